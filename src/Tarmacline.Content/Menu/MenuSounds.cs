using Tarmacline.Platform.Audio;

namespace Tarmacline.Content.Menu;

/// <summary>The menu's short interface sounds, synthesised once per run: soft clicks and a bright chime for purchases.</summary>
internal static class MenuSounds
{
    private const int Rate = 44100;
    private static readonly Dictionary<string, AudioClip> s_clips = new(StringComparer.Ordinal);

    /// <summary>Name, pitch in Hz, length in seconds and a second note (0 for none) of each sound.</summary>
    private static readonly (string Name, float Hz, float Length, float Second)[] Recipes =
    {
        ("Open", 660f, 0.09f, 990f),
        ("ClickBtn", 880f, 0.05f, 0f),
        ("CloseBtn", 520f, 0.06f, 0f),
        ("BuyBtn", 988f, 0.12f, 1318f),
        ("BuyCar", 784f, 0.25f, 1175f),
    };

    public static IEnumerable<(string name, AudioClip clip)> All()
    {
        foreach (var r in Recipes)
        {
            if (!s_clips.TryGetValue(r.Name, out var clip) || !clip) s_clips[r.Name] = clip = Make(r.Name, r.Hz, r.Length, r.Second);
            yield return (r.Name, clip);
        }
    }

    private static AudioClip Make(string name, float hz, float length, float second)
    {
        int count = (int)((second > 0f ? length * 2f : length) * Rate);
        var samples = new float[count];
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)Rate;
            float tone = t < length || second <= 0f ? hz : second;
            float local = t < length ? t : t - length;
            float env = MathF.Min(1f, local / 0.003f) * MathF.Exp(-6f * local / length);
            samples[i] = 0.18f * env * MathF.Sin(MathF.Tau * tone * t);
        }
        return AudioClip.Create("Menu" + name, samples, 1, Rate);
    }
}
