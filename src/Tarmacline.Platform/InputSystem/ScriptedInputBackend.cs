namespace Tarmacline.Platform.InputSystem;

/// <summary>Input driven by a test: keys, mouse, typed text and pads set by hand.</summary>
public sealed class ScriptedInputBackend : IInputBackend
{
    private readonly HashSet<KeyCode> _keys = new();
    private readonly bool[] _mouse = new bool[5];
    private Vector2 _mousePosition;
    private Vector2 _wheel;
    private string _typed = "";
    private readonly List<string> _dropped = new();
    private readonly PadState?[] _pads = new PadState?[InputState.MaxPads];

    public void Press(KeyCode key) => _keys.Add(key);
    public void Release(KeyCode key) => _keys.Remove(key);
    public void ReleaseAll() { _keys.Clear(); Array.Clear(_mouse); }
    public void MoveMouse(Vector2 screenPosition) => _mousePosition = screenPosition;
    public void MouseDown(int button = 0) => _mouse[button] = true;
    public void MouseUp(int button = 0) => _mouse[button] = false;
    public void Scroll(Vector2 delta) => _wheel += delta;
    public void Type(string text) => _typed += text;

    /// <summary>Drops files on the window; they arrive with the next frame.</summary>
    public void DropFiles(params string[] paths) => _dropped.AddRange(paths);

    /// <summary>Connects a pad at the lowest free number, as the desktop numbers a newly plugged pad.</summary>
    public PadState ConnectPad(string name)
    {
        int slot = Array.IndexOf(_pads, null);
        if (slot < 0) throw new InvalidOperationException($"all {InputState.MaxPads} pads are connected already");
        return ConnectPad(name, slot);
    }

    public PadState ConnectPad(string name, int slot)
    {
        if (slot < 0 || slot >= InputState.MaxPads) throw new ArgumentOutOfRangeException(nameof(slot), slot, $"pads are numbered 0..{InputState.MaxPads - 1}");
        if (_pads[slot] is not null) throw new InvalidOperationException($"pad {slot} is connected already");
        return _pads[slot] = new PadState(name);
    }

    /// <summary>Unplugs the pad; the others keep their numbers.</summary>
    public void DisconnectPad(PadState pad)
    {
        int slot = Array.IndexOf(_pads, pad);
        if (slot >= 0) _pads[slot] = null;
    }

    public void Poll(InputState state)
    {
        state.Keys.Clear();
        state.Keys.UnionWith(_keys);
        state.MousePosition = _mousePosition;
        Array.Copy(_mouse, state.MouseButtons, _mouse.Length);
        state.MouseWheel = _wheel;
        state.Typed.Append(_typed);
        Array.Copy(_pads, state.Pads, _pads.Length);
        state.DroppedFiles.AddRange(_dropped);
        _dropped.Clear();
        _wheel = Vector2.Zero;
        _typed = "";
    }
}
