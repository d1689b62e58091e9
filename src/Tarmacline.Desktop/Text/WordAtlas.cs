using Raylib_cs;

namespace Tarmacline.Desktop.Text;

/// <summary>
/// Words already laid out, each as one picture in a shared texture, so a word of text costs one
/// quad rather than one per glyph (a software rasteriser sets every triangle up on the drawing
/// thread). A word missing from the atlas is asked for while it is drawn glyph by glyph, and put
/// in at the start of the next frame's UI, before anything this frame draws from the texture.
/// When the texture is full it is emptied and filled again with what is asked for next.
/// </summary>
internal sealed unsafe class WordAtlas : IDisposable
{
    public const int Side = 1024;
    /// <summary>Longer words are always drawn glyph by glyph.</summary>
    public const int MaxWordLength = 48;
    /// <summary>Words put in per frame at most, so a screen full of new text costs a few frames rather than one long one.</summary>
    public const int MaxAddsPerFrame = 128;

    /// <summary>
    /// Where a word's picture is, and where it goes relative to the pen and the line's top; a word
    /// that is not <see cref="Whole"/> (a glyph missing) is one to keep drawing glyph by glyph.
    /// </summary>
    public readonly record struct Word(Rectangle Source, int Dx, int Dy, bool Ink, float Advance, bool Whole = true);

    /// <summary>A glyph of a word: its rectangle in the glyph atlas and its place relative to the word's pen and top.</summary>
    public readonly record struct Placement(int SourceX, int SourceY, int Width, int Height, int X, int Y);

    private readonly Dictionary<int, Dictionary<string, Word>> _bySize = new();
    private List<(int size, string word)> _pending = new(), _taken = new();
    private readonly HashSet<(int, string)> _asked = new();
    private readonly ShelfPacker _packer = new(Side);
    private Texture2D _texture;

    public Texture2D Texture => _texture;
    public int Words => _bySize.Values.Sum(d => d.Count);

    /// <summary>Times the atlas was emptied to make room.</summary>
    public int Resets { get; private set; }

    public bool TryGet(int size, ReadOnlySpan<char> word, out Word w)
    {
        w = default;
        return _bySize.TryGetValue(size, out var words) && words.GetAlternateLookup<ReadOnlySpan<char>>().TryGetValue(word, out w);
    }

    /// <summary>Asks for a word to be put in at the start of the next frame.</summary>
    public void Request(int size, ReadOnlySpan<char> word)
    {
        if (word.Length > MaxWordLength || _pending.Count >= MaxAddsPerFrame) return;
        var key = (size, word.ToString());
        if (_asked.Add(key)) _pending.Add(key);
    }

    /// <summary>The words asked for since the last call (the list is reused by the call after next).</summary>
    public List<(int size, string word)> TakeRequests()
    {
        (_taken, _pending) = (_pending, _taken);
        _pending.Clear();
        _asked.Clear();
        return _taken;
    }

    /// <summary>Marks a word as one to draw glyph by glyph, so it is not asked for again.</summary>
    public void Refuse(int size, string word) => Of(size)[word] = new Word(default, 0, 0, false, 0f, Whole: false);

    private Dictionary<string, Word> Of(int size)
    {
        if (!_bySize.TryGetValue(size, out var words)) _bySize[size] = words = new Dictionary<string, Word>(StringComparer.Ordinal);
        return words;
    }

    /// <summary>Composes a word from its glyphs (alpha over alpha, as drawing them one by one blends) and uploads it.</summary>
    public void Add(int size, string word, ReadOnlySpan<Placement> glyphs, float advance, ReadOnlySpan<byte> glyphAlpha, int glyphStride)
    {
        var words = Of(size);
        if (glyphs.IsEmpty)
        {
            words[word] = new Word(default, 0, 0, false, advance);
            return;
        }
        var pixels = Compose(glyphs, glyphAlpha, glyphStride, out int minX, out int minY, out int w, out int h);
        if (!_packer.TryPlace(w, h, out int px, out int py))
        {
            Reset();
            if (!_packer.TryPlace(w, h, out px, out py))
            {
                // Too big for the atlas at all.
                Refuse(size, word);
                return;
            }
            words = Of(size);
        }
        EnsureTexture();
        var rect = new Rectangle(px, py, w, h);
        fixed (byte* p = pixels) Raylib.UpdateTextureRec(_texture, rect, p);
        words[word] = new Word(rect, minX, minY, true, advance);
    }

    /// <summary>
    /// A word's picture from its glyphs: grey 255 with the coverage as alpha (the glyph atlas's own
    /// format), overlapping glyphs combined alpha over alpha, as drawing them one by one blends.
    /// </summary>
    public static byte[] Compose(ReadOnlySpan<Placement> glyphs, ReadOnlySpan<byte> glyphAlpha, int glyphStride, out int minX, out int minY, out int w, out int h)
    {
        minX = minY = int.MaxValue;
        int maxX = int.MinValue, maxY = int.MinValue;
        foreach (var g in glyphs)
        {
            minX = Math.Min(minX, g.X); minY = Math.Min(minY, g.Y);
            maxX = Math.Max(maxX, g.X + g.Width); maxY = Math.Max(maxY, g.Y + g.Height);
        }
        w = Math.Max(0, maxX - minX);
        h = Math.Max(0, maxY - minY);
        var pixels = new byte[w * h * 2];
        for (int i = 0; i < pixels.Length; i += 2) pixels[i] = 255;
        foreach (var g in glyphs)
            for (int y = 0; y < g.Height; y++)
                for (int x = 0; x < g.Width; x++)
                {
                    int a = glyphAlpha[(g.SourceY + y) * glyphStride + g.SourceX + x];
                    if (a == 0) continue;
                    int o = ((g.Y - minY + y) * w + g.X - minX + x) * 2 + 1;
                    pixels[o] = (byte)(a + pixels[o] * (255 - a) / 255);
                }
        return pixels;
    }

    private void Reset()
    {
        Resets++;
        _bySize.Clear();
        _packer.Clear();
    }

    private void EnsureTexture()
    {
        if (_texture.Id != 0) return;
        var image = Raylib.GenImageColor(Side, Side, new Color(255, 255, 255, 0));
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedGrayAlpha);
        _texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        // Words are drawn texel for pixel at whole-pixel positions, like the glyphs they are made of.
        Raylib.SetTextureFilter(_texture, TextureFilter.Point);
    }

    public void Dispose()
    {
        if (_texture.Id != 0) Raylib.UnloadTexture(_texture);
        _texture = default;
        Reset();
    }
}
