namespace Tarmacline.Platform.Rendering;

/// <summary>
/// A picture a camera draws into. The renderer owns its pixels; after a frame, the renderer
/// can copy them into <see cref="ReadBack"/> when <see cref="RequestReadBack"/> was set.
/// </summary>
public sealed class RenderTexture : Texture
{
    public RenderTexture(int width, int height, int depth = 24)
    {
        if (width <= 0 || height <= 0 || width > 8192 || height > 8192)
            throw new ArgumentOutOfRangeException(nameof(width), $"render target size {width}x{height} is out of range");
        this.width = width;
        this.height = height;
        this.depth = depth;
    }

    public override int width { get; }
    public override int height { get; }
    public int depth { get; }

    /// <summary>Ask the renderer to copy the drawn pixels into <see cref="ReadBack"/> after drawing.</summary>
    public bool RequestReadBack { get; set; }

    /// <summary>The last pixels copied back from the renderer (row 0 at the bottom), or null.</summary>
    public Texture2D? ReadBack { get; set; }

    /// <summary>The renderer drew into this target: samplers of it see new pixels.</summary>
    public void MarkDrawn() => Revision++;
}
