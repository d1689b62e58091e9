namespace Tarmacline.Game.Cars;

/// <summary>
/// How a car body is laid out on its square livery canvas, in texture coordinates (0..1, v up):
/// three horizontal bands of a third each. The +x flank fills the lower band with the nose at
/// u = 1; the −x flank fills the upper band mirrored left–right (nose at u = 0), so a decal at
/// (u, v) and its copy at (1 − u, v + 2/3) sit on the same spot of both flanks; bonnet, roof and
/// boot fill the middle band, nose at u = 1 and the +x edge towards the lower band.
/// </summary>
public static class LiveryBands
{
    public const float Height = 1f / 3f;

    /// <summary>Left clear at both edges of a band so texture filtering never bleeds one band into the next.</summary>
    public const float Margin = 0.01f;

    /// <summary>The part of a band the body uses.</summary>
    public const float UsedHeight = Height - 2 * Margin;

    public const float LowerBottom = 0f, MiddleBottom = Height, UpperBottom = 2 * Height;

    /// <summary>
    /// A point on a flank: <paramref name="along"/> 0 at the nose to 1 at the tail,
    /// <paramref name="up"/> 0..1 of the flank's height; <paramref name="upperBand"/> for the −x flank.
    /// </summary>
    public static Vector2 Flank(bool upperBand, float along, float up)
    {
        float v = Margin + up * UsedHeight;
        return upperBand ? new Vector2(along, UpperBottom + v) : new Vector2(1 - along, v);
    }

    /// <summary>A point on the top: <paramref name="along"/> 0 at the nose to 1 at the tail, <paramref name="across"/> −0.5 (the +x edge) .. 0.5.</summary>
    public static Vector2 Top(float along, float across) => new(1 - along, 0.5f + across * UsedHeight);
}
