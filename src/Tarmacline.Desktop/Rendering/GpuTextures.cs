using Raylib_cs;
using Tarmacline.Platform.Mathematics;
using PTexture = Tarmacline.Platform.Rendering.Texture;
using PTexture2D = Tarmacline.Platform.Rendering.Texture2D;
using PRenderTexture = Tarmacline.Platform.Rendering.RenderTexture;
using Tarmacline.Platform.Rendering;

namespace Tarmacline.Desktop.Rendering;

/// <summary>
/// Textures and render targets on the GPU, uploaded again when their revision changes and
/// dropped when unused for a while. Engine pixels (row 0 at the bottom) go up as they are, so
/// engine uv (0,0 bottom-left) are GL texture coordinates as they stand.
/// </summary>
internal sealed unsafe class GpuTextures : IDisposable
{
    private sealed class Entry
    {
        public Raylib_cs.Texture2D Texture;
        public RenderTexture2D Target;
        public bool IsTarget;
        public int Revision = int.MinValue;
        public int Width, Height;
        public FilterMode Filter;
        public TextureWrapMode Wrap;
        public int LastUsed;
    }

    private readonly Dictionary<PTexture, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private int _frame;

    public Raylib_cs.Texture2D White { get; } = new() { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };

    public int Uploads { get; private set; }

    public void BeginFrame()
    {
        _frame++;
        Uploads = 0;
        if (_frame % 300 != 0) return;
        foreach (var (key, e) in _entries.ToArray())
        {
            // Kept while the object lives; a destroyed or long-unused picture is freed.
            bool dead = !key;
            if (dead || _frame - e.LastUsed > 1800) { Free(e); _entries.Remove(key); }
        }
    }

    /// <summary>The GPU texture for a picture, or the white texture for none.</summary>
    public Raylib_cs.Texture2D Get(PTexture? tex)
    {
        if (tex is null || !tex) return White;
        if (tex is PRenderTexture rt) return Target(rt).Texture;
        if (tex is not PTexture2D t2) return White;
        if (!_entries.TryGetValue(tex, out var e)) _entries[tex] = e = new Entry();
        e.LastUsed = _frame;
        if (e.Revision != t2.Revision || e.Width != t2.width || e.Height != t2.height) Upload(e, t2);
        if (e.Filter != t2.filterMode || e.Wrap != t2.wrapMode) ApplySampling(e, t2.filterMode, t2.wrapMode);
        return e.Texture;
    }

    /// <summary>The raylib render target behind an engine render texture, created on first use.</summary>
    public RenderTexture2D Target(PRenderTexture rt)
    {
        if (!_entries.TryGetValue(rt, out var e))
        {
            _entries[rt] = e = new Entry { IsTarget = true, Width = rt.width, Height = rt.height, Filter = (FilterMode)(-1) };
            e.Target = Raylib.LoadRenderTexture(rt.width, rt.height);
            e.Texture = e.Target.Texture;
        }
        e.LastUsed = _frame;
        if (e.Filter != rt.filterMode || e.Wrap != rt.wrapMode) ApplySampling(e, rt.filterMode, rt.wrapMode);
        return e.Target;
    }

    private readonly List<RectInt> _changed = new();
    private Color32[] _rows = Array.Empty<Color32>();

    /// <summary>Pixels uploaded by the last uploads of changed rectangles only (for the benches).</summary>
    public long RegionPixels { get; private set; }

    private void Upload(Entry e, PTexture2D t)
    {
        Uploads++;
        bool same = e.Texture.Id != 0 && e.Width == t.width && e.Height == t.height && e.Texture.Mipmaps <= 1;
        _changed.Clear();
        // A live canvas changing a small part each frame sends only that part, not all 16 MiB.
        if (same && t.ChangesSince(e.Revision, _changed))
        {
            foreach (var r in _changed) UploadRegion(e, t, r);
            e.Revision = t.Revision;
            return;
        }
        fixed (Color32* px = t.PixelSpan)
        {
            if (same)
            {
                Raylib.UpdateTexture(e.Texture, px);
            }
            else
            {
                if (e.Texture.Id != 0) Raylib.UnloadTexture(e.Texture);
                var img = new Image { Data = px, Width = t.width, Height = t.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                e.Texture = Raylib.LoadTextureFromImage(img);
                e.Filter = (FilterMode)(-1);
            }
        }
        e.Width = t.width;
        e.Height = t.height;
        e.Revision = t.Revision;
        if (e.Filter == (FilterMode)(-1)) ApplySampling(e, t.filterMode, t.wrapMode);
    }

    private void UploadRegion(Entry e, PTexture2D t, RectInt r)
    {
        int n = r.width * r.height;
        if (_rows.Length < n) _rows = new Color32[n];
        ReadOnlySpan<Color32> src = t.PixelSpan;
        for (int y = 0; y < r.height; y++)
            src.Slice((r.y + y) * t.width + r.x, r.width).CopyTo(_rows.AsSpan(y * r.width, r.width));
        fixed (Color32* px = _rows)
            Raylib.UpdateTextureRec(e.Texture, new Rectangle(r.x, r.y, r.width, r.height), px);
        RegionPixels += n;
    }

    private static void ApplySampling(Entry e, FilterMode filter, TextureWrapMode wrap)
    {
        var tex = e.Texture;
        if (filter == FilterMode.Trilinear && tex.Mipmaps <= 1 && !e.IsTarget)
        {
            Raylib.GenTextureMipmaps(ref tex);
            e.Texture = tex;
        }
        Raylib.SetTextureFilter(tex, filter switch
        {
            FilterMode.Point => TextureFilter.Point,
            FilterMode.Trilinear when tex.Mipmaps > 1 => TextureFilter.Trilinear,
            _ => TextureFilter.Bilinear,
        });
        Raylib.SetTextureWrap(tex, wrap switch
        {
            TextureWrapMode.Repeat => TextureWrap.Repeat,
            TextureWrapMode.Mirror => TextureWrap.MirrorRepeat,
            _ => TextureWrap.Clamp,
        });
        e.Filter = filter;
        e.Wrap = wrap;
    }

    /// <summary>Copies a render target's pixels into a picture, resized to fit (row 0 at the bottom, as GL keeps it); false when none came back.</summary>
    public bool ReadInto(PRenderTexture rt, PTexture2D dst)
    {
        var target = Target(rt);
        var img = Raylib.LoadImageFromTexture(target.Texture);
        try
        {
            if (img.Data == null) return false;
            if (img.Format != PixelFormat.UncompressedR8G8B8A8) Raylib.ImageFormat(ref img, PixelFormat.UncompressedR8G8B8A8);
            if (dst.width != img.Width || dst.height != img.Height) dst.Reinitialize(img.Width, img.Height);
            new ReadOnlySpan<Color32>(img.Data, img.Width * img.Height).CopyTo(dst.PixelSpan);
            dst.Apply();
            return true;
        }
        finally
        {
            Raylib.UnloadImage(img);
        }
    }

    private static void Free(Entry e)
    {
        if (e.IsTarget) Raylib.UnloadRenderTexture(e.Target);
        else if (e.Texture.Id != 0) Raylib.UnloadTexture(e.Texture);
    }

    public void Dispose()
    {
        foreach (var e in _entries.Values) Free(e);
        _entries.Clear();
    }
}
