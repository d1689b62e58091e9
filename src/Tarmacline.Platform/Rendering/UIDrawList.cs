using Tarmacline.Platform.Mathematics;

namespace Tarmacline.Platform.Rendering;

/// <summary>What one canvas draws this frame, in order. The UI toolkit fills it; the host draws it over the 3D view.</summary>
public sealed class UIDrawList
{
    private readonly List<UIDrawCommand> _commands = new();

    public IReadOnlyList<UIDrawCommand> Commands => _commands;

    /// <summary>Drawn into this texture instead of the screen (a canvas with a target), in the texture's pixels.</summary>
    public RenderTexture? Target { get; set; }

    /// <summary>The name of the root canvas that filled the list, by which a screen capture may leave it out; null for other lists.</summary>
    public string? CanvasName { get; set; }

    public void Clear() => _commands.Clear();

    public void AddQuad(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, Color color, Texture? texture = null, Rect? uv = null) =>
        _commands.Add(new UIDrawCommand
        {
            Kind = UIDrawKind.Quad, P0 = p0, P1 = p1, P2 = p2, P3 = p3, Color = color, Texture = texture,
            Uv = uv ?? new Rect(0, 0, 1, 1),
        });

    public void AddRect(Rect r, Color color, Texture? texture = null, Rect? uv = null) =>
        AddQuad(new Vector2(r.xMin, r.yMin), new Vector2(r.xMax, r.yMin), new Vector2(r.xMax, r.yMax), new Vector2(r.xMin, r.yMax), color, texture, uv);

    public void AddTriangles(Vector2[] vertices, Vector2[] uvs, Color color, Texture? texture = null)
    {
        if (vertices.Length % 3 != 0 || uvs.Length != vertices.Length) throw new ArgumentException("three vertices and uvs per triangle");
        _commands.Add(new UIDrawCommand { Kind = UIDrawKind.Triangles, Vertices = vertices, Uvs = uvs, Color = color, Texture = texture });
    }

    public void AddText(string text, Vector2 topLeft, float fontSize, Color color) =>
        _commands.Add(new UIDrawCommand { Kind = UIDrawKind.Text, Text = text, Origin = topLeft, FontSize = fontSize, Color = color });

    public void PushClip(Rect clip) => _commands.Add(new UIDrawCommand { Kind = UIDrawKind.PushClip, Clip = clip });

    public void PopClip() => _commands.Add(new UIDrawCommand { Kind = UIDrawKind.PopClip });
}
