using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Tarmacline.Platform.Audio;
using Tarmacline.Platform.Diagnostics;

namespace Tarmacline.Desktop.Audio;

/// <summary>
/// Plays the engine's sources through one raylib audio stream that the mixer fills from the
/// audio thread. Without a sound device it stays silent: sources still advance in the engine.
/// </summary>
public sealed unsafe class RaylibAudioOutput : IAudioOutput, IDisposable
{
    private static SoftwareMixer? s_mixer;
    private readonly SoftwareMixer _mixer = new(48000);
    private AudioStream _stream;

    public RaylibAudioOutput()
    {
        Raylib.InitAudioDevice();
        Available = Raylib.IsAudioDeviceReady();
        if (!Available)
        {
            Debug.Log("No sound device: the game runs silently");
            return;
        }
        Raylib.SetAudioStreamBufferSizeDefault(1024);
        _stream = Raylib.LoadAudioStream((uint)_mixer.SampleRate, 32, 2);
        s_mixer = _mixer;
        Raylib.SetAudioStreamCallback(_stream, &Fill);
        Raylib.PlayAudioStream(_stream);
    }

    public bool Available { get; }
    public SoftwareMixer Mixer => _mixer;

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void Fill(void* buffer, uint frames)
    {
        var span = new Span<float>(buffer, (int)frames * 2);
        var mixer = s_mixer;
        if (mixer is null) { span.Clear(); return; }
        try { mixer.Mix(span); }
        catch (Exception) { span.Clear(); }
    }

    /// <summary>Hands every source's state to the mixer; called once a frame after the engine advanced them.</summary>
    public void Update() => Publish(_mixer);

    /// <summary>Sets the mixer's voices from the engine's sources (also used headless by tests).</summary>
    public static void Publish(SoftwareMixer mixer)
    {
        // By index: a foreach over the read-only lists would box an enumerator per list per frame.
        var all = AudioSource.All;
        for (int i = 0; i < all.Count; i++)
        {
            var s = all[i];
            bool paused = AudioListener.pause && !s.ignoreListenerPause;
            float gain = AudioSystem.GainOf(s);
            long id = (long)s.GetInstanceID() << 32;
            if (s.clip is { } clip && (s.isPlaying || s.IsPaused))
                mixer.SetVoice(id, clip, s.PlayGeneration, s.time, s.isPlaying && !paused, s.loop, gain, s.pitch);
            var shots = s.ActiveOneShots;
            for (int k = 0; k < shots.Count; k++)
            {
                var shot = shots[k];
                mixer.SetVoice(id | (uint)shot.Id, shot.Clip, shot.Id, shot.Position, !paused, false, gain * shot.VolumeScale, s.pitch, oneShot: true);
            }
        }
        mixer.EndUpdate();
    }

    public void Reset() => _mixer.Clear();

    public void Dispose()
    {
        if (!Available) return;
        s_mixer = null;
        Raylib.StopAudioStream(_stream);
        Raylib.UnloadAudioStream(_stream);
        Raylib.CloseAudioDevice();
    }
}
