using Tarmacline.Platform.Audio;

namespace Tarmacline.Content.Results;

/// <summary>The jingles of the results screen, synthesised once per run.</summary>
internal static class ResultsSounds
{
    private const int Rate = 44100;
    private static AudioClip? s_win, s_lose;

    /// <summary>A bright rising major arpeggio ending on a held chord, about 1.3 s.</summary>
    public static AudioClip Win => s_win is { } c && c ? c : s_win = Jingle("ResultsWin",
        new (float start, float length, float hz)[]
        {
            (0.00f, 0.16f, 523.25f), (0.12f, 0.16f, 659.25f), (0.24f, 0.16f, 783.99f),
            (0.36f, 0.95f, 1046.5f), (0.36f, 0.95f, 783.99f), (0.36f, 0.95f, 659.25f),
        }, bright: 0.35f);

    /// <summary>A falling minor line with a low thud, about 1.2 s.</summary>
    public static AudioClip Lose => s_lose is { } c && c ? c : s_lose = Jingle("ResultsLose",
        new (float start, float length, float hz)[]
        {
            (0.00f, 0.28f, 392.00f), (0.26f, 0.28f, 311.13f), (0.52f, 0.70f, 261.63f), (0.52f, 0.70f, 130.81f),
        }, bright: 0.1f);

    private static AudioClip Jingle(string name, (float start, float length, float hz)[] notes, float bright)
    {
        float total = notes.Max(n => n.start + n.length) + 0.1f;
        var samples = new float[(int)(total * Rate)];
        foreach (var (start, length, hz) in notes)
        {
            int from = (int)(start * Rate), count = (int)(length * Rate);
            for (int i = 0; i < count && from + i < samples.Length; i++)
            {
                float t = i / (float)Rate;
                // Short attack, exponential decay; a little octave overtone for the bright clip.
                float env = MathF.Min(1f, t / 0.008f) * MathF.Exp(-3.2f * t / length);
                float wave = MathF.Sin(MathF.Tau * hz * t) + bright * MathF.Sin(MathF.Tau * hz * 2f * t);
                samples[from + i] += 0.22f * env * wave;
            }
        }
        for (int i = 0; i < samples.Length; i++) samples[i] = Math.Clamp(samples[i], -1f, 1f);
        return AudioClip.Create(name, samples, 1, Rate);
    }
}
