using Tarmacline.Platform.Objects;

namespace Tarmacline.Platform.Audio;

/// <summary>Plays a clip, looped or once, through a mixer group. The audio system advances and mixes it.</summary>
public sealed class AudioSource : Behaviour
{
    private static readonly List<AudioSource> s_all = new();
    private float _volume = 1f, _pitch = 1f;

    public AudioClip? clip { get; set; }
    public bool loop { get; set; }
    public bool mute { get; set; }
    public bool playOnAwake { get; set; } = true;
    public AudioMixerGroup? outputAudioMixerGroup { get; set; }
    /// <summary>0 = flat 2D sound, 1 = fully positioned in the world.</summary>
    public float spatialBlend { get; set; }
    public float minDistance { get; set; } = 1f;
    public float maxDistance { get; set; } = 500f;
    public bool ignoreListenerPause { get; set; }

    public float volume
    {
        get => _volume;
        set => _volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    public float pitch
    {
        get => _pitch;
        set => _pitch = float.IsFinite(value) ? Math.Clamp(value, -3f, 3f) : 1f;
    }

    public bool isPlaying { get; internal set; }
    public bool IsPaused { get; private set; }

    private double _position;

    /// <summary>Play position in seconds; setting it makes the sound jump there.</summary>
    public float time
    {
        get => (float)_position;
        set
        {
            _position = float.IsFinite(value) && value > 0f ? value : 0;
            PlayGeneration++;
        }
    }

    /// <summary>Play position advanced by the audio system, in seconds of the clip.</summary>
    internal double Position
    {
        get => _position;
        set => _position = value;
    }

    /// <summary>Bumped by Play and by seeking, so a mixer knows to restart its voice at <see cref="time"/>.</summary>
    public int PlayGeneration { get; private set; }

    /// <summary>One-shot sounds started on this source that are still playing.</summary>
    internal readonly List<OneShotVoice> OneShots = new();

    /// <summary>The one-shots still playing, for mixers.</summary>
    public IReadOnlyList<OneShotVoice> ActiveOneShots => OneShots;

    public static IReadOnlyList<AudioSource> All => s_all;

    public void Play()
    {
        if (clip is null) return;
        time = 0f;
        isPlaying = true;
        IsPaused = false;
        AudioSystem.EnsureRunning();
    }

    public void Stop()
    {
        isPlaying = false;
        IsPaused = false;
        _position = 0;
        OneShots.Clear();
    }

    public void Pause()
    {
        if (!isPlaying) return;
        isPlaying = false;
        IsPaused = true;
    }

    public void UnPause()
    {
        if (!IsPaused) return;
        IsPaused = false;
        isPlaying = true;
    }

    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot is null || !isActiveAndEnabled) return;
        OneShots.Add(new OneShotVoice(oneShot, float.IsFinite(volumeScale) ? Math.Clamp(volumeScale, 0f, 1f) : 0f));
        AudioSystem.EnsureRunning();
    }

    protected override void OnEnable()
    {
        s_all.Add(this);
        AudioSystem.EnsureRunning();
        if (playOnAwake && clip is not null && !isPlaying) Play();
    }

    protected override void OnDisable()
    {
        s_all.Remove(this);
        isPlaying = false;
        OneShots.Clear();
    }

    internal static void ResetAll() => s_all.Clear();
}
