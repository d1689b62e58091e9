namespace Tarmacline.Platform.Rendering;

/// <summary>
/// A picture a camera or a canvas draws into. The renderer owns its pixels; <see cref="ReadPixels"/>
/// copies them into a <see cref="Texture2D"/> by the end of the frame.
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

    /// <summary>
    /// Copies the pixels this target holds once this frame is drawn into <paramref name="into"/>
    /// (resized to fit; a new texture when null), row 0 at the bottom. The request is done by the
    /// end of the frame; <paramref name="completed"/> runs then on the main thread. Headless it
    /// completes at once with an error.
    /// </summary>
    public PixelReadback ReadPixels(Texture2D? into = null, Action<PixelReadback>? completed = null) => RenderRequests.Read(this, into, completed);

    /// <summary>The renderer drew into this target: samplers of it see new pixels.</summary>
    public void MarkDrawn() => Revision++;
}
