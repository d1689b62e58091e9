using Tarmacline.Platform.Audio;

namespace Tarmacline.Desktop.Audio;

/// <summary>
/// Mixes the playing voices into interleaved stereo floats. The game thread sets each voice's
/// target gain and rate once a frame; the audio thread ramps towards them sample by sample, so a
/// looping engine sound whose pitch moves every frame changes smoothly instead of in steps.
/// </summary>
public sealed class SoftwareMixer
{
    private sealed class Voice
    {
        public AudioClip Clip = null!;
        public double Position;      // in clip frames
        public double Rate, CurrentRate;
        public float Gain, CurrentGain;
        public bool Loop, Playing, OneShot, Touched;
        public int Generation = int.MinValue;
    }

    private readonly object _lock = new();
    private readonly Dictionary<long, Voice> _voices = new();
    private readonly List<long> _drop = new();

    public SoftwareMixer(int sampleRate = 48000) => SampleRate = sampleRate;

    public int SampleRate { get; }

    public int VoiceCount
    {
        get { lock (_lock) return _voices.Count; }
    }

    /// <summary>Sets what a voice should sound like now. A new generation restarts it at <paramref name="startSeconds"/>.</summary>
    public void SetVoice(long key, AudioClip clip, int generation, double startSeconds, bool playing, bool loop, float gain, float pitch, bool oneShot = false)
    {
        lock (_lock)
        {
            if (!_voices.TryGetValue(key, out var v) || !ReferenceEquals(v.Clip, clip))
            {
                v = new Voice { Clip = clip, CurrentGain = 0f };
                _voices[key] = v;
            }
            if (v.Generation != generation)
            {
                v.Generation = generation;
                v.Position = Math.Clamp(startSeconds * clip.frequency, 0, clip.samples);
                // A restart jumps to the new speed at once; ramps are for continuous changes.
                v.CurrentRate = RateOf(clip, pitch);
            }
            v.Rate = RateOf(clip, pitch);
            v.Gain = float.IsFinite(gain) ? Math.Max(0f, gain) : 0f;
            v.Loop = loop;
            v.Playing = playing;
            v.OneShot = oneShot;
            v.Touched = true;
        }
    }

    private double RateOf(AudioClip clip, float pitch) => clip.frequency / (double)SampleRate * Math.Abs(pitch);

    /// <summary>Forgets the voices that were not set since the last call (their sources stopped or went away).</summary>
    public void EndUpdate()
    {
        lock (_lock)
        {
            _drop.Clear();
            foreach (var (k, v) in _voices)
            {
                if (!v.Touched) _drop.Add(k);
                v.Touched = false;
            }
            foreach (var k in _drop) _voices.Remove(k);
        }
    }

    public void Clear()
    {
        lock (_lock) _voices.Clear();
    }

    /// <summary>Fills <paramref name="output"/> (left, right, left, right ...) with the mix, clipped to −1..1.</summary>
    public void Mix(Span<float> output)
    {
        output.Clear();
        int frames = output.Length / 2;
        if (frames == 0) return;
        lock (_lock)
        {
            _drop.Clear();
            foreach (var (key, v) in _voices)
            {
                if (MixVoice(v, output, frames)) _drop.Add(key);
            }
            foreach (var k in _drop) _voices.Remove(k);
        }
        for (int i = 0; i < output.Length; i++) output[i] = Math.Clamp(output[i], -1f, 1f);
    }

    /// <returns>True when a one-shot finished and the voice can go.</returns>
    private static bool MixVoice(Voice v, Span<float> output, int frames)
    {
        float targetGain = v.Playing ? v.Gain : 0f;
        if (!v.Playing && v.CurrentGain <= 0f) return false;
        var data = v.Clip.Samples;
        int ch = v.Clip.channels, length = v.Clip.samples;
        if (length == 0) return v.OneShot;
        float g = v.CurrentGain, dg = (targetGain - g) / frames;
        double r = v.CurrentRate, dr = (v.Rate - r) / frames;
        double pos = v.Position;
        for (int i = 0; i < frames; i++)
        {
            g += dg;
            r += dr;
            if (pos >= length)
            {
                if (v.Loop) pos %= length;
                else
                {
                    v.Playing = false;
                    v.CurrentGain = 0f;
                    v.Position = length;
                    return v.OneShot;
                }
            }
            int i0 = (int)pos;
            float frac = (float)(pos - i0);
            int i1 = i0 + 1 < length ? i0 + 1 : (v.Loop ? 0 : i0);
            float l, rr;
            if (ch == 1)
            {
                l = rr = data[i0] + (data[i1] - data[i0]) * frac;
            }
            else
            {
                l = data[i0 * 2] + (data[i1 * 2] - data[i0 * 2]) * frac;
                rr = data[i0 * 2 + 1] + (data[i1 * 2 + 1] - data[i0 * 2 + 1]) * frac;
            }
            output[i * 2] += l * g;
            output[i * 2 + 1] += rr * g;
            pos += r;
        }
        v.Position = pos;
        v.CurrentGain = targetGain;
        v.CurrentRate = v.Rate;
        return false;
    }
}
