/*
 * Wraps a sample array with its format; Create checks channels and frequency, and AudioSystem uses
 * the length to end or loop playback.
 */
namespace Tarmacline.Platform.Audio;

/// <summary>Sound as interleaved float samples in −1..1.</summary>
public sealed class AudioClip : Object
{
    private AudioClip(string name, float[] samples, int channels, int frequency)
    {
        this.name = name;
        Samples = samples;
        this.channels = channels;
        this.frequency = frequency;
    }

    public static AudioClip Create(string name, float[] samples, int channels, int frequency)
    {
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels));
        if (frequency is < 8000 or > 192000) throw new ArgumentOutOfRangeException(nameof(frequency));
        return new AudioClip(name, samples, channels, frequency);
    }

    public float[] Samples { get; }
    public int channels { get; }
    public int frequency { get; }
    /// <summary>
    /// Counts samples per channel: 88200 floats in 2 channels give 44100, which at 44100 Hz is a
    /// length of 1 second.
    /// </summary>
    public int samples => Samples.Length / channels;
    public float length => samples / (float)frequency;
}
