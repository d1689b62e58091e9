using System.Collections;
using Tarmacline.Game.Core;
using Tarmacline.Platform.InputSystem;
using Tarmacline.Platform.Objects;

namespace Tarmacline.Game.Controls;

/// <summary>One question of the remap screen: the action to bind and the text key shown while waiting for it.</summary>
public sealed class GamePadInput
{
    public GamePad.Axes Key;
    public string Comment = "";

    /// <summary>Seconds of real time between clearing the prompt and watching the inputs, and after a binding.</summary>
    public const float SettleSeconds = 0.25f, AfterSeconds = 1f;

    /// <summary>
    /// Waits until the player moves one pad input and binds it to <see cref="Key"/>: the first
    /// button whose state changed, else the first axis that was at rest when the prompt came up
    /// and has moved ("-" in front when pushed towards its negative end).
    /// </summary>
    public IEnumerator WaitAxis(GamePadSetup setup)
    {
        setup.SetComment("");
        var buttons = new float[InputState.PadButtons];
        for (int b = 0; b < buttons.Length; b++) buttons[b] = Input.GetAxisRaw("Key" + b);
        yield return new WaitForSecondsRealtime(SettleSeconds);

        setup.SetComment(GameManager.LocalTxt(Comment));
        // Axes away from rest now (a stick held, a trigger half down) are not watched.
        var axes = new List<int>();
        for (int a = 1; a <= InputState.PadAxes; a++)
            if (Input.GetAxisRaw("Axis" + a) == 0f) axes.Add(a);
        yield return null;

        while (true)
        {
            var binding = Changed(buttons, axes);
            if (binding != null)
            {
                var pad = GamePadService.CurrentGamePad;
                if (pad != null)
                {
                    pad.SetAxis(Key, binding);
                    pad.Save();
                }
                GamePadService.ChangeControl();
                setup.SetComment("");
                yield return new WaitForSecondsRealtime(AfterSeconds);
                yield break;
            }
            yield return null;
        }
    }

    private static string? Changed(float[] buttons, List<int> axes)
    {
        for (int b = 0; b < buttons.Length; b++)
            if (Input.GetAxisRaw("Key" + b) != buttons[b]) return "Key" + b;
        foreach (int a in axes)
        {
            float v = Input.GetAxisRaw("Axis" + a);
            if (v != 0f) return (v < 0f ? "-Axis" : "Axis") + a;
        }
        return null;
    }
}
