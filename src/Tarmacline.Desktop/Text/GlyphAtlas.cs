using Raylib_cs;

namespace Tarmacline.Desktop.Text;

/// <summary>
/// One font size's glyph pictures in one texture, added to as new characters are met: a glyph
/// goes into free room on a shelf and only its rectangle is uploaded, so the glyphs already in
/// keep their place and their texels. When no room is left the side doubles, the pictures
/// staying where they are (rectangles are in texels, so they still hold); at the largest side
/// the atlas is emptied and refilled with what is asked for next. The coverage is kept on the
/// CPU as well, one byte a pixel, because words are composed from it.
/// </summary>
internal sealed unsafe class GlyphAtlas : IDisposable
{
    public const int DefaultFirstSide = 256, DefaultMaxSide = 4096;

    public enum Outcome
    {
        Placed,
        /// <summary>Placed after the atlas was emptied: every rectangle handed out before is gone.</summary>
        PlacedAfterEmptying,
        /// <summary>Larger than the atlas can ever be.</summary>
        TooBig,
    }

    private readonly int _maxSide;
    private readonly ShelfPacker _packer;
    private byte[] _alpha;
    private Texture2D _texture;
    private readonly List<Rectangle> _dirty = new();
    // One glyph's grey-and-alpha texels on their way up, kept between uploads.
    private byte[] _scratch = Array.Empty<byte>();
    // The texture no longer matches the coverage as a whole (made bigger or emptied): upload all of it.
    private bool _remake = true;

    public GlyphAtlas(int firstSide = DefaultFirstSide, int maxSide = DefaultMaxSide)
    {
        _maxSide = Math.Max(firstSide, maxSide);
        _packer = new ShelfPacker(firstSide);
        _alpha = new byte[firstSide * firstSide];
    }

    public int Side => _packer.Side;
    public Texture2D Texture => _texture;
    /// <summary>Coverage, <see cref="Side"/> bytes a row.</summary>
    public byte[] Alpha => _alpha;
    public int Growths { get; private set; }
    public int Emptyings { get; private set; }

    /// <summary>Puts a picture of w × h coverage bytes in; it reaches the texture at the next <see cref="Commit"/>.</summary>
    public Outcome Add(ReadOnlySpan<byte> coverage, int w, int h, out Rectangle where)
    {
        where = default;
        if (w <= 0 || h <= 0 || coverage.Length < w * h) throw new ArgumentException($"a {w}×{h} picture needs {w * h} coverage bytes, got {coverage.Length}");
        if (w > _maxSide || h > _maxSide) return Outcome.TooBig;
        var outcome = Outcome.Placed;
        int x, y;
        while (!_packer.TryPlace(w, h, out x, out y))
        {
            if (Side < _maxSide) Grow();
            else
            {
                Empty();
                outcome = Outcome.PlacedAfterEmptying;
                if (!_packer.TryPlace(w, h, out x, out y)) return Outcome.TooBig;
                break;
            }
        }
        int side = Side;
        for (int row = 0; row < h; row++) coverage.Slice(row * w, w).CopyTo(_alpha.AsSpan((y + row) * side + x, w));
        where = new Rectangle(x, y, w, h);
        if (!_remake) _dirty.Add(where);
        return outcome;
    }

    private void Grow()
    {
        int old = Side, side = Math.Min(old * 2, _maxSide);
        var alpha = new byte[side * side];
        for (int row = 0; row < old; row++) _alpha.AsSpan(row * old, old).CopyTo(alpha.AsSpan(row * side, old));
        _alpha = alpha;
        _packer.Grow(side);
        _remake = true;
        _dirty.Clear();
        Growths++;
    }

    private void Empty()
    {
        Array.Clear(_alpha);
        _packer.Clear();
        _remake = true;
        _dirty.Clear();
        Emptyings++;
    }

    /// <summary>
    /// Brings the texture up to date: only the rectangles added since the last commit, or the
    /// whole picture into a new texture when it grew or was emptied. Quads already queued read
    /// none of the texels that change in place.
    /// </summary>
    public void Commit()
    {
        if (_remake)
        {
            int side = Side;
            var pixels = new byte[side * side * 2];
            for (int i = 0; i < _alpha.Length; i++)
            {
                pixels[i * 2] = 255;
                pixels[i * 2 + 1] = _alpha[i];
            }
            Texture2D made;
            fixed (byte* p = pixels)
                made = Raylib.LoadTextureFromImage(new Image { Data = p, Width = side, Height = side, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha });
            // Glyphs are drawn texel for pixel at whole-pixel positions, where filtering would only cost time.
            Raylib.SetTextureFilter(made, TextureFilter.Point);
            if (_texture.Id != 0)
            {
                // Quads queued this frame still name the old texture: draw them before it goes.
                Rlgl.DrawRenderBatchActive();
                Raylib.UnloadTexture(_texture);
            }
            _texture = made;
            _remake = false;
            _dirty.Clear();
            return;
        }
        foreach (var r in _dirty)
        {
            int w = (int)r.Width, h = (int)r.Height, side = Side;
            if (_scratch.Length < w * h * 2) _scratch = new byte[w * h * 2];
            for (int row = 0; row < h; row++)
                for (int col = 0; col < w; col++)
                {
                    _scratch[(row * w + col) * 2] = 255;
                    _scratch[(row * w + col) * 2 + 1] = _alpha[((int)r.Y + row) * side + (int)r.X + col];
                }
            fixed (byte* p = _scratch) Raylib.UpdateTextureRec(_texture, r, p);
        }
        _dirty.Clear();
    }

    public void Dispose()
    {
        if (_texture.Id != 0) Raylib.UnloadTexture(_texture);
        _texture = default;
    }
}
