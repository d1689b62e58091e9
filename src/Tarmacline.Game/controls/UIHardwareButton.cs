using System.Collections;
using Tarmacline.Platform.Animation;
using Tarmacline.Platform.Hosting;
using Tarmacline.Platform.InputSystem;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.Rendering;
using Tarmacline.Platform.UI;

namespace Tarmacline.Game.Controls;

/// <summary>
/// Presses its button when a keyboard key (Esc by default, the back key) is released. Of the
/// buttons registered for one key only the newest that is showing reacts, so the newest open
/// panel takes the key and a hidden panel's button does not.
/// </summary>
public sealed class UIHardwareButton : Behaviour
{
    private static readonly Dictionary<KeyCode, List<UIHardwareButton>> s_buttons = new();

    static UIHardwareButton() => Engine.AddResetHook(() => { s_buttons.Clear(); KeyCaptured = null; });

    public KeyCode Btn = KeyCode.Escape;
    /// <summary>Seconds of real time before the button registers; 0 registers at once.</summary>
    public float order;
    /// <summary>Shows the pressed look while the key is held.</summary>
    public bool clickShow;
    public Sprite? NormalSprite, PressedSprite;

    private Button? _button;
    private Image? _image;
    private Animator? _anim;
    private bool _shownPressed;

    /// <summary>Something outside the buttons that holds the keyboard for now (a key being rebound); it claims every key.</summary>
    public static Func<bool>? KeyCaptured { get; set; }

    protected override void Awake()
    {
        _button = GetComponent<Button>();
        _image = GetComponent<Image>();
        _anim = GetComponent<Animator>();
        NormalSprite ??= _image?.sprite;
        if (!s_buttons.ContainsKey(Btn)) s_buttons[Btn] = new List<UIHardwareButton>();
    }

    protected override void Start()
    {
        if (order > 0f) StartCoroutine(RegisterLater());
        else Register();
    }

    private IEnumerator RegisterLater()
    {
        yield return new WaitForSecondsRealtime(order);
        Register();
    }

    private void Register()
    {
        var list = s_buttons.TryGetValue(Btn, out var l) ? l : s_buttons[Btn] = new List<UIHardwareButton>();
        list.Remove(this);
        list.Add(this);
    }

    protected override void OnDestroy()
    {
        if (s_buttons.TryGetValue(Btn, out var list)) list.Remove(this);
    }

    /// <summary>The button that takes <paramref name="key"/> now: the newest registered one that is showing and can be pressed.</summary>
    public static UIHardwareButton? Current(KeyCode key)
    {
        if (!s_buttons.TryGetValue(key, out var list)) return null;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            var b = list[i];
            if (b != null && b.isActiveAndEnabled && (b._button == null || b._button.IsInteractable())) return b;
        }
        return null;
    }

    /// <summary>
    /// True when a hardware button, the remap screen or a key rebind takes <paramref name="key"/>:
    /// the menu and the pause dialog leave that press alone, so one press acts once.
    /// </summary>
    public static bool Claims(KeyCode key) =>
        Current(key) != null || (key == KeyCode.Escape && GamePadSetup.Instance != null) || KeyCaptured?.Invoke() == true;

    protected override void Update()
    {
        if (Current(Btn) != this) { ShowPressed(false); return; }
        ShowPressed(clickShow && Input.GetKey(Btn));
        if (Input.GetKeyUp(Btn) && KeyCaptured?.Invoke() != true) _button?.onClick.Invoke();
    }

    protected override void OnDisable() => ShowPressed(false);

    private void ShowPressed(bool pressed)
    {
        if (pressed == _shownPressed) return;
        _shownPressed = pressed;
        if (_anim != null && _anim.HasState(pressed ? "Pressed" : "Normal")) _anim.Play(pressed ? "Pressed" : "Normal");
        else if (_image != null) _image.sprite = pressed && PressedSprite != null ? PressedSprite : NormalSprite;
    }
}
