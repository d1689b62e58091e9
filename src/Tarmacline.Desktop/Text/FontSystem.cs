using System.Text;
using Raylib_cs;
using Tarmacline.Platform.Diagnostics;
using Tarmacline.Platform.Rendering;

namespace Tarmacline.Desktop.Text;

/// <summary>
/// Text from the fonts the finder picked, one atlas per pixel size holding the characters used
/// so far at that size (a new character is rasterised alone and put into free room in that
/// size's <see cref="GlyphAtlas"/>, the glyphs already there untouched). Glyphs of all fonts share
/// the first font's baseline. Measuring and drawing walk the same advances, so layout matches.
/// Words seen in an earlier frame are drawn whole from a <see cref="WordAtlas"/>, one quad each.
/// Without any font file, raylib's built-in font is used and a warning logged.
/// </summary>
public sealed unsafe class FontSystem : IFontMetrics, IDisposable
{
    private struct Glyph
    {
        public Rectangle Source;
        public float OffsetX, OffsetY, Advance;
        public bool Present;
    }

    private sealed class SizeAtlas
    {
        public SizeAtlas(int size, int maxSide)
        {
            Size = size;
            Pictures = new GlyphAtlas(maxSide: maxSide);
        }

        public readonly int Size;
        public readonly GlyphAtlas Pictures;
        public Raylib_cs.Texture2D Texture => Pictures.Texture;
        public readonly Dictionary<int, Glyph> Glyphs = new();
        /// <summary>Characters asked for at this size, including those no font has.</summary>
        public readonly HashSet<int> Wanted = new();
        /// <summary>The atlas's coverage, one byte a pixel, for composing words.</summary>
        public byte[]? Alpha => Pictures.Alpha;
        public int AlphaStride => Pictures.Side;
    }

    private readonly List<TrueTypeInfo> _chain;
    private readonly Dictionary<int, SizeAtlas> _sizes = new();
    private readonly List<int> _runes = new();
    /// <summary>Where each of <see cref="_runes"/> starts in the text decoded.</summary>
    private readonly List<int> _runeStarts = new();
    private readonly WordAtlas _words = new();
    private readonly List<WordAtlas.Placement> _placements = new();
    private readonly List<int> _missing = new();
    private readonly bool _builtin;
    private readonly int _maxAtlasSide;

    public FontSystem(List<TrueTypeInfo>? chain = null) : this(chain, GlyphAtlas.DefaultMaxSide) { }

    /// <param name="maxAtlasSide">The side in texels past which a size's atlas is emptied rather than grown.</param>
    internal FontSystem(List<TrueTypeInfo>? chain, int maxAtlasSide)
    {
        _maxAtlasSide = maxAtlasSide;
        _chain = chain ?? FontFinder.FindChain();
        _builtin = _chain.Count == 0;
        if (_builtin) Debug.LogWarning("No font files found (install fonts-noto-core, fonts-dejavu-core or fonts-droid-fallback); text uses the built-in font, Latin only");
        else Debug.Log("Fonts: " + string.Join(", ", _chain.Select(f => Path.GetFileName(f.Path))));
    }

    public IReadOnlyList<TrueTypeInfo> Chain => _chain;
    public bool UsesBuiltinFont => _builtin;
    /// <summary>Times a size's atlas was full at its largest and emptied to start again.</summary>
    public int AtlasRebuilds { get; private set; }
    internal WordAtlas Words => _words;

    /// <summary>The atlas of a text size, once text of that size was measured or drawn.</summary>
    internal GlyphAtlas? AtlasOf(float fontSize) => _sizes.TryGetValue(SizeKey(fontSize), out var a) ? a.Pictures : null;

    /// <summary>Where a character's picture is in its size's atlas; false when it has none (not met yet, blank, or in no font).</summary>
    internal bool TryGetGlyphSource(float fontSize, int codepoint, out Rectangle source)
    {
        source = default;
        if (!_sizes.TryGetValue(SizeKey(fontSize), out var a) || !a.Glyphs.TryGetValue(codepoint, out var g) || g.Source.Width <= 0) return false;
        source = g.Source;
        return true;
    }

    public float LineHeight(float fontSize)
    {
        if (_builtin || _chain[0].Ascent - _chain[0].Descent <= 0) return fontSize * 1.2f;
        var f = _chain[0];
        return fontSize * (f.Ascent - f.Descent + f.LineGap) / (float)(f.Ascent - f.Descent);
    }

    public Vector2 MeasureLine(ReadOnlySpan<char> text, float fontSize)
    {
        int size = SizeKey(fontSize);
        if (_builtin)
        {
            var s = text.ToString();
            return Raylib.MeasureTextEx(Raylib.GetFontDefault(), s, size, size / 10f);
        }
        Decode(text);
        var atlas = Ensure(size);
        float w = 0f;
        foreach (int cp in _runes) w += Advance(atlas, cp, size);
        return new Vector2(w, size);
    }

    /// <summary>Draws one line with its top-left corner at <paramref name="topLeft"/> (screen pixels, y down).</summary>
    public void DrawLine(ReadOnlySpan<char> text, Vector2 topLeft, float fontSize, Raylib_cs.Color color)
    {
        int size = SizeKey(fontSize);
        if (_builtin)
        {
            Raylib.DrawTextEx(Raylib.GetFontDefault(), text.ToString(), topLeft, size, size / 10f, color);
            return;
        }
        Decode(text);
        var atlas = Ensure(size);
        float pen = MathF.Round(topLeft.X), top = MathF.Round(topLeft.Y);
        for (int i = 0; i < _runes.Count;)
        {
            if (_runes[i] == ' ')
            {
                pen += Advance(atlas, ' ', size);
                i++;
                continue;
            }
            int end = i;
            while (end < _runes.Count && _runes[end] != ' ') end++;
            var word = text[_runeStarts[i]..(end < _runes.Count ? _runeStarts[end] : text.Length)];
            // Whole from the word atlas where the pen is on a whole pixel, as every glyph of the word would be.
            bool known = _words.TryGet(size, word, out var cached);
            if (known && cached.Whole && pen == MathF.Floor(pen))
            {
                if (cached.Ink)
                    Raylib.DrawTexturePro(_words.Texture, cached.Source, new Rectangle(pen + cached.Dx, top + cached.Dy, cached.Source.Width, cached.Source.Height), Vector2.Zero, 0f, color);
                pen += cached.Advance;
                i = end;
                continue;
            }
            if (!known && atlas.Alpha is not null) _words.Request(size, word);
            for (; i < end; i++)
            {
                int cp = _runes[i];
                if (atlas.Glyphs.TryGetValue(cp, out var g) && g.Present && g.Source.Width > 0)
                {
                    var dst = new Rectangle(MathF.Round(pen + g.OffsetX), top + g.OffsetY, g.Source.Width, g.Source.Height);
                    Raylib.DrawTexturePro(atlas.Texture, g.Source, dst, Vector2.Zero, 0f, color);
                }
                pen += Advance(atlas, cp, size);
            }
        }
    }

    /// <summary>
    /// Puts the words asked for in the last frame into the word atlas; the host calls it before
    /// the frame's UI draws anything, so no draw of this frame reads a picture being replaced.
    /// </summary>
    public void BeginFrame()
    {
        if (_builtin) return;
        foreach (var (size, word) in _words.TakeRequests())
        {
            if (!_sizes.TryGetValue(size, out var atlas) || atlas.Alpha is null) continue;
            Decode(word);
            _placements.Clear();
            int pen = 0;
            bool whole = true;
            foreach (int cp in _runes)
            {
                if (!atlas.Glyphs.TryGetValue(cp, out var g) || !g.Present)
                {
                    // A stand-in advance may fall between pixels: such words stay glyph by glyph.
                    whole = false;
                    break;
                }
                if (g.Source.Width > 0)
                    _placements.Add(new WordAtlas.Placement((int)g.Source.X, (int)g.Source.Y, (int)g.Source.Width, (int)g.Source.Height, pen + (int)g.OffsetX, (int)g.OffsetY));
                pen += (int)Advance(atlas, cp, size);
            }
            if (whole) _words.Add(size, word, System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_placements), pen, atlas.Alpha, atlas.AlphaStride);
            else _words.Refuse(size, word);
        }
    }

    private static float Advance(SizeAtlas atlas, int cp, int size)
    {
        if (ThaiMarks.IsCombining(cp)) return 0f;
        if (atlas.Glyphs.TryGetValue(cp, out var g) && g.Present) return g.Advance;
        return cp < 32 ? 0f : size * 0.5f;
    }

    private static int SizeKey(float fontSize) => Math.Clamp((int)MathF.Round(fontSize), 4, 256);

    private void Decode(ReadOnlySpan<char> text)
    {
        _runes.Clear();
        _runeStarts.Clear();
        int at = 0;
        while (at < text.Length)
        {
            if (Rune.DecodeFromUtf16(text[at..], out var r, out int used) != System.Buffers.OperationStatus.Done) r = Rune.ReplacementChar;
            _runes.Add(r.Value);
            _runeStarts.Add(at);
            at += Math.Max(1, used);
        }
    }

    private SizeAtlas Ensure(int size)
    {
        if (!_sizes.TryGetValue(size, out var atlas))
        {
            _sizes[size] = atlas = new SizeAtlas(size, _maxAtlasSide);
            _missing.Clear();
            for (int c = 32; c < 127; c++) _missing.Add(c);
            for (int c = 0xA0; c <= 0xFF; c++) _missing.Add(c);
            for (int c = 0x401; c <= 0x451; c++) _missing.Add(c);
            atlas.Wanted.UnionWith(_missing);
            Add(atlas, _missing);
        }
        // A second pass only after the atlas was emptied half way, to put back what this line needs.
        for (int pass = 0; pass < 2; pass++)
        {
            _missing.Clear();
            foreach (int cp in _runes)
                if (cp >= 32 && atlas.Wanted.Add(cp)) _missing.Add(cp);
            if (_missing.Count == 0 || Add(atlas, _missing)) break;
        }
        return atlas;
    }

    /// <summary>
    /// Rasterises the characters, each with the first font of the chain that has it, and puts
    /// them in the atlas. False when the atlas had to be emptied on the way, which took the
    /// glyphs placed before with it: they are asked for again when next drawn.
    /// </summary>
    private bool Add(SizeAtlas atlas, List<int> codepoints)
    {
        int size = atlas.Size;
        bool emptied = false;
        // Which font draws each character: the first in the chain that has it.
        var perFont = new List<int>?[_chain.Count];
        foreach (int cp in codepoints)
        {
            int f = _chain.FindIndex(x => x.HasGlyph(cp));
            if (f >= 0) (perFont[f] ??= new List<int>()).Add(cp);
        }
        // raylib scales a font so ascent − descent fills the size; fonts with tall scripts
        // (Thai) would come out small. Ask each font for the size that gives the first font's em.
        float em = EmPixels(_chain[0], size);
        float baseline0 = Baseline(_chain[0], size);
        for (int f = 0; f < _chain.Count; f++)
        {
            if (perFont[f] is not { } cps) continue;
            var font = _chain[f];
            int fontSize = f == 0 ? size : SizeForEm(font, em);
            var arr = cps.ToArray();
            GlyphInfo* g;
            fixed (byte* data = font.Data)
            fixed (int* cp = arr)
                g = Raylib.LoadFontData(data, font.Data.Length, fontSize, cp, arr.Length, FontType.Default);
            if (g == null) continue;
            int shift = (int)MathF.Round(baseline0 - Baseline(font, fontSize));
            for (int i = 0; i < arr.Length; i++)
            {
                var gi = g[i];
                if (Place(atlas, gi, shift)) emptied = true;
                if (gi.Image.Data != null) Raylib.UnloadImage(gi.Image);
            }
            Raylib.MemFree(g);
        }
        atlas.Pictures.Commit();
        return !emptied;
    }

    /// <summary>Puts one rasterised glyph in; true when that emptied the atlas first.</summary>
    private bool Place(SizeAtlas atlas, GlyphInfo gi, int shift)
    {
        var source = default(Rectangle);
        bool emptied = false;
        // Blank glyphs (spaces) take no room: they only advance.
        var coverage = gi.Image.Data != null && gi.Image.Format == PixelFormat.UncompressedGrayscale && gi.Image.Width > 0 && gi.Image.Height > 0
            ? new ReadOnlySpan<byte>(gi.Image.Data, gi.Image.Width * gi.Image.Height)
            : default;
        if (coverage.ContainsAnyExcept((byte)0))
        {
            switch (atlas.Pictures.Add(coverage, gi.Image.Width, gi.Image.Height, out source))
            {
                case GlyphAtlas.Outcome.PlacedAfterEmptying:
                    AtlasRebuilds++;
                    atlas.Glyphs.Clear();
                    atlas.Wanted.Clear();
                    emptied = true;
                    break;
                case GlyphAtlas.Outcome.TooBig:
                    Debug.LogWarning($"Glyph U+{gi.Value:X4} at {atlas.Size} px does not fit a glyph atlas; it is left blank");
                    break;
            }
        }
        atlas.Wanted.Add(gi.Value);
        atlas.Glyphs[gi.Value] = new Glyph
        {
            Source = source,
            OffsetX = gi.OffsetX,
            OffsetY = gi.OffsetY + shift,
            Advance = ThaiMarks.IsCombining(gi.Value) ? 0f : gi.AdvanceX,
            Present = true,
        };
        return emptied;
    }

    private static float EmPixels(TrueTypeInfo f, int size)
    {
        int h = f.Ascent - f.Descent;
        return h > 0 && f.UnitsPerEm > 0 ? size * f.UnitsPerEm / (float)h : size * 0.8f;
    }

    private static int SizeForEm(TrueTypeInfo f, float em)
    {
        int h = f.Ascent - f.Descent;
        return h > 0 && f.UnitsPerEm > 0 ? Math.Max(4, (int)MathF.Round(em * h / f.UnitsPerEm)) : (int)MathF.Round(em / 0.8f);
    }

    /// <summary>Where raylib puts the baseline below the top of a line: its scale is size / (ascent − descent).</summary>
    private static float Baseline(TrueTypeInfo f, int size)
    {
        int h = f.Ascent - f.Descent;
        return h > 0 ? f.Ascent * size / (float)h : size * 0.8f;
    }

    public void Dispose()
    {
        foreach (var a in _sizes.Values) a.Pictures.Dispose();
        _sizes.Clear();
        _words.Dispose();
    }
}
