/*
 * Gives the control tests a headless scene to play input into. The constructor starts the host and
 * adds the pad service, menu navigation and event system, but no pad; a test calls Plug before
 * TapButton or PushAxis, which act on that pad.
 */
using Tarmacline.Game.Controls;
using Tarmacline.Platform.Hosting;
using Tarmacline.Platform.InputSystem;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.UI;

namespace Tarmacline.Game.Tests.Controls;

/// <summary>A headless run with the pad service, a UI event system and one scripted pad plugged in and found.</summary>
internal sealed class PadRig : IDisposable
{
    public HeadlessHost Host { get; }
    public PadState? Pad { get; private set; }
    public EventSystem Events { get; }

    public PadRig(Action? beforeService = null)
    {
        Host = new HeadlessHost();
        // Runs once the host exists but before the pad service is added, so a test can prepare
        // what the service will find.
        beforeService?.Invoke();
        var pads = new GameObject("Pads");
        pads.AddComponent<GamePadService>();
        pads.AddComponent<MenuNavigation>();
        var es = new GameObject("EventSystem");
        Events = es.AddComponent<EventSystem>();
        es.AddComponent<StandaloneInputModule>();
        Host.Step();
    }

    /// <summary>Plugs in a pad and waits out the service's check.</summary>
    public PadState Plug(string name = "Test Pad")
    {
        Pad = Host.InputScript.ConnectPad(name);
        // Waits slightly longer than the interval between two checks, so at least one falls after
        // the pad was connected.
        Host.StepSeconds(GamePadService.CheckSeconds + 0.1f);
        return Pad;
    }

    /// <summary>
    /// Does nothing when no pad is plugged in. It does not step the host, so the caller must do
    /// that before the game can notice.
    /// </summary>
    public void Unplug()
    {
        if (Pad != null) Host.InputScript.DisconnectPad(Pad);
        Pad = null;
    }

    /// <summary>
    /// Steps after the press and after the release, so the game sees both and each tap is a
    /// separate press.
    /// </summary>
    public void TapButton(int b)
    {
        Pad!.Buttons[b] = true;
        Host.Step(2);
        Pad.Buttons[b] = false;
        Host.Step(2);
    }

    public void PushAxis(int axis, float value)
    {
        Pad!.Axes[axis] = value;
        Host.Step(2);
        Pad.Axes[axis] = 0f;
        Host.Step(2);
    }

    public void Dispose() => Host.Dispose();
}
