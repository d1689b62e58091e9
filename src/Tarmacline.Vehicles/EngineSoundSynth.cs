using Tarmacline.Platform.Audio;

namespace Tarmacline.Vehicles;

/// <summary>
/// Makes the car's looping sounds in code. Each loop holds a whole number of periods of every
/// partial, so it repeats without a click. Same seed, same samples.
/// </summary>
public static class EngineSoundSynth
{
    public const int SampleRate = 22050;

    /// <summary>A four-stroke hum at idle (pitch is raised from there by the revs): firing pulses with a little roughness.</summary>
    public static AudioClip CreateEngineLoop(int seed = 1)
    {
        const int length = SampleRate / 2;     // 0.5 s
        const float fundamental = 40f;        // Hz; 20 periods in the loop
        var rnd = new Random(seed);
        var samples = new float[length];
        var phase = new float[6];
        for (int h = 0; h < phase.Length; h++) phase[h] = (float)rnd.NextDouble() * MathF.Tau;
        float[] weights = { 1f, 0.55f, 0.4f, 0.22f, 0.12f, 0.08f };
        for (int i = 0; i < length; i++)
        {
            float t = i / (float)SampleRate;
            float s = 0f;
            for (int h = 0; h < weights.Length; h++) s += weights[h] * MathF.Sin(MathF.Tau * fundamental * (h + 1) * t + phase[h]);
            // Firing pulses: a sharper bump twice per period.
            float pulse = MathF.Pow(Math.Max(0f, MathF.Sin(MathF.Tau * fundamental * 2f * t)), 6f);
            samples[i] = Math.Clamp((s * 0.28f + pulse * 0.35f) * 0.8f, -1f, 1f);
        }
        return AudioClip.Create("EngineLoop", samples, 1, SampleRate);
    }

    /// <summary>A high turbo whine.</summary>
    public static AudioClip CreateTurboLoop()
    {
        const int length = SampleRate / 4;
        var samples = new float[length];
        for (int i = 0; i < length; i++)
        {
            float t = i / (float)SampleRate;
            samples[i] = 0.25f * MathF.Sin(MathF.Tau * 1200f * t) + 0.1f * MathF.Sin(MathF.Tau * 2400f * t);
        }
        return AudioClip.Create("TurboLoop", samples, 1, SampleRate);
    }

    /// <summary>Tyre squeal: a wavering tone over filtered noise.</summary>
    public static AudioClip CreateSkidLoop(int seed = 2)
    {
        const int length = SampleRate / 2;
        var rnd = new Random(seed);
        var samples = new float[length];
        float lp = 0f;
        for (int i = 0; i < length; i++)
        {
            float t = i / (float)SampleRate;
            lp += ((float)rnd.NextDouble() * 2f - 1f - lp) * 0.3f;
            float tone = MathF.Sin(MathF.Tau * 900f * t + 0.6f * MathF.Sin(MathF.Tau * 8f * t));
            samples[i] = 0.3f * tone + 0.25f * lp;
        }
        return AudioClip.Create("SkidLoop", samples, 1, SampleRate);
    }

    /// <summary>A short thump for crashes.</summary>
    public static AudioClip CreateCrash(int seed = 3)
    {
        const int length = SampleRate * 2 / 5;
        var rnd = new Random(seed);
        var samples = new float[length];
        float lp = 0f;
        for (int i = 0; i < length; i++)
        {
            float env = MathF.Exp(-i / (SampleRate * 0.07f));
            lp += ((float)rnd.NextDouble() * 2f - 1f - lp) * 0.15f;
            samples[i] = Math.Clamp(env * (lp * 1.6f + 0.5f * MathF.Sin(MathF.Tau * 70f * i / SampleRate)), -1f, 1f);
        }
        return AudioClip.Create("Crash", samples, 1, SampleRate);
    }
}
