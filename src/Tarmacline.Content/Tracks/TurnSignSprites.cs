using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.Rendering;

namespace Tarmacline.Content.Tracks;

/// <summary>The race screen's turn warnings: a yellow board with a black double chevron pointing into the bend, made once.</summary>
public static class TurnSignSprites
{
    private const int Size = 96;
    private static Sprite? s_left, s_right;

    public static Sprite Left => s_left ??= Make(right: false);
    public static Sprite Right => s_right ??= Make(right: true);

    private static Sprite Make(bool right)
    {
        var tex = new Texture2D(Size, Size) { name = right ? "turn-right" : "turn-left" };
        var board = new Color(1f, 0.8f, 0.1f, 1f);
        var ink = new Color(0.06f, 0.06f, 0.06f, 1f);
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                // Drawn pointing right; the left sign mirrors it.
                float u = right ? x + 0.5f : Size - x - 0.5f, v = y + 0.5f;
                bool edge = x < 4 || y < 4 || x >= Size - 4 || y >= Size - 4;
                bool chevron = Chevron(u, v, 30f) || Chevron(u, v, 56f);
                tex.SetPixel(x, y, edge || chevron ? ink : board);
            }
        tex.Apply();
        return Sprite.Create(tex);
    }

    /// <summary>A chevron ">" with its tip at x = <paramref name="tip"/> + 14, 9 pixels thick.</summary>
    private static bool Chevron(float u, float v, float tip)
    {
        float d = MathF.Abs(v - Size / 2f);
        if (d > 30f) return false;
        float at = tip + 14f - d * 0.55f;
        return u >= at - 9f && u <= at;
    }
}
