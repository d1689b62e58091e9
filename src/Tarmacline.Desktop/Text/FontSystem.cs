using System.Text;
using Raylib_cs;
using Tarmacline.Platform.Diagnostics;
using Tarmacline.Platform.Rendering;

namespace Tarmacline.Desktop.Text;

/// <summary>
/// Text from the fonts the finder picked, one atlas per pixel size holding the characters used
/// so far at that size (a new character rebuilds that size's atlas). Glyphs of all fonts share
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
        public int Size;
        public Raylib_cs.Texture2D Texture;
        public readonly Dictionary<int, Glyph> Glyphs = new();
        public readonly HashSet<int> Wanted = new();
        /// <summary>The atlas's coverage, one byte a pixel, for composing words (null when its format is not known).</summary>
        public byte[]? Alpha;
        public int AlphaStride;
    }

    private readonly List<TrueTypeInfo> _chain;
    private readonly Dictionary<int, SizeAtlas> _sizes = new();
    private readonly List<int> _runes = new();
    /// <summary>Where each of <see cref="_runes"/> starts in the text decoded.</summary>
    private readonly List<int> _runeStarts = new();
    private readonly WordAtlas _words = new();
    private readonly List<WordAtlas.Placement> _placements = new();
    private readonly bool _builtin;

    public FontSystem(List<TrueTypeInfo>? chain = null)
    {
        _chain = chain ?? FontFinder.FindChain();
        _builtin = _chain.Count == 0;
        if (_builtin) Debug.LogWarning("No font files found (install fonts-noto-core, fonts-dejavu-core or fonts-droid-fallback); text uses the built-in font, Latin only");
        else Debug.Log("Fonts: " + string.Join(", ", _chain.Select(f => Path.GetFileName(f.Path))));
    }

    public IReadOnlyList<TrueTypeInfo> Chain => _chain;
    public bool UsesBuiltinFont => _builtin;
    public int AtlasRebuilds { get; private set; }
    internal WordAtlas Words => _words;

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
            _sizes[size] = atlas = new SizeAtlas { Size = size };
            for (int c = 32; c < 127; c++) atlas.Wanted.Add(c);
            for (int c = 0xA0; c <= 0xFF; c++) atlas.Wanted.Add(c);
            for (int c = 0x401; c <= 0x451; c++) atlas.Wanted.Add(c);
            Build(atlas);
        }
        bool missing = false;
        foreach (int cp in _runes)
            if (cp >= 32 && atlas.Wanted.Add(cp)) missing = true;
        if (missing) Build(atlas);
        return atlas;
    }

    private void Build(SizeAtlas atlas)
    {
        AtlasRebuilds++;
        int size = atlas.Size;
        // Which font draws each character: the first in the chain that has it.
        var perFont = new List<int>[_chain.Count];
        for (int i = 0; i < perFont.Length; i++) perFont[i] = new List<int>();
        foreach (int cp in atlas.Wanted)
        {
            int f = _chain.FindIndex(x => x.HasGlyph(cp));
            if (f >= 0) perFont[f].Add(cp);
        }
        int total = perFont.Sum(l => l.Count);
        atlas.Glyphs.Clear();
        if (atlas.Texture.Id != 0) Raylib.UnloadTexture(atlas.Texture);
        atlas.Texture = default;
        if (total == 0) return;

        var all = (GlyphInfo*)Raylib.MemAlloc((uint)(sizeof(GlyphInfo) * total));
        var owner = new int[total];
        int n = 0;
        // raylib scales a font so ascent − descent fills the size; fonts with tall scripts
        // (Thai) would come out small. Ask each font for the size that gives the first font's em.
        float em = EmPixels(_chain[0], size);
        float baseline0 = Baseline(_chain[0], size);
        for (int f = 0; f < _chain.Count; f++)
        {
            var cps = perFont[f];
            if (cps.Count == 0) continue;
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
                gi.OffsetY += shift;
                if (gi.Image.Data == null || gi.Image.Width <= 0 || gi.Image.Height <= 0)
                {
                    // Nothing to draw (blank glyphs): give the packer a 1×1 clear pixel.
                    if (gi.Image.Data != null) Raylib.UnloadImage(gi.Image);
                    gi.Image = Raylib.GenImageColor(1, 1, new Raylib_cs.Color(0, 0, 0, 0));
                    Raylib.ImageFormat(ref gi.Image, PixelFormat.UncompressedGrayscale);
                }
                all[n] = gi;
                owner[n] = f;
                n++;
            }
            Raylib.MemFree(g);
        }
        if (n == 0)
        {
            Raylib.MemFree(all);
            return;
        }
        Rectangle* recs = null;
        var image = Raylib.GenImageFontAtlas(all, &recs, n, size, 2, 0);
        atlas.Texture = Raylib.LoadTextureFromImage(image);
        // Glyphs are drawn texel for pixel at whole-pixel positions, where filtering would only cost time.
        Raylib.SetTextureFilter(atlas.Texture, TextureFilter.Point);
        KeepCoverage(atlas, image);
        Raylib.UnloadImage(image);
        for (int i = 0; i < n; i++)
        {
            var gi = all[i];
            atlas.Glyphs[gi.Value] = new Glyph
            {
                Source = recs[i],
                OffsetX = gi.OffsetX,
                OffsetY = gi.OffsetY,
                Advance = ThaiMarks.IsCombining(gi.Value) ? 0f : gi.AdvanceX,
                Present = true,
            };
            Raylib.UnloadImage(gi.Image);
        }
        Raylib.MemFree(recs);
        Raylib.MemFree(all);
    }

    /// <summary>The atlas's alpha on the CPU, which words are composed from.</summary>
    private static void KeepCoverage(SizeAtlas atlas, Raylib_cs.Image image)
    {
        atlas.Alpha = null;
        int bytesPerPixel = image.Format switch
        {
            PixelFormat.UncompressedGrayAlpha => 2,
            PixelFormat.UncompressedGrayscale => 1,
            _ => 0,
        };
        if (bytesPerPixel == 0 || image.Data == null) return;
        var alpha = new byte[image.Width * image.Height];
        var data = (byte*)image.Data;
        for (int i = 0; i < alpha.Length; i++) alpha[i] = data[i * bytesPerPixel + bytesPerPixel - 1];
        atlas.Alpha = alpha;
        atlas.AlphaStride = image.Width;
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
        foreach (var a in _sizes.Values)
            if (a.Texture.Id != 0) Raylib.UnloadTexture(a.Texture);
        _sizes.Clear();
        _words.Dispose();
    }
}
