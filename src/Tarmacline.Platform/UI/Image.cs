/*
 * Draws a sprite or a plain coloured rectangle and reports the sprite's size as its preferred
 * layout size. Drawing and measuring both go through activeSprite, so an override changes the two
 * together. OnPopulate adjusts the rectangle and then either adds one quad itself or hands over to
 * ImageMesh, which calls back through Quad and ToScreen to emit its geometry.
 */
using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.Rendering;

namespace Tarmacline.Platform.UI;

/// <summary>A sprite (or a plain colour when none) drawn simple, nine-sliced or partly filled.</summary>
public class Image : Graphic, ILayoutElement
{
    private float _fillAmount = 1f;
    private Sprite? _sprite, _overrideSprite;

    public Sprite? sprite { get => _sprite; set => SetSprite(ref _sprite, value); }
    /// <summary>Shown instead of <see cref="sprite"/> while set (sprite-swap button states).</summary>
    public Sprite? overrideSprite { get => _overrideSprite; set => SetSprite(ref _overrideSprite, value); }
    public ImageType type { get; set; } = ImageType.Simple;
    public FillMethod fillMethod { get; set; } = FillMethod.Horizontal;
    /// <summary>
    /// Read according to fillMethod: for bars, 1 starts at the right or top and other values at the
    /// left or bottom; for radial fills the low two bits mean bottom, right, top, left.
    /// </summary>
    public int fillOrigin { get; set; }
    public bool fillClockwise { get; set; } = true;
    /// <summary>
    /// NaN would pass through Math.Clamp unchanged, so it becomes 0 first; so do both infinities.
    /// </summary>
    public float fillAmount { get => _fillAmount; set => _fillAmount = Math.Clamp(float.IsFinite(value) ? value : 0f, 0f, 1f); }
    public bool fillCenter { get; set; } = true;
    public bool preserveAspect { get; set; }
    /// <summary>Sprite pixels per canvas unit for the sliced borders (2 draws borders at half size).</summary>
    public float pixelsPerUnitMultiplier { get; set; } = 1f;

    public Sprite? activeSprite => overrideSprite ?? sprite;

    /// <summary>The preferred size is the shown sprite's, so a sprite of another size lays the group out again.</summary>
    private void SetSprite(ref Sprite? field, Sprite? value)
    {
        if (ReferenceEquals(field, value)) return;
        // Compares the shown sprite, not the field: changing sprite while an override covers it
        // alters no size and triggers no layout.
        var before = activeSprite?.rect.size;
        field = value;
        if (activeSprite?.rect.size != before) SetLayoutDirty();
    }
    public override Texture? mainTexture => activeSprite?.texture;

    public override void SetNativeSize()
    {
        if (activeSprite is { } s) rectTransform.sizeDelta = s.rect.size;
    }

    public float minWidth => 0f;
    public float minHeight => 0f;
    public float preferredWidth => activeSprite?.rect.width ?? 0f;
    public float preferredHeight => activeSprite?.rect.height ?? 0f;
    public float flexibleWidth => -1f;
    public float flexibleHeight => -1f;

    protected override void OnPopulate(UIDrawList list, Color c)
    {
        if (!ShowsInMask) return;
        var r = rectTransform.rect;
        var s = activeSprite;
        var uv = SpriteUv(s);
        var tex = s?.texture;
        // Done before the switch so that a filled image fills the fitted rectangle. Sliced images
        // are left out, as their middle is meant to stretch.
        if (preserveAspect && s is not null && type != ImageType.Sliced) r = FitAspect(r, s.rect.width / MathF.Max(1f, s.rect.height));
        switch (type)
        {
            // A sliced image with no sprite or no borders falls through to the single stretched
            // quad.
            case ImageType.Sliced when s is not null && s.border != Vector4.Zero:
                ImageMesh.Sliced(this, list, r, c, s, pixelsPerUnitMultiplier, fillCenter);
                break;
            case ImageType.Filled:
                ImageMesh.Filled(this, list, r, c, s, uv);
                break;
            default:
                AddLocalQuad(list, r, c, tex, uv);
                break;
        }
    }

    /// <summary>
    /// Opens the protected drawing helpers to ImageMesh, which is not a Graphic.
    /// </summary>
    internal void Quad(UIDrawList list, Rect local, Color c, Texture? tex, Rect uv) => AddLocalQuad(list, local, c, tex, uv);
    internal Vector2 ToScreen(Vector2 local) => LocalToScreen(local);

    /// <summary>
    /// Turns the sprite's pixel rectangle into texture fractions: 64 pixels at x 128 in a texture
    /// 256 wide give x 0.5 and width 0.25.
    /// </summary>
    internal static Rect SpriteUv(Sprite? s)
    {
        if (s is null) return new Rect(0, 0, 1, 1);
        float w = s.texture.width, h = s.texture.height;
        return new Rect(s.rect.x / w, s.rect.y / h, s.rect.width / w, s.rect.height / h);
    }

    private static Rect FitAspect(Rect r, float aspect)
    {
        if (aspect <= 0f || r.width <= 0f || r.height <= 0f) return r;
        // Shrinks the longer side around the centre: a 200 by 100 rectangle with aspect 1 becomes
        // 100 by 100, moved in 50 from the left.
        if (r.width / r.height > aspect)
        {
            float w = r.height * aspect;
            return new Rect(r.center.X - w / 2f, r.y, w, r.height);
        }
        float h = r.width / aspect;
        return new Rect(r.x, r.center.Y - h / 2f, r.width, h);
    }
}
