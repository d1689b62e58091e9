using System.Globalization;
using Tarmacline.Game.Core;
using Tarmacline.Platform.Hosting;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.Rendering;
using Tarmacline.Platform.UI;
using Tarmacline.Vehicles;

namespace Tarmacline.Game.Controls;

/// <summary>
/// Where the race's on-screen controls sit, per control layout. Places are screen positions
/// divided by the canvas scale, kept as "x,y" in the invariant culture: the designed place
/// under "DefUI_" + name, the player's under "Control_" + layout + "_UI_" + name. A control is
/// always kept inside the window, and placed again when the window changes size.
/// </summary>
public sealed class CustomPositionUI : Behaviour
{
    /// <summary>Larger than any screen in canvas units: a stored place beyond it is damaged, not a place.</summary>
    public const float MaxCoordinate = 100_000f;

    static CustomPositionUI() => Engine.AddResetHook(() => Instance = null);

    public static CustomPositionUI? Instance { get; private set; }

    public List<RectTransform> list = new();
    /// <summary>The left button: it carries the brake's place in the tilt layout.</summary>
    public RectTransform? LeftButton;
    public float Scale = 1f;

    private readonly Dictionary<RectTransform, Vector2> _designed = new();
    private (int w, int h) _screen;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void Start()
    {
        Scale = CanvasScale();
        foreach (var c in list)
        {
            if (c == null) continue;
            _designed[c] = c.anchoredPosition;
            var p = c.position / Scale;
            MyPlayerPrefs.SetString(DefKey(c.name), Format(p.X, p.Y));
        }
        _screen = (Screen.width, Screen.height);
        UpdatePosition();
    }

    protected override void Update()
    {
        if (_screen == (Screen.width, Screen.height)) return;
        // A resized window: the designed places follow their anchors, the player's are placed again inside it.
        _screen = (Screen.width, Screen.height);
        foreach (var (c, p) in _designed) if (c != null) c.anchoredPosition = p;
        Scale = CanvasScale();
        UpdatePosition();
        MoveUI.UpdatePositions();
    }

    private float CanvasScale()
    {
        float s = GetComponentInParent<Canvas>()?.scaleFactor ?? 1f;
        return float.IsFinite(s) && s > 0f ? s : 1f;
    }

    public static string ModeName => VehicleSettings.Instance.mobileController.ToString();
    public static string DefKey(string nm) => $"DefUI_{nm}";
    public static string PlaceKey(string mode, string nm) => $"Control_{mode}_UI_{nm}";

    /// <summary>Every control at its place for the layout in force (its designed place when it has none of its own).</summary>
    public void UpdatePosition()
    {
        foreach (var c in list)
            if (c != null) Place(c);
        VHC_MobileButtons.Instance?.UpdateControl();
    }

    /// <summary>Puts one control at its place for the layout in force.</summary>
    public void Place(RectTransform c)
    {
        if (_designed.TryGetValue(c, out var d)) c.anchoredPosition = d;
        if (ReadPlace(PlaceKey(ModeName, c.name), out var p)) c.position = new Vector3(p * Scale, c.position.Z);
        KeepInside(c);
    }

    /// <summary>Every control back at its designed place; nothing is stored.</summary>
    public void UpdateDefPosition()
    {
        foreach (var c in list)
        {
            if (c == null) continue;
            if (_designed.TryGetValue(c, out var d)) c.anchoredPosition = d;
            KeepInside(c);
        }
        VHC_MobileButtons.Instance?.UpdateControl();
    }

    /// <summary>The stored place of control <paramref name="nm"/> for the layout in force, else its designed one; (0, 0) when neither reads.</summary>
    public static Vector2 GetPosition(string nm) =>
        ReadPlace(PlaceKey(ModeName, nm), out var p) || ReadPlace(DefKey(nm), out p) ? p : Vector2.Zero;

    public static Vector2 GetDefPosition(string nm) => ReadPlace(DefKey(nm), out var p) ? p : Vector2.Zero;

    /// <summary>Stores every control's place for the layout in force and writes the store to disk; nothing without a layout store.</summary>
    public static void SavePosition()
    {
        var ui = Instance;
        if (ui == null) return;
        foreach (var c in ui.list)
        {
            if (c == null) continue;
            var p = c.position / ui.Scale;
            MyPlayerPrefs.SetString(PlaceKey(ModeName, c.name), Format(p.X, p.Y));
        }
        MyPlayerPrefs.Save();
    }

    /// <summary>Moves <paramref name="c"/> the least that puts it wholly inside the window.</summary>
    public static void KeepInside(RectTransform c)
    {
        var r = c.screenRect;
        float w = Screen.width, h = Screen.height;
        float dx = r.width > w ? -r.xMin : r.xMin < 0f ? -r.xMin : r.xMax > w ? w - r.xMax : 0f;
        float dy = r.height > h ? -r.yMin : r.yMin < 0f ? -r.yMin : r.yMax > h ? h - r.yMax : 0f;
        if (dx != 0f || dy != 0f) c.position += new Vector3(dx, dy, 0f);
    }

    private static string Format(float x, float y) =>
        x.ToString(CultureInfo.InvariantCulture) + "," + y.ToString(CultureInfo.InvariantCulture);

    /// <summary>False for a place that is missing, lacks a coordinate, or is not a finite number in range.</summary>
    public static bool ReadPlace(string key, out Vector2 place)
    {
        place = Vector2.Zero;
        var text = MyPlayerPrefs.GetString(key, "");
        var parts = text.Split(',');
        if (parts.Length != 2) return false;
        if (!float.TryParse(parts[0], NumberStyles.Any, CultureInfo.InvariantCulture, out float x)
            || !float.TryParse(parts[1], NumberStyles.Any, CultureInfo.InvariantCulture, out float y)) return false;
        if (!float.IsFinite(x) || !float.IsFinite(y) || MathF.Abs(x) > MaxCoordinate || MathF.Abs(y) > MaxCoordinate) return false;
        place = new Vector2(x, y);
        return true;
    }
}
