using Tarmacline.Platform.Mathematics;

namespace Tarmacline.Platform.Rendering;

/// <summary>
/// A picture held in memory as RGBA bytes, row 0 at the bottom. Changes reach the renderer after
/// <see cref="Apply"/>.
/// </summary>
public class Texture2D : Texture
{
    private int _width, _height;
    private Color32[] _pixels;

    public Texture2D(int width, int height)
    {
        if (width <= 0 || height <= 0 || (long)width * height > 16384L * 16384L)
            throw new ArgumentOutOfRangeException(nameof(width), $"texture size {width}x{height} is out of range");
        _width = width;
        _height = height;
        _pixels = new Color32[width * height];
    }

    public override int width => _width;
    public override int height => _height;

    public Color32[] GetPixels32() => (Color32[])_pixels.Clone();

    /// <summary>The pixel buffer itself, for code that fills large textures without copying.</summary>
    public Span<Color32> PixelSpan => _pixels;

    public void SetPixels32(Color32[] pixels)
    {
        if (pixels.Length != _pixels.Length) throw new ArgumentException("pixel count does not match the texture size", nameof(pixels));
        Array.Copy(pixels, _pixels, pixels.Length);
    }

    public Color GetPixel(int x, int y)
    {
        x = Math.Clamp(x, 0, _width - 1);
        y = Math.Clamp(y, 0, _height - 1);
        return _pixels[y * _width + x];
    }

    public void SetPixel(int x, int y, Color c)
    {
        if ((uint)x >= (uint)_width || (uint)y >= (uint)_height) return;
        _pixels[y * _width + x] = c;
    }

    /// <summary>Bilinear sample at normalised coordinates (0,0 bottom-left).</summary>
    public Color GetPixelBilinear(float u, float v)
    {
        float x = u * _width - 0.5f, y = v * _height - 0.5f;
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        var a = Color.Lerp(GetPixel(x0, y0), GetPixel(x0 + 1, y0), fx);
        var b = Color.Lerp(GetPixel(x0, y0 + 1), GetPixel(x0 + 1, y0 + 1), fx);
        return Color.Lerp(a, b, fy);
    }

    public void Fill(Color c)
    {
        Color32 k = c;
        Array.Fill(_pixels, k);
    }

    public void Reinitialize(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width));
        _width = width;
        _height = height;
        _pixels = new Color32[width * height];
        Changed();
    }

    /// <summary>Marks the pixels as changed so the renderer uploads them.</summary>
    public void Apply() => Changed();

    private void Changed()
    {
        Revision++;
        _regions.Clear();
        _regionsFrom = Revision;
    }

    /// <summary>Regions past this many since a whole change are forgotten, and a renderer that missed them uploads the whole texture.</summary>
    public const int MaxRegions = 32;

    // Changed rectangles with the revision each made; complete for every revision after _regionsFrom.
    private readonly List<(int Revision, RectInt Area)> _regions = new();
    private int _regionsFrom;

    /// <summary>
    /// Marks only a rectangle of pixels (x, y from the bottom-left) as changed, so a renderer that
    /// holds the texture from before uploads just that part; a rectangle outside the texture changes nothing.
    /// </summary>
    public void Apply(RectInt area)
    {
        int x0 = Math.Max(0, area.x), y0 = Math.Max(0, area.y);
        int x1 = Math.Min(_width, area.x + area.width), y1 = Math.Min(_height, area.y + area.height);
        if (x1 <= x0 || y1 <= y0) return;
        Revision++;
        _regions.Add((Revision, new RectInt(x0, y0, x1 - x0, y1 - y0)));
        if (_regions.Count <= MaxRegions) return;
        _regionsFrom = _regions[0].Revision;
        _regions.RemoveAt(0);
    }

    /// <summary>
    /// The rectangles changed since <paramref name="revision"/>, when every change since then was
    /// one; false when the whole texture must be taken again.
    /// </summary>
    public bool ChangesSince(int revision, List<RectInt> into)
    {
        if (revision < _regionsFrom || revision > Revision) return false;
        foreach (var (rev, area) in _regions)
            if (rev > revision) into.Add(area);
        return true;
    }

    protected override Object CloneAsset()
    {
        var copy = (Texture2D)base.CloneAsset();
        copy._pixels = (Color32[])_pixels.Clone();
        return copy;
    }
}
