using System.Text;
using Raylib_cs;
using Tarmacline.Platform.InputSystem;

namespace Tarmacline.Desktop.Input;

/// <summary>Keyboard, mouse and pads from raylib. Mouse positions are turned to pixels from the bottom-left.</summary>
public sealed class RaylibInputBackend : IInputBackend
{
    private const int MaxPads = InputState.MaxPads;
    private readonly PadState?[] _pads = new PadState?[MaxPads];
    private readonly bool[][] _triggersMoved = Enumerable.Range(0, MaxPads).Select(_ => new bool[2]).ToArray();
    // One pair of readers per pad number, made once, so reading a pad allocates nothing per frame.
    private static readonly Func<int, bool>[] s_buttons = Enumerable.Range(0, MaxPads).Select(i => (Func<int, bool>)(b => Raylib.IsGamepadButtonDown(i, (GamepadButton)b))).ToArray();
    private static readonly Func<int, float>[] s_axes = Enumerable.Range(0, MaxPads).Select(i => (Func<int, float>)(a => Raylib.GetGamepadAxisMovement(i, (GamepadAxis)a))).ToArray();

    public void Poll(InputState state)
    {
        state.Keys.Clear();
        foreach (var (engine, key) in KeyMap.Pairs)
            if (Raylib.IsKeyDown(key)) state.Keys.Add(engine);
        // A tap shorter than a frame is already released when we look; raylib still queues its
        // press, so it counts as held for this one frame and its press and release both arrive.
        int pressed;
        while ((pressed = Raylib.GetKeyPressed()) > 0)
            if (KeyMap.ToEngine.TryGetValue((KeyboardKey)pressed, out var tapped)) state.Keys.Add(tapped);

        int ch;
        while ((ch = Raylib.GetCharPressed()) > 0)
            if (Rune.IsValid(ch)) state.Typed.Append(char.ConvertFromUtf32(ch));
        // Editing keys arrive as key presses, not characters; repeats count so held backspace deletes on.
        if (Raylib.IsKeyPressed(KeyboardKey.Backspace) || Raylib.IsKeyPressedRepeat(KeyboardKey.Backspace)) state.Typed.Append('\b');
        if (Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter)) state.Typed.Append('\n');

        // The binding's helper copies the paths and frees raylib's own list.
        if (Raylib.IsFileDropped()) state.DroppedFiles.AddRange(Raylib.GetDroppedFiles());

        var m = Raylib.GetMousePosition();
        state.MousePosition = new Vector2(m.X, Raylib.GetScreenHeight() - m.Y);
        for (int b = 0; b < state.MouseButtons.Length; b++) state.MouseButtons[b] = Raylib.IsMouseButtonDown((MouseButton)b);
        state.MouseWheel += Raylib.GetMouseWheelMoveV();
        state.MousePresent = Raylib.IsCursorOnScreen() || state.MouseButtons.Any(x => x);

        // raylib keeps a pad's number while it stays plugged in, so the engine's pad numbers are raylib's.
        for (int i = 0; i < MaxPads; i++)
        {
            if (!Raylib.IsGamepadAvailable(i))
            {
                _pads[i] = state.Pads[i] = null;
                continue;
            }
            if (_pads[i] is null)
            {
                _pads[i] = new PadState(Raylib.GetGamepadName_(i) ?? $"Pad {i + 1}");
                Array.Clear(_triggersMoved[i]);
            }
            var pad = _pads[i]!;
            PadLayout.Fill(pad, s_buttons[i], s_axes[i], _triggersMoved[i]);
            state.Pads[i] = pad;
        }
    }
}
