namespace Tarmacline.Platform.InputSystem;

/// <summary>Input driven by a test: keys, mouse, typed text and pads set by hand.</summary>
public sealed class ScriptedInputBackend : IInputBackend
{
    private readonly HashSet<KeyCode> _keys = new();
    private readonly bool[] _mouse = new bool[5];
    private Vector2 _mousePosition;
    private Vector2 _wheel;
    private string _typed = "";
    private readonly List<PadState> _pads = new();

    public void Press(KeyCode key) => _keys.Add(key);
    public void Release(KeyCode key) => _keys.Remove(key);
    public void ReleaseAll() { _keys.Clear(); Array.Clear(_mouse); }
    public void MoveMouse(Vector2 screenPosition) => _mousePosition = screenPosition;
    public void MouseDown(int button = 0) => _mouse[button] = true;
    public void MouseUp(int button = 0) => _mouse[button] = false;
    public void Scroll(Vector2 delta) => _wheel += delta;
    public void Type(string text) => _typed += text;

    public PadState ConnectPad(string name)
    {
        var pad = new PadState(name);
        _pads.Add(pad);
        return pad;
    }

    public void DisconnectPad(PadState pad) => _pads.Remove(pad);

    public void Poll(InputState state)
    {
        state.Keys.Clear();
        state.Keys.UnionWith(_keys);
        state.MousePosition = _mousePosition;
        Array.Copy(_mouse, state.MouseButtons, _mouse.Length);
        state.MouseWheel = _wheel;
        state.Typed.Append(_typed);
        state.Pads.Clear();
        state.Pads.AddRange(_pads);
        _wheel = Vector2.Zero;
        _typed = "";
    }
}
