namespace Tarmacline.Platform.Mathematics;

/// <summary>A rectangle of whole pixels: its corner nearest the origin and its size.</summary>
public readonly record struct RectInt(int x, int y, int width, int height);
