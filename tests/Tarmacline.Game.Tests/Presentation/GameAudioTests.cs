/*
 * Checks the volume and mute calls of GameAudio by reading the decibel values they leave in a real
 * mixer. Install puts that mixer into the shared GameSettings.Instance and returns it, so each
 * test acts through the static GameAudio and observes through its own mixer. The sound types
 * double as the mixer's parameter names, which is why Db can look them up directly.
 */
using Tarmacline.Content.Core;
using Tarmacline.Game.Core;
using Tarmacline.Game.Presentation;
using Tarmacline.Platform.Audio;
using Tarmacline.Platform.Hosting;
using Xunit;

namespace Tarmacline.Game.Tests.Presentation;

[Collection("Engine")]
public class GameAudioTests
{
    private static AudioMixer Install()
    {
        var mixer = GameMixer.Create();
        GameSettings.Instance = new GameSettings { Mixer = mixer };
        return mixer;
    }

    /// <summary>
    /// An unknown parameter yields NaN, which fails against the expected number instead of passing
    /// as 0 dB.
    /// </summary>
    private static float Db(AudioMixer m, string p) => m.GetFloat(p, out var v) ? v : float.NaN;

    /// <summary>
    /// The cases fit 80 × volume − 80 after clamping to 0..1: 0.25 gives −60, while 1.5 is held at
    /// 0 dB and −0.1 at −80 dB.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0f, -80f)]
    [InlineData(0.5f, -40f)]
    [InlineData(1.5f, 0f)]
    [InlineData(-0.1f, -80f)]
    [InlineData(0.25f, -60f)]
    public void Linear_volume_maps_to_decibels(float volume, float db)
    {
        using var host = new HeadlessHost();
        var mixer = Install();
        GameAudio.SetTypeVolume(GameAudio.Music, volume);
        Assert.Equal(db, Db(mixer, GameAudio.Music), 3);
    }

    [Fact]
    public void Volume_reads_back_and_unmute_restores_the_last_set_volume()
    {
        using var host = new HeadlessHost();
        var mixer = Install();
        GameAudio.SetTypeVolume(GameAudio.SFX, 0.25f);
        Assert.Equal(0.25f, GameAudio.GetTypeVolume(GameAudio.SFX), 4);

        // The out-of-range 1.5 shows that unmuting returns to the clamped 0 dB and not to +40 dB.
        GameAudio.SetTypeVolume(GameAudio.Music, 1.5f);
        GameAudio.Mute(GameAudio.Music);
        Assert.Equal(-80f, Db(mixer, GameAudio.Music));
        GameAudio.UnMute(GameAudio.Music);
        Assert.Equal(0f, Db(mixer, GameAudio.Music));
    }

    [Fact]
    public void Muting_car_sounds_for_a_pause_leaves_the_music_alone()
    {
        using var host = new HeadlessHost();
        var mixer = Install();
        GameAudio.SetTypeVolume(GameAudio.Music, 0.5f);
        GameAudio.SetTypeVolume(GameAudio.VHC, 1f);

        GameAudio.Mute(GameAudio.VHC);
        Assert.Equal(-40f, Db(mixer, GameAudio.Music), 3);
        GameAudio.UnMute(GameAudio.VHC);

        Assert.Equal(0f, Db(mixer, GameAudio.VHC));
        Assert.Equal(-40f, Db(mixer, GameAudio.Music), 3);
    }

    [Fact]
    public void Master_mute_silences_everything_through_the_parent_group()
    {
        using var host = new HeadlessHost();
        var mixer = Install();
        GameAudio.SetTypeVolume(GameAudio.Music, 1f);
        // The group's effective gain is read here because the parent's level counts in it; a gain
        // of 1 means 0 dB all the way up.
        var music = mixer.FindMatchingGroups("Music")[0];

        GameAudio.Mute();
        Assert.Equal(0f, music.EffectiveGain);
        GameAudio.UnMute();
        Assert.Equal(1f, music.EffectiveGain, 4);
    }
}
