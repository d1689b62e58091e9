/*
 * Checks the two components that turn hardware input into clicks on a UI button: UIHardwareButton
 * for the Esc key and GamePadButton for a pad button. Each test puts buttons in a PadRig scene,
 * plays presses step by step and counts the clicks.
 */
using Tarmacline.Game.Controls;
using Tarmacline.Platform.InputSystem;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.UI;
using Xunit;

namespace Tarmacline.Game.Tests.Controls;

[Collection("Engine")]
public class PadAndKeyButtonTests
{
    /// <summary>
    /// All buttons of a test write their names to the same list, so it shows which button took each
    /// press and in what order.
    /// </summary>
    private static (UIHardwareButton hw, List<string> clicks) Back(string name, List<string> clicks)
    {
        var go = new GameObject(name);
        go.AddComponent<RectTransform>();
        var button = go.AddComponent<Button>();
        button.onClick.AddListener(() => clicks.Add(name));
        return (go.AddComponent<UIHardwareButton>(), clicks);
    }

    /// <summary>
    /// One step down and one step up, so that the next tap is seen as a new press.
    /// </summary>
    private static void TapEsc(PadRig rig)
    {
        rig.Host.InputScript.Press(KeyCode.Escape);
        rig.Host.Step();
        rig.Host.InputScript.Release(KeyCode.Escape);
        rig.Host.Step();
    }

    [Fact]
    public void Only_the_newest_showing_back_button_takes_Esc_once_per_press()
    {
        using var rig = new PadRig();
        var clicks = new List<string>();
        var (older, _) = Back("older", clicks);
        rig.Host.Step();
        var (newer, _) = Back("newer", clicks);
        rig.Host.Step();
        Assert.True(UIHardwareButton.Claims(KeyCode.Escape));

        TapEsc(rig);
        Assert.Equal(new[] { "newer" }, clicks);
        // A hidden panel's button lets the key through to the one below.
        newer.gameObject.SetActive(false);
        TapEsc(rig);
        // Showing the button again puts it back ahead of the older one. The taps go to newer, to
        // older while newer is hidden, to newer again, and to older once newer is destroyed.
        newer.gameObject.SetActive(true);
        TapEsc(rig);
        Object.Destroy(newer.gameObject);
        rig.Host.Step();
        TapEsc(rig);
        Assert.Equal(new[] { "newer", "older", "newer", "older" }, clicks);
        Object.Destroy(older.gameObject);
        rig.Host.Step();
        // With no back button left, nobody claims the key.
        Assert.False(UIHardwareButton.Claims(KeyCode.Escape));
    }

    [Fact]
    public void A_pad_button_clicks_once_per_press_and_binds_when_the_pad_connects()
    {
        using var rig = new PadRig();
        int clicks = 0;
        var go = new GameObject("Nitro");
        go.AddComponent<RectTransform>();
        go.AddComponent<Button>().onClick.AddListener(() => clicks++);
        var padButton = go.AddComponent<GamePadButton>();
        padButton.Key = GamePad.Axes.ChangeView;
        rig.Host.Step();
        // Without a pad there is nothing to bind to, so the component has switched itself off by
        // the first step.
        Assert.False(padButton.enabled);

        var pad = rig.Plug();
        // Plugging in turns the component back on and resolves ChangeView to "Key2", which is why
        // the test presses button 2.
        Assert.True(padButton.enabled);
        Assert.Equal("Key2", padButton.input);
        pad.Buttons[2] = true;
        // Held for twenty steps and still one click; the second click needs a release in between.
        rig.Host.Step(20);
        Assert.Equal(1, clicks);
        pad.Buttons[2] = false;
        rig.Host.Step();
        pad.Buttons[2] = true;
        rig.Host.Step();
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void A_pad_button_for_an_unbound_action_switches_itself_off()
    {
        using var rig = new PadRig();
        rig.Plug();
        // The binding belongs to the connected pad, so the pad must be plugged in first, and it is
        // changed before the button component looks it up.
        GamePadService.CurrentGamePad!.SetAxis(GamePad.Axes.Photo, "");
        var go = new GameObject("Photo");
        go.AddComponent<Button>();
        var padButton = go.AddComponent<GamePadButton>();
        padButton.Key = GamePad.Axes.Photo;
        rig.Host.Step();
        Assert.False(padButton.enabled);
    }
}
