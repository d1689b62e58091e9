using Tarmacline.Platform.Audio;
using Tarmacline.Platform.Hosting;
using Tarmacline.Platform.Objects;

namespace Tarmacline.Game.Presentation;

/// <summary>Plays one clip of the scene's list, chosen at random, on the object's audio source.</summary>
public sealed class SceneMusic : Behaviour
{
    private AudioSource? _source;
    private AudioMixerGroup? _group;

    static SceneMusic() => Engine.AddResetHook(() => Instance = null);

    public static SceneMusic? Instance { get; private set; }

    public List<AudioClip> Clips { get; set; } = new();

    /// <summary>Picks the clip index; replaceable so a test can choose.</summary>
    public Func<int, int> Pick { get; set; } = count => Random.Shared.Next(count);

    protected override void Start()
    {
        Instance = this;
        _source = GetComponent<AudioSource>();
        _group = _source?.outputAudioMixerGroup;
        Play();
    }

    /// <summary>Plays through the scene's music group, so the music volume applies.</summary>
    public void Play() => PlayThrough(_group);

    /// <summary>Plays at full volume, outside the music group.</summary>
    public void PlayFull() => PlayThrough(null);

    public void StopPlay() => _source?.Stop();

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    private void PlayThrough(AudioMixerGroup? group)
    {
        if (_source == null) return;
        _source.outputAudioMixerGroup = group;
        if (Clips.Count == 0) return;
        _source.clip = Clips[Math.Clamp(Pick(Clips.Count), 0, Clips.Count - 1)];
        _source.Play();
    }
}
