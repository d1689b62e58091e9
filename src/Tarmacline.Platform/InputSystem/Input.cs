using Tarmacline.Platform.Diagnostics;
using Tarmacline.Platform.Objects;

namespace Tarmacline.Platform.InputSystem;

/// <summary>
/// Keyboard, mouse, touches and pads as read at the start of the frame, plus the named axes and
/// buttons of the input configuration. Screen positions are in pixels from the bottom-left corner.
/// </summary>
public static partial class Input
{
    private static IInputBackend s_backend = new ScriptedInputBackend();
    private static InputState s_state = new();
    private static readonly HashSet<KeyCode> s_held = new(), s_prevHeld = new();
    private static Vector2 s_mouse, s_prevMouse;
    private static string s_typed = "";
    private static readonly Dictionary<string, List<InputAxis>> s_axes = new(StringComparer.Ordinal);
    private static readonly Dictionary<InputAxis, float> s_smoothed = new(ReferenceEqualityComparer.Instance);
    private static readonly Dictionary<string, bool> s_buttonNow = new(), s_buttonPrev = new();
    private static readonly List<string> s_trackedButtons = new();
    private static bool s_touchDown;
    private static Touch s_touch;

    static Input() => SetConfiguration(DefaultInputAxes.Create());

    public static IInputBackend Backend => s_backend;

    public static void UseBackend(IInputBackend backend)
    {
        s_backend = backend ?? throw new ArgumentNullException(nameof(backend));
        s_state = new InputState();
    }

    /// <summary>Replaces the whole input configuration.</summary>
    public static void SetConfiguration(IEnumerable<InputAxis> axes)
    {
        s_axes.Clear();
        s_smoothed.Clear();
        foreach (var a in axes) AddAxis(a);
    }

    public static void AddAxis(InputAxis axis)
    {
        if (!s_axes.TryGetValue(axis.Name, out var list)) s_axes[axis.Name] = list = new List<InputAxis>();
        list.Add(axis);
    }

    /// <summary>Rebinds a named input at run time: its entries are replaced by the given ones.</summary>
    public static void Rebind(string name, params InputAxis[] entries)
    {
        if (s_axes.Remove(name, out var old))
            foreach (var a in old) s_smoothed.Remove(a);
        foreach (var e in entries) AddAxis(e with { Name = name });
    }

    public static bool HasInput(string name) => s_axes.ContainsKey(name);
    public static IEnumerable<string> InputNames => s_axes.Keys;

    // ---- frame ------------------------------------------------------------------

    /// <summary>Reads the devices; called by the loop at the start of each frame.</summary>
    internal static void BeginFrame(float dt)
    {
        s_state.ClearFrameOnly();
        try { s_backend.Poll(s_state); }
        catch (Exception e) { Debug.LogException(e); }

        s_prevHeld.Clear();
        s_prevHeld.UnionWith(s_held);
        s_held.Clear();
        s_held.UnionWith(s_state.Keys);
        for (int i = 0; i < s_state.MouseButtons.Length; i++)
            if (s_state.MouseButtons[i]) s_held.Add(KeyCode.Mouse0 + i);
        ReadPads();

        s_prevMouse = s_mouse;
        s_mouse = s_state.MousePosition;
        s_typed = s_state.Typed.ToString();
        UpdateTouch();
        AnnounceDroppedFiles();

        foreach (var list in s_axes.Values)
            foreach (var a in list)
                if (a.Type == AxisType.KeyOrButton) s_smoothed[a] = Smooth(a, s_smoothed.GetValueOrDefault(a), dt);

        foreach (var name in s_trackedButtons)
        {
            s_buttonPrev[name] = s_buttonNow[name];
            s_buttonNow[name] = MathF.Abs(Read(name, raw: true)) > 0.5f;
        }
    }

    private static void UpdateTouch()
    {
        bool down = s_state.MouseButtons[0];
        if (down && !s_touchDown) s_touch = new Touch(0, s_mouse, Vector2.Zero, TouchPhase.Began);
        else if (down) s_touch = new Touch(0, s_mouse, s_mouse - s_prevMouse, s_mouse == s_prevMouse ? TouchPhase.Stationary : TouchPhase.Moved);
        else if (s_touchDown) s_touch = new Touch(0, s_mouse, s_mouse - s_prevMouse, TouchPhase.Ended);
        s_touchDown = down;
    }

    // ---- keys and mouse -----------------------------------------------------------

    public static bool GetKey(KeyCode key) => s_held.Contains(key);
    public static bool GetKeyDown(KeyCode key) => s_held.Contains(key) && !s_prevHeld.Contains(key);
    public static bool GetKeyUp(KeyCode key) => !s_held.Contains(key) && s_prevHeld.Contains(key);
    public static bool anyKey => s_held.Count > 0;

    /// <summary>Either Control key is held (for shortcuts such as Ctrl+V).</summary>
    public static bool controlHeld => GetKey(KeyCode.LeftControl) || GetKey(KeyCode.RightControl);

    /// <summary>Either Shift key is held.</summary>
    public static bool shiftHeld => GetKey(KeyCode.LeftShift) || GetKey(KeyCode.RightShift);
    public static bool anyKeyDown => s_held.Any(k => !s_prevHeld.Contains(k));

    public static bool GetMouseButton(int button) => GetKey(KeyCode.Mouse0 + button);
    public static bool GetMouseButtonDown(int button) => GetKeyDown(KeyCode.Mouse0 + button);
    public static bool GetMouseButtonUp(int button) => GetKeyUp(KeyCode.Mouse0 + button);

    public static Vector3 mousePosition => new(s_mouse, 0f);
    public static Vector2 mousePositionDelta => s_mouse - s_prevMouse;
    public static Vector2 mouseScrollDelta => s_state.MouseWheel;
    public static bool mousePresent => s_state.MousePresent;

    /// <summary>Characters typed this frame; '\b' for backspace, '\n' for return.</summary>
    public static string inputString => s_typed;

    /// <summary>Full paths of the files dropped on the window this frame; empty in most frames.</summary>
    public static IReadOnlyList<string> droppedFiles => s_dropped;

    /// <summary>Raised at the start of a frame in which files were dropped on the window, with their full paths.</summary>
    public static event Action<IReadOnlyList<string>>? filesDropped;

    private static IReadOnlyList<string> s_dropped = Array.Empty<string>();

    private static void AnnounceDroppedFiles()
    {
        if (s_state.DroppedFiles.Count == 0)
        {
            s_dropped = Array.Empty<string>();
            return;
        }
        s_dropped = s_state.DroppedFiles.ToArray();
        var listeners = filesDropped;
        if (listeners is null) return;
        // One listener's fault must not keep the drop from the others, nor end the frame.
        foreach (var listener in listeners.GetInvocationList())
        {
            try { ((Action<IReadOnlyList<string>>)listener)(s_dropped); }
            catch (Exception e) { Debug.LogException(e); }
        }
    }

    // ---- touches --------------------------------------------------------------------

    public static bool touchSupported => false;
    public static bool multiTouchEnabled { get; set; }
    public static int touchCount => s_touchDown || s_touch.phase == TouchPhase.Ended && GetMouseButtonUp(0) ? 1 : 0;
    public static Touch GetTouch(int index) => index == 0 && touchCount > 0 ? s_touch : throw new ArgumentOutOfRangeException(nameof(index));
    public static Touch[] touches => touchCount > 0 ? new[] { s_touch } : Array.Empty<Touch>();

    /// <summary>Device acceleration in g; desktops have none.</summary>
    public static Vector3 acceleration => Vector3.Zero;

    // ---- named inputs ------------------------------------------------------------------

    /// <summary>A named input eased as configured, −1..1. Unknown names read 0 with a warning.</summary>
    public static float GetAxis(string name) => Read(name, raw: false);

    /// <summary>A named input without easing: keys give −1, 0 or 1; pad axes their value past the dead zone.</summary>
    public static float GetAxisRaw(string name) => Read(name, raw: true);

    public static bool GetButton(string name) => ButtonNow(name);
    public static bool GetButtonDown(string name) => ButtonNow(name) && !s_buttonPrev.GetValueOrDefault(name);
    public static bool GetButtonUp(string name) => !ButtonNow(name) && s_buttonPrev.GetValueOrDefault(name);

    public static void ResetInputAxes()
    {
        foreach (var k in s_smoothed.Keys.ToArray()) s_smoothed[k] = 0f;
    }

    private static bool ButtonNow(string name)
    {
        if (name is null) return false;
        if (s_buttonNow.TryGetValue(name, out var v)) return v;
        // From the first question on, the button is tracked every frame so "down" can be told from "held".
        v = MathF.Abs(Read(name, raw: true)) > 0.5f;
        s_buttonNow[name] = v;
        s_buttonPrev[name] = false;
        s_trackedButtons.Add(name);
        return v;
    }

    private static readonly HashSet<string> s_warned = new();

    private static float Read(string name, bool raw)
    {
        if (name is null || !s_axes.TryGetValue(name, out var list))
        {
            if (name is not null && s_warned.Add(name)) Debug.LogWarning($"Input '{name}' is not configured");
            return 0f;
        }
        float best = 0f;
        foreach (var a in list)
        {
            float v = a.Type switch
            {
                AxisType.KeyOrButton => raw ? KeyTarget(a) : s_smoothed.GetValueOrDefault(a),
                AxisType.PadAxis => PadValue(a),
                _ => MouseValue(a),
            };
            if (MathF.Abs(v) > MathF.Abs(best)) best = v;
        }
        return best;
    }

    private static float KeyTarget(InputAxis a)
    {
        float t = 0f;
        if (Held(a.Positive) || Held(a.AltPositive)) t += 1f;
        if (Held(a.Negative) || Held(a.AltNegative)) t -= 1f;
        return a.Invert ? -t : t;
    }

    private static bool Held(KeyCode k) => k != KeyCode.None && s_held.Contains(k);

    private static float Smooth(InputAxis a, float current, float dt)
    {
        float target = KeyTarget(a);
        if (a.Snap && target != 0f && MathF.Sign(target) != MathF.Sign(current) && current != 0f) current = 0f;
        float rate = target == 0f ? a.Gravity : a.Sensitivity;
        float next = current + Math.Clamp(target - current, -rate * dt, rate * dt);
        return MathF.Abs(next) < a.Dead ? 0f : next;
    }

    private static float MouseValue(InputAxis a)
    {
        float v = a.Axis switch
        {
            0 => (s_mouse.X - s_prevMouse.X) * a.Sensitivity,
            1 => (s_mouse.Y - s_prevMouse.Y) * a.Sensitivity,
            _ => s_state.MouseWheel.Y * a.Sensitivity,
        };
        return a.Invert ? -v : v;
    }

    internal static void Reset()
    {
        s_backend = new ScriptedInputBackend();
        s_state = new InputState();
        s_held.Clear();
        s_prevHeld.Clear();
        s_mouse = s_prevMouse = Vector2.Zero;
        s_typed = "";
        s_dropped = Array.Empty<string>();
        filesDropped = null;
        ResetPads();
        s_buttonNow.Clear();
        s_buttonPrev.Clear();
        s_trackedButtons.Clear();
        s_touchDown = false;
        s_touch = default;
        s_warned.Clear();
        SetConfiguration(DefaultInputAxes.Create());
    }
}
