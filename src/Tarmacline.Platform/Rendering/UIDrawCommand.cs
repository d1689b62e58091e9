using Tarmacline.Platform.Mathematics;

namespace Tarmacline.Platform.Rendering;

public enum UIDrawKind
{
    /// <summary>A textured, tinted quadrilateral given by its four corners.</summary>
    Quad,
    /// <summary>Triangles (filled images, rounded shapes).</summary>
    Triangles,
    /// <summary>One line of text with its top-left corner at <see cref="UIDrawCommand.Origin"/>.</summary>
    Text,
    /// <summary>Restricts later commands to a rectangle until the matching pop.</summary>
    PushClip,
    PopClip,
}

/// <summary>
/// One drawing step of a UI canvas. All positions are in screen pixels with the origin at the
/// bottom-left corner, y up; uv coordinates are normalised with (0,0) at the texture's bottom-left.
/// </summary>
public struct UIDrawCommand
{
    public UIDrawKind Kind;
    public Color Color;
    public Texture? Texture;

    /// <summary>Quad corners: bottom-left, bottom-right, top-right, top-left.</summary>
    public Vector2 P0, P1, P2, P3;
    /// <summary>The part of the texture the quad shows.</summary>
    public Rect Uv;

    /// <summary>Triangles: positions and uvs, three entries per triangle.</summary>
    public Vector2[]? Vertices;
    public Vector2[]? Uvs;

    /// <summary>Text: the string, its size in pixels, and its top-left corner; clip rectangle for PushClip.</summary>
    public string? Text;
    public float FontSize;
    public Vector2 Origin;
    public Rect Clip;
}
