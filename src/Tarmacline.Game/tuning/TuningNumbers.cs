using System.Globalization;
using Tarmacline.Platform.Mathematics;

namespace Tarmacline.Game.Tuning;

/// <summary>
/// Numbers in tuning records: written with the invariant culture, read either way, since records
/// written by a device with a decimal comma ("0,5") still travel inside old ghosts and saves.
/// </summary>
public static class TuningNumbers
{
    public static string Write(float v) => v.ToString(CultureInfo.InvariantCulture);

    /// <summary>A finite number, or false for anything else (empty, text, NaN, infinity).</summary>
    public static bool TryRead(string? text, out float value)
    {
        value = 0f;
        if (string.IsNullOrWhiteSpace(text)) return false;
        if (!float.TryParse(text.Replace(',', '.'), NumberStyles.Float, CultureInfo.InvariantCulture, out value)) return false;
        return float.IsFinite(value);
    }

    /// <summary>"r=g=b" with channels 0..1; alpha is always 1. False when fewer than three numbers read.</summary>
    public static bool TryReadColor(string? text, out Color colour)
    {
        colour = Color.white;
        if (text is null) return false;
        var parts = text.Split('=', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length < 3) return false;
        if (!TryRead(parts[0], out float r) || !TryRead(parts[1], out float g) || !TryRead(parts[2], out float b)) return false;
        colour = new Color(Math.Clamp(r, 0f, 1f), Math.Clamp(g, 0f, 1f), Math.Clamp(b, 0f, 1f), 1f);
        return true;
    }

    public static string WriteColor(Color c) => Write(c.r) + "=" + Write(c.g) + "=" + Write(c.b);
}
