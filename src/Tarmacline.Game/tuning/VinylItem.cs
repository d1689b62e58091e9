using Tarmacline.Platform.Mathematics;

namespace Tarmacline.Game.Tuning;

/// <summary>
/// One vinyl on a car: which picture, where on the 2048-pixel livery canvas (pixels from the
/// bottom-left corner, at the picture's centre), its scale, its rotation in degrees
/// counter-clockwise, its tint, and whether a mirrored copy (also flipped or not) is drawn.
/// </summary>
public sealed class VinylItem
{
    public const int FieldCount = 11;

    /// <summary>Largest scale a record may carry; a picture 16 times its size already covers the canvas.</summary>
    public const float MaxScale = 16f;

    /// <summary>How far outside the canvas a position may lie, in pixels, before the record counts as broken.</summary>
    public const float PositionSlack = 2048f;

    public string id = "";
    public Vector2 uv;
    public Vector2 scale = Vector2.One;
    public float angle;
    public Color col = Color.white;
    public bool mirror;
    public bool flip;

    public VinylItem Copy() => (VinylItem)MemberwiseClone();

    /// <summary>"id=x=y=sx=sy=angle=r=g=b=mirror=flip", numbers in the invariant form.</summary>
    public string ToRecord() => string.Join('=', id,
        TuningNumbers.Write(uv.X), TuningNumbers.Write(uv.Y), TuningNumbers.Write(scale.X), TuningNumbers.Write(scale.Y),
        TuningNumbers.Write(angle), TuningNumbers.Write(col.r), TuningNumbers.Write(col.g), TuningNumbers.Write(col.b),
        mirror ? "True" : "False", flip ? "True" : "False");

    /// <summary>
    /// Reads one vinyl record; none when it is not sound (too few fields, an empty id, a number that
    /// does not read or is not finite, a scale beyond <see cref="MaxScale"/>, a position far off the
    /// canvas). An id the catalogue does not know is kept: the compositor skips it.
    /// </summary>
    public static VinylItem? Parse(string text)
    {
        var f = text.Split('=');
        if (f.Length < FieldCount || f[0].Length == 0) return null;
        var n = new float[8];
        for (int i = 0; i < n.Length; i++)
            if (!TuningNumbers.TryRead(f[i + 1], out n[i])) return null;
        if (MathF.Abs(n[2]) > MaxScale || MathF.Abs(n[3]) > MaxScale) return null;
        const float size = LiveryCanvas.Size;
        if (n[0] < -PositionSlack || n[0] > size + PositionSlack || n[1] < -PositionSlack || n[1] > size + PositionSlack) return null;
        return new VinylItem
        {
            id = f[0],
            uv = new Vector2(n[0], n[1]),
            scale = new Vector2(n[2], n[3]),
            angle = n[4],
            col = new Color(Math.Clamp(n[5], 0f, 1f), Math.Clamp(n[6], 0f, 1f), Math.Clamp(n[7], 0f, 1f), 1f),
            mirror = f[9] == "True",
            flip = f[10] == "True",
        };
    }
}
