/*
 * Tests sound at three levels without a sound device: the decibel arithmetic, the clock that moves
 * sources on as the host steps, and the samples SoftwareMixer writes. For the last, sources are
 * set up first, RaylibAudioOutput.Publish then passes their state to the mixer, and Mix fills an
 * interleaved stereo buffer. A change to a source therefore reaches the samples only after another
 * Publish. Clips are generated in code, so expected levels and times can be worked out by hand.
 */
using Tarmacline.Desktop.Audio;
using Tarmacline.Platform.Audio;
using Tarmacline.Platform.Hosting;
using Tarmacline.Platform.Objects;
using Xunit;

namespace Tarmacline.Desktop.Tests;

/// <summary>Volumes in decibels, the headless advance of sources, and the stream mixer.</summary>
[Collection("Engine")]
public class AudioMixingTests
{
    /// <summary>
    /// A mono clip holding one level throughout, so a mixed sample is simply that level times the
    /// gain, wherever playback stands.
    /// </summary>
    private static AudioClip Constant(float value, float seconds, int rate = 48000) =>
        AudioClip.Create("dc", Enumerable.Repeat(value, (int)(seconds * rate)).ToArray(), 1, rate);

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-6.0206f, 0.5f)]
    [InlineData(-20f, 0.1f)]
    [InlineData(6.0206f, 2f)]
    [InlineData(-80f, 0f)]
    [InlineData(-200f, 0f)]
    public void Decibels_map_to_linear_gain(float db, float linear)
    {
        // Gain is 10^(dB/20), so -6.0206 dB gives 0.5; at -80 dB and below it is exactly silent.
        Assert.Equal(linear, AudioMixer.DecibelsToLinear(db), 3);
        // Silent rows are skipped: -80 and -200 both become 0, so the way back cannot tell them
        // apart.
        if (linear > 0f) Assert.Equal(Math.Max(db, AudioMixer.MinDecibels), AudioMixer.LinearToDecibels(linear), 2);
    }

    [Fact]
    public void A_source_is_heard_through_its_group_and_the_groups_above_it()
    {
        using var host = new HeadlessHost();
        var mixer = new AudioMixer("Game");
        var master = mixer.AddGroup("Master", null, "MasterVol");
        var sfx = mixer.AddGroup("SFX", master, "SFXVol");
        mixer.SetFloat("MasterVol", -6.0206f);
        mixer.SetFloat("SFXVol", -6.0206f);
        var s = new GameObject("s").AddComponent<AudioSource>();
        s.outputAudioMixerGroup = sfx;
        s.volume = 0.8f;
        AudioListener.volume = 0.5f;
        // Two groups at half gain each make 0.25, so 0.8 × 0.25 × 0.5 = 0.1.
        Assert.Equal(0.8f * 0.25f * 0.5f, AudioSystem.GainOf(s), 3);
        mixer.SetFloat("MasterVol", -80f);
        Assert.Equal(0f, AudioSystem.GainOf(s));
        Assert.False(mixer.SetFloat("NoSuchVol", 0f));
        s.mute = true;
        // Clearing the -80 dB setting leaves mute as the reason for the zero checked next.
        mixer.ClearFloat("MasterVol");
        Assert.Equal(0f, AudioSystem.GainOf(s));
    }

    [Fact]
    public void Without_a_device_sources_advance_stop_at_the_end_and_one_shots_expire()
    {
        // Each step lasts 0.1 s, which at pitch 2 moves the first source 0.2 s through its clip.
        using var host = new HeadlessHost(frameSeconds: 0.1f);
        var go = new GameObject("speaker");
        var once = go.AddComponent<AudioSource>();
        once.playOnAwake = false;
        once.clip = Constant(0.1f, 0.35f);
        once.pitch = 2f;
        once.Play();
        var looped = new GameObject("engine").AddComponent<AudioSource>();
        looped.clip = Constant(0.1f, 0.25f);
        looped.loop = true;
        looped.Play();
        // The one-shot follows its source's pitch too: 0.3 s of sound lasts 0.15 s, so it is alive
        // after one step and gone after two.
        once.PlayOneShot(Constant(0.1f, 0.3f));
        host.Step();
        Assert.True(once.isPlaying);
        Assert.Equal(0.2f, once.time, 2);
        Assert.Single(once.ActiveOneShots);
        host.Step();
        // At twice the speed the 0.35 s clip is over after 0.2 s of real time.
        Assert.False(once.isPlaying);
        Assert.Empty(once.ActiveOneShots);
        host.Step();
        Assert.True(looped.isPlaying);
        // Three steps make 0.3 s, which wraps past the 0.25 s clip to 0.05 s.
        Assert.Equal(0.3f % 0.25f, looped.time, 2);
    }

    [Fact]
    public void The_mixer_plays_a_source_at_its_gain_after_a_short_ramp()
    {
        using var host = new HeadlessHost();
        var mixer = new SoftwareMixer(48000);
        var s = new GameObject("s").AddComponent<AudioSource>();
        s.clip = Constant(0.8f, 1f);
        s.loop = true;
        s.volume = 0.5f;
        s.Play();
        RaylibAudioOutput.Publish(mixer);
        // 480 stereo frames, 10 ms at this rate; the ramp must be over by the last of them.
        var buf = new float[2 * 480];
        mixer.Mix(buf);
        // The first block ramps up from silence, without a click.
        Assert.True(buf[0] < 0.05f);
        // Clip level 0.8 times volume 0.5; the next block must hold this from its first sample on.
        Assert.Equal(0.4f, buf[^1], 2);
        mixer.Mix(buf);
        Assert.All(buf, v => Assert.Equal(0.4f, v, 3));
        s.Stop();
        RaylibAudioOutput.Publish(mixer);
        Assert.Equal(0, mixer.VoiceCount);
    }

    [Fact]
    public void A_pitch_change_every_block_keeps_the_wave_continuous()
    {
        using var host = new HeadlessHost();
        const int rate = 48000;
        var sine = new float[rate];
        // 200 whole cycles fit the one-second clip, so its end meets its start and looping adds no
        // jump of its own.
        for (int i = 0; i < sine.Length; i++) sine[i] = MathF.Sin(MathF.Tau * 200f * i / rate);
        var s = new GameObject("engine").AddComponent<AudioSource>();
        s.clip = AudioClip.Create("sine", sine, 1, rate);
        s.loop = true;
        s.Play();
        var mixer = new SoftwareMixer(rate);
        // 800 frames are 1/60 s, so the 60 blocks make one second with a new pitch in each.
        var block = new float[2 * 800];
        float previous = 0f, worstJump = 0f;
        for (int b = 0; b < 60; b++)
        {
            // Revving: pitch rises from 1 to 2.5 over the second.
            s.pitch = 1f + 1.5f * b / 60f;
            RaylibAudioOutput.Publish(mixer);
            mixer.Mix(block);
            for (int i = 0; i < block.Length; i += 2)
            {
                // Only the left channel is compared. The previous sample carries over from block
                // to block, so a jump at a boundary counts; the very first sample has nothing
                // before it and is skipped.
                if (b > 0 || i > 0) worstJump = MathF.Max(worstJump, MathF.Abs(block[i] - previous));
                previous = block[i];
            }
        }
        // A 500 Hz sine (200 Hz × 2.5) moves at most 2π·500/48000 ≈ 0.065 per sample.
        Assert.True(worstJump < 0.08f, $"largest step between samples {worstJump}");
    }

    [Fact]
    public void A_paused_listener_silences_sources_that_do_not_ignore_it()
    {
        using var host = new HeadlessHost(frameSeconds: 0.1f);
        var s = new GameObject("s").AddComponent<AudioSource>();
        s.clip = Constant(0.5f, 1f);
        s.Play();
        AudioListener.pause = true;
        host.Step(3);
        // Three steps would have moved the source 0.3 s; the pause must hold its clock as well as
        // its sound.
        Assert.Equal(0f, s.time);
        var mixer = new SoftwareMixer();
        RaylibAudioOutput.Publish(mixer);
        var buf = new float[2 * 256];
        mixer.Mix(buf);
        Assert.All(buf, v => Assert.Equal(0f, v));
        // The listener stays paused, so the 0.1 s gained in the next step comes from this flag
        // alone.
        s.ignoreListenerPause = true;
        host.Step();
        Assert.Equal(0.1f, s.time, 3);
    }
}
