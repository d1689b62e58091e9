/*
 * Synthesises sine beeps and keeps one clip per pair of frequency and length, so an equal request
 * gets the same AudioClip back. Lookup and creation run under one lock, and an engine reset
 * empties the cache.
 */
using Tarmacline.Platform.Audio;

namespace Tarmacline.Content.Races;

/// <summary>The race screen's short signal tones, made once.</summary>
public static class RaceSounds
{
    private const int Rate = 22050;
    private static readonly Dictionary<(float, float), AudioClip> s_cache = new();

    static RaceSounds() => Tarmacline.Platform.Hosting.Engine.AddResetHook(() =>
    {
        lock (s_cache) s_cache.Clear();
    });

    /// <summary>A sine beep of <paramref name="hz"/> lasting <paramref name="seconds"/>, with soft edges.</summary>
    public static AudioClip Beep(float hz, float seconds)
    {
        lock (s_cache)
        {
            if (s_cache.TryGetValue((hz, seconds), out var clip)) return clip;
            int n = (int)(Rate * seconds);
            var samples = new float[n];
            for (int i = 0; i < n; i++)
            {
                float t = i / (float)Rate;
                // Both ends fade over 0.01 s, or 220.5 samples: i = 0 gives gain 0 and i = 110
                // about 0.5, which avoids a click.
                float edge = Math.Min(1f, Math.Min(i, n - i) / (Rate * 0.01f));
                samples[i] = 0.45f * edge * MathF.Sin(MathF.Tau * hz * t);
            }
            clip = AudioClip.Create($"beep-{hz}", samples, 1, Rate);
            s_cache[(hz, seconds)] = clip;
            return clip;
        }
    }
}
