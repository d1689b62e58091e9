namespace Tarmacline.Game.Telemetry;

/// <summary>Round figures for a plot's axes.</summary>
internal static class Ticks
{
    private static readonly float[] Mantissas = { 1f, 2f, 2.5f, 5f, 10f };

    /// <summary>The smallest step of 1, 2, 2.5 or 5 times a power of ten that covers <paramref name="span"/> in at most <paramref name="count"/> steps.</summary>
    public static float NiceStep(float span, int count)
    {
        if (!(span > 0f) || count < 1) return 1f;
        float raw = span / count;
        float power = MathF.Pow(10f, MathF.Floor(MathF.Log10(raw)));
        foreach (var m in Mantissas)
            if (m * power >= raw * 0.999f) return m * power;
        return 10f * power;
    }

    /// <summary><paramref name="value"/> rounded up to a whole number of <paramref name="unit"/>, at least one unit.</summary>
    public static float NiceCeiling(float value, float unit)
    {
        if (!float.IsFinite(value) || value <= unit) return unit;
        return MathF.Ceiling(value / unit - 1e-4f) * unit;
    }
}
