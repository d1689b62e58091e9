using Tarmacline.Game.Core;
using Tarmacline.Platform.Hosting;
using Tarmacline.Platform.InputSystem;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.UI;

namespace Tarmacline.Game.Controls;

/// <summary>
/// One driving action's key in the settings: pressing the button waits for the next key and
/// makes it the action's key (stored at once). Esc or a click leaves the key as it was. While
/// it waits the keyboard belongs to it: the menu neither moves the focus nor goes back.
/// </summary>
public sealed class KeyBindButton : Behaviour
{
    public const string WaitingKey = "KB.Press";

    private static KeyBindButton? s_listening;
    // The frame a wait ended in still belongs to it: the Esc that ended it must not also go back.
    private static int s_endedFrame = -1;
    private static readonly KeyCode[] s_keys = Enum.GetValues<KeyCode>().Where(KeyBindings.IsBindable).Distinct().ToArray();

    static KeyBindButton() => Engine.AddResetHook(() => { s_listening = null; s_endedFrame = -1; });

    public DriveKey Action;
    /// <summary>Shows the key (or the prompt while waiting).</summary>
    public Text? KeyTxt;

    private int _startFrame;
    private EventSystem? _events;

    public static bool IsListening => s_listening != null;

    protected override void Awake()
    {
        UIHardwareButton.KeyCaptured = () => s_listening != null || s_endedFrame == Time.frameCount;
        GetComponent<Button>()?.onClick.AddListener(Listen);
    }

    protected override void OnEnable() => Show();

    protected override void OnDisable()
    {
        if (s_listening == this) Stop();
    }

    public void Listen()
    {
        if (s_listening != null && s_listening != this) s_listening.Stop();
        s_listening = this;
        _startFrame = Time.frameCount;
        _events = EventSystem.current;
        if (_events != null) _events.sendNavigationEvents = false;
        if (KeyTxt != null) KeyTxt.text = GameManager.LocalTxt(WaitingKey);
    }

    protected override void Update()
    {
        // Every button shows the keys afresh: a key taken by another action changes two rows.
        if (s_listening != this)
        {
            if (s_listening == null) Show();
            return;
        }
        // The press that started the wait is not the key to bind.
        if (Time.frameCount <= _startFrame) return;
        if (Input.GetKeyDown(KeyCode.Escape) || Input.GetMouseButtonDown(0))
        {
            Stop();
            return;
        }
        foreach (var k in s_keys)
        {
            if (!Input.GetKeyDown(k)) continue;
            KeyBindings.Bind(Action, k);
            Stop();
            return;
        }
    }

    private void Stop()
    {
        if (s_listening == this)
        {
            s_listening = null;
            s_endedFrame = Time.frameCount;
        }
        if (_events != null) _events.sendNavigationEvents = true;
        _events = null;
        Show();
    }

    private void Show()
    {
        if (KeyTxt == null) return;
        var (main, second) = KeyBindings.Get(Action);
        KeyTxt.text = second == KeyCode.None ? KeyName(main) : $"{KeyName(main)} / {KeyName(second)}";
    }

    public static string KeyName(KeyCode k) => k switch
    {
        KeyCode.None => "—",
        KeyCode.UpArrow => "UP", KeyCode.DownArrow => "DOWN", KeyCode.LeftArrow => "LEFT", KeyCode.RightArrow => "RIGHT",
        KeyCode.LeftShift => "L-SHIFT", KeyCode.RightShift => "R-SHIFT", KeyCode.LeftControl => "L-CTRL", KeyCode.RightControl => "R-CTRL",
        _ => k.ToString().ToUpperInvariant(),
    };
}
