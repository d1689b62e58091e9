using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.Rendering;

namespace Tarmacline.Platform.UI;

/// <summary>
/// The root of a UI tree. A root canvas covers the screen (or its camera's viewport) and scales
/// its content; canvases are drawn and hit in ascending <see cref="sortingOrder"/>. A nested
/// canvas with <see cref="overrideSorting"/> draws its subtree at its own order (drop-down lists).
/// </summary>
public sealed class Canvas : Behaviour
{
    private float _scaleFactor = 1f;

    /// <summary>Whether the layout of this canvas's tree waits to run (only a root canvas's flag is read).</summary>
    internal bool layoutDirty = true;

    public RenderMode renderMode { get; set; } = RenderMode.ScreenSpaceOverlay;
    public Camera? worldCamera { get; set; }
    /// <summary>Kept for camera-space canvases; drawing is always in front of the 3D view.</summary>
    public float planeDistance { get; set; } = 100f;
    public int sortingOrder { get; set; }
    /// <summary>
    /// Where a root canvas is drawn instead of the screen (name plates, previews): laid out to the
    /// texture's size, cleared to transparent each frame before it is drawn, and not hit by the
    /// pointer. The texture keeps the coverage drawn in alpha and its colour multiplied by it.
    /// </summary>
    public RenderTexture? targetTexture { get; set; }
    public bool overrideSorting { get; set; }

    /// <summary>Canvas units to screen pixels. A <see cref="CanvasScaler"/> on the canvas sets it every frame.</summary>
    public float scaleFactor
    {
        get => _scaleFactor;
        set => _scaleFactor = float.IsFinite(value) && value > 0.0001f ? value : _scaleFactor;
    }

    public RectTransform rectTransform => transform as RectTransform ?? gameObject.AddComponent<RectTransform>();

    public bool isRootCanvas => transform.parent?.gameObject.GetComponentInParent<Canvas>(true) is null;

    public Canvas rootCanvas
    {
        get
        {
            var c = this;
            for (var t = transform.parent; t is not null; t = t.parent)
                if (t.gameObject.GetComponent<Canvas>() is { } up) c = up;
            return c;
        }
    }

    /// <summary>The order this canvas's drawing and hits use: its own when it is a root or overrides, else its parent canvas's.</summary>
    public int effectiveSortingOrder
    {
        get
        {
            if (isRootCanvas || overrideSorting) return sortingOrder;
            return transform.parent!.gameObject.GetComponentInParent<Canvas>(true)!.effectiveSortingOrder;
        }
    }

    /// <summary>Screen area of a root canvas in pixels (its target's area when it draws into one).</summary>
    public Rect pixelRect
    {
        get
        {
            if (targetTexture is { } target) return new Rect(0, 0, target.width, target.height);
            if (renderMode == RenderMode.ScreenSpaceCamera && worldCamera is { } cam)
            {
                var r = cam.rect;
                return new Rect(r.x * Screen.width, r.y * Screen.height, cam.pixelWidth, cam.pixelHeight);
            }
            return new Rect(0, 0, Screen.width, Screen.height);
        }
    }

    protected override void Awake()
    {
        _ = rectTransform;
        CanvasSystem.Ensure();
    }

    protected override void OnEnable()
    {
        layoutDirty = true;
        // A canvas switched on inside another one joins that one's layout.
        LayoutRebuilder.MarkLayoutForRebuild(rectTransform);
        CanvasSystem.Ensure().Register(this);
        if (isRootCanvas) UpdateRootPlacement();
    }

    protected override void OnDisable()
    {
        CanvasSystem.Current?.Unregister(this);
        LayoutRebuilder.MarkLayoutForRebuild(rectTransform);
    }

    /// <summary>Sizes a root canvas to its pixel area at the current scale.</summary>
    internal void UpdateRootPlacement()
    {
        var area = pixelRect;
        var scaler = GetComponent<CanvasScaler>();
        if (scaler is not null && scaler.enabled) scaleFactor = scaler.ComputeScaleFactor(area.size);
        var rt = rectTransform;
        var s = _scaleFactor;
        if (rt.localScale != new Vector3(s, s, 1f)) rt.localScale = new Vector3(s, s, 1f);
        if (rt.localRotation != Quaternion.Identity) rt.localRotation = Quaternion.Identity;
        var size = area.size / s;
        var center = area.center;
        if (rt.sizeDelta != size || rt.anchoredPosition != center || rt.anchorMin != Vector2.Zero || rt.anchorMax != Vector2.Zero || rt.pivot != new Vector2(0.5f, 0.5f))
            rt.Set(Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0.5f), center, size);
    }

    /// <summary>
    /// Lays every canvas out again now, changed or not (normally each is laid out at the start of
    /// the frame and before drawing when something in it changed). For code that changed what
    /// layout reads without telling it, such as the fields of a group's padding.
    /// </summary>
    public static void ForceUpdateCanvases() => CanvasSystem.Current?.Refresh(relayoutAll: true);
}
