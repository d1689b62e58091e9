namespace Tarmacline.Platform.Rendering;

/// <summary>A window size in pixels.</summary>
public readonly record struct Resolution(int width, int height)
{
    public override string ToString() => $"{width} × {height}";
}
