/*
 * Feeds scripted pads into the input system and reads them back by pad number, by key code and by
 * named input. Values written to a pad's Buttons and Axes are seen after the next Step, which also
 * moves the down and up edges on by a frame, so the tests alternate setting, stepping and
 * asserting. Pads are numbered from 0 in the order they connect, while the joystick key codes
 * count from 1.
 */
using Tarmacline.Platform.Hosting;
using Tarmacline.Platform.InputSystem;
using Xunit;

namespace Tarmacline.Platform.Tests.InputSystem;

/// <summary>Pads told apart by number, read together through the named inputs, and the control a pad newly pressed.</summary>
[Collection("Engine")]
public class PadInputTests
{
    [Fact]
    public void Two_pads_pressing_different_buttons_stay_apart_and_both_count_as_any_pad()
    {
        using var host = new HeadlessHost();
        var a = host.InputScript.ConnectPad("Pad A");
        var b = host.InputScript.ConnectPad("Pad B");
        a.Buttons[2] = true;
        b.Buttons[5] = true;
        host.Step();

        Assert.Equal((true, false), (Input.GetPadButton(0, 2), Input.GetPadButton(0, 5)));
        Assert.Equal((false, true), (Input.GetPadButton(1, 2), Input.GetPadButton(1, 5)));
        // Joystick1Button2 is button 2 on pad 0; a code without a pad number, such as
        // JoystickButton2, is held when any pad holds that button.
        Assert.True(Input.GetKey(KeyCode.Joystick1Button2));
        Assert.True(Input.GetKey(KeyCode.Joystick2Button5));
        Assert.False(Input.GetKey(KeyCode.Joystick2Button2));
        Assert.True(Input.GetKey(KeyCode.JoystickButton2) && Input.GetKey(KeyCode.JoystickButton5));
        Assert.True(Input.GetButton("Key2") && Input.GetButton("Key5"));
        Assert.True(Input.GetPadButtonDown(0, 2) && Input.GetPadButtonDown(1, 5));

        // Pad A lets go while B holds on: only A's button comes up.
        a.Buttons[2] = false;
        host.Step();
        Assert.True(Input.GetPadButtonUp(0, 2));
        Assert.True(Input.GetKeyUp(KeyCode.JoystickButton2));
        // Pad B's press was reported in the previous frame, so its button is now held without a
        // down or an up edge.
        Assert.False(Input.GetPadButtonUp(1, 5) || Input.GetPadButtonDown(1, 5));
        Assert.True(Input.GetPadButton(1, 5) && Input.GetButton("Key5"));
    }

    [Fact]
    public void The_named_axes_read_the_pad_pushed_furthest_while_each_pad_keeps_its_own_value()
    {
        using var host = new HeadlessHost();
        var a = host.InputScript.ConnectPad("Pad A");
        var b = host.InputScript.ConnectPad("Pad B");
        a.Axes[1] = -0.3f;
        b.Axes[1] = 1f;
        b.Axes[2] = -1f;
        host.Step();

        // Axis 1 is at -0.3 on pad A and 1 on pad B; the larger magnitude wins, so the values are
        // neither added nor averaged.
        Assert.Equal(1f, Input.GetAxisRaw("Horizontal"), 3);
        // Vertical reads axis 2 with its sign turned, so pad B's -1 becomes 1; the leading minus
        // in "-Axis1" likewise turns 1 into -1.
        Assert.Equal(1f, Input.GetAxisRaw("Vertical"), 3);
        Assert.Equal(-1f, Input.GetAxisRaw("-Axis1"), 3);
        // The value per pad is the raw one, with no dead zone taken off.
        Assert.Equal(-0.3f, Input.GetPadAxis(0, 1), 3);
        Assert.Equal(1f, Input.GetPadAxis(1, 1), 3);
        Assert.Equal(0f, Input.GetPadAxis(0, 2));

        // With pad B at rest, pad A's -0.3 is the furthest push: (0.3 - 0.19) / 0.81 is about
        // 0.136 with the sign kept. As 0.81 is 1 - 0.19, a full push still reads 1.
        b.Axes[1] = 0f;
        host.Step();
        // Pad A's light push alone, past the dead zone and rescaled.
        Assert.Equal(-(0.3f - 0.19f) / 0.81f, Input.GetAxisRaw("Horizontal"), 3);
    }

    [Fact]
    public void The_next_control_is_the_first_button_pressed_on_that_pad_reported_once()
    {
        using var host = new HeadlessHost();
        var a = host.InputScript.ConnectPad("Pad A");
        var b = host.InputScript.ConnectPad("Pad B");
        host.Step();
        Assert.True(Input.GetPadControlDown(0).IsNone && Input.GetPadControlDown(1).IsNone);

        a.Buttons[3] = true;
        host.Step();
        // A button carries the sign 1, while an axis carries the direction it was pushed in, as
        // the -1 further down shows.
        Assert.Equal(new PadControl(PadControlKind.Button, 3, 1), Input.GetPadControlDown(0));
        Assert.Equal("Key3", Input.GetPadControlDown(0).InputName);
        Assert.True(Input.GetPadControlDown(1).IsNone);

        // Held on: nothing new. Pad B presses a button and pushes a stick in one frame: the button comes first.
        b.Buttons[7] = true;
        b.Axes[2] = -0.9f;
        host.Step();
        Assert.True(Input.GetPadControlDown(0).IsNone);
        Assert.Equal("Key7", Input.GetPadControlDown(1).InputName);

        // Axis 2 has been held since the last frame, when the button took precedence over it. It
        // is not reported late, so the newly pushed axis 4 is the answer.
        b.Buttons[7] = false;
        b.Axes[4] = -0.9f;
        host.Step();
        Assert.Equal("-Axis4", Input.GetPadControlDown(1).InputName);
        Assert.Equal(new PadControl(PadControlKind.Axis, 4, -1), Input.GetPadControlDown(1));
        Assert.True(Input.GetPadControlDown(0).IsNone);
    }

    // One axis of a pad frame by frame (the first value is read as the pad connects); "+" or "-"
    // where it reports as the next control, "." where it does not.
    [Theory]
    [InlineData(new[] { 0f, 1f, 1f, 0f, 1f }, ".+..+")]
    [InlineData(new[] { 0f, 0.3f, 0.45f, 0.6f }, "...+")]
    [InlineData(new[] { 0f, -0.6f, 0.3f, -0.7f, 0.1f, -0.7f }, ".-...-")]
    [InlineData(new[] { 0.5f, 0.5f, 1f, 0.5f }, "....")]
    [InlineData(new[] { 0.9f, 0.9f, 0f, 0.9f }, "...+")]
    [InlineData(new[] { 0f, float.NaN, 1f }, "..+")]
    public void An_axis_reports_only_when_pushed_past_half_way_from_rest(float[] frames, string expected)
    {
        using var host = new HeadlessHost();
        var pad = host.InputScript.ConnectPad("Pad A");
        var seen = "";
        // Having reported, the axis must come close to rest before it can report again: after -0.6
        // a return to 0.3 is not enough and the next -0.7 is ignored, while a return to 0.1 is.
        // The same holds for an axis that connects off centre, so 0.5 then 1 reports nothing and
        // 0.9 reports only after a 0. A NaN frame reports nothing and does not block the push that
        // follows.
        foreach (var v in frames)
        {
            pad.Axes[5] = v;
            host.Step();
            var c = Input.GetPadControlDown(0);
            // A report from any control but axis 5 becomes "?", which no expected string contains,
            // so a wrong index cannot pass as a sign.
            seen += c.IsNone ? "." : c.Index == 5 ? (c.Sign > 0 ? "+" : "-") : "?";
        }
        Assert.Equal(expected, seen);
    }

    [Fact]
    public void A_pad_that_disconnects_lets_go_of_its_buttons_and_the_others_keep_their_numbers()
    {
        using var host = new HeadlessHost();
        var a = host.InputScript.ConnectPad("Pad A");
        host.InputScript.ConnectPad("Pad B");
        a.Buttons[0] = true;
        a.Axes[1] = 1f;
        host.Step();
        Assert.Equal(new[] { "Pad A", "Pad B" }, Input.GetJoystickNames());
        Assert.Equal(2, Input.connectedPadCount);

        host.InputScript.DisconnectPad(a);
        host.Step();
        // The slot stays, with an empty name, which is what lets pad B keep number 1;
        // connectedPadCount can therefore be smaller than the length of the name array.
        Assert.False(Input.IsPadConnected(0));
        Assert.Equal("", Input.GetPadName(0));
        Assert.Equal("Pad B", Input.GetPadName(1));
        Assert.Equal(new[] { "", "Pad B" }, Input.GetJoystickNames());
        Assert.Equal(1, Input.connectedPadCount);
        // Losing the pad gives the same up edges as letting go, so code that waits for a release
        // is not left hanging.
        Assert.True(Input.GetKeyUp(KeyCode.JoystickButton0) && Input.GetPadButtonUp(0, 0));
        Assert.Equal(0f, Input.GetAxisRaw("Horizontal"));
        Assert.Equal(0f, Input.GetPadAxis(0, 1));

        // A new pad takes the free number; its stick held as it connects is not a press.
        var c = host.InputScript.ConnectPad("Pad C");
        c.Axes[1] = 1f;
        host.Step();
        Assert.Equal("Pad C", Input.GetPadName(0));
        Assert.True(Input.GetPadControlDown(0).IsNone);
        // The held stick still counts as an axis value; it is only kept from being reported as a
        // new press.
        Assert.Equal(1f, Input.GetAxisRaw("Horizontal"), 3);

        // Numbers outside the pads read as nothing rather than failing.
        Assert.Equal((false, "", 0f), (Input.IsPadConnected(7), Input.GetPadName(-1), Input.GetPadAxis(4, 1)));
        Assert.True(Input.GetPadControlDown(9).IsNone);
        // Pad 3 maps to the Joystick4 codes; pad 4 has no codes and gives None.
        Assert.Equal(KeyCode.None, Input.PadButtonKey(4, 0));
        Assert.Equal(KeyCode.Joystick4Button19, Input.PadButtonKey(3, 19));
    }
}
