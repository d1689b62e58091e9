namespace Tarmacline.Platform.Audio;

/// <summary>A clip fired once on a source with <see cref="AudioSource.PlayOneShot"/>; it ends at the clip's end.</summary>
public sealed class OneShotVoice
{
    private static int s_nextId;

    internal OneShotVoice(AudioClip clip, float volumeScale)
    {
        Clip = clip;
        VolumeScale = volumeScale;
        Id = Interlocked.Increment(ref s_nextId);
    }

    public int Id { get; }
    public AudioClip Clip { get; }
    public float VolumeScale { get; }
    /// <summary>Seconds played so far.</summary>
    public double Position { get; internal set; }
}
