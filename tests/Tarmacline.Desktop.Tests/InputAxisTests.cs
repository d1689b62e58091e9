using Tarmacline.Desktop.Input;
using Tarmacline.Platform.Hosting;
using Tarmacline.Platform.InputSystem;
using PInput = Tarmacline.Platform.InputSystem.Input;
using Xunit;

namespace Tarmacline.Desktop.Tests;

/// <summary>The named axes as the game reads them: easing of keys, pad dead zones, inverted names, button edges.</summary>
[Collection("Engine")]
public class InputAxisTests
{
    [Fact]
    public void A_key_axis_eases_in_with_sensitivity_and_out_with_gravity()
    {
        using var host = new HeadlessHost(frameSeconds: 0.1f);
        // Default key axes move 3 units per second: 0.3 per 0.1 s frame.
        host.InputScript.Press(KeyCode.RightArrow);
        host.Step();
        Assert.Equal(0.3f, PInput.GetAxis("Horizontal"), 3);
        Assert.Equal(1f, PInput.GetAxisRaw("Horizontal"));
        host.Step(2);
        Assert.Equal(0.9f, PInput.GetAxis("Horizontal"), 3);
        host.Step();
        Assert.Equal(1f, PInput.GetAxis("Horizontal"), 3);
        host.InputScript.Release(KeyCode.RightArrow);
        host.Step();
        Assert.Equal(0.7f, PInput.GetAxis("Horizontal"), 3);
        Assert.Equal(0f, PInput.GetAxisRaw("Horizontal"));
    }

    [Fact]
    public void Reversing_snaps_through_zero()
    {
        using var host = new HeadlessHost(frameSeconds: 0.1f);
        host.InputScript.Press(KeyCode.D);
        host.Step(2);
        Assert.Equal(0.6f, PInput.GetAxis("Horizontal"), 3);
        host.InputScript.Release(KeyCode.D);
        host.InputScript.Press(KeyCode.A);
        host.Step();
        // Snap drops to zero first, then moves towards −1 at the sensitivity rate.
        Assert.Equal(-0.3f, PInput.GetAxis("Horizontal"), 3);
    }

    [Theory]
    [InlineData(0.1f, 0f)]
    [InlineData(-0.18f, 0f)]
    [InlineData(0.595f, 0.5f)]
    [InlineData(1f, 1f)]
    [InlineData(-1f, -1f)]
    public void A_pad_axis_ignores_its_dead_zone_and_rescales_past_it(float raw, float expected)
    {
        using var host = new HeadlessHost();
        var pad = host.InputScript.ConnectPad("Test Pad");
        pad.Axes[3] = raw;
        host.Step();
        Assert.Equal(expected, PInput.GetAxis("Axis3"), 2);
        Assert.Equal(-expected, PInput.GetAxis("-Axis3"), 2);
        Assert.Equal(expected, PInput.GetAxis("RHorizontal"), 2);
    }

    [Fact]
    public void The_left_stick_pushed_up_drives_vertical_positive()
    {
        using var host = new HeadlessHost();
        var pad = host.InputScript.ConnectPad("Test Pad");
        // Raylib reports the left stick's up as negative; the layout keeps that, "Vertical" inverts it.
        PadLayout.Fill(pad, _ => false, a => a == 1 ? -1f : a >= 4 ? -1f : 0f);
        host.Step();
        Assert.Equal(1f, PInput.GetAxis("Vertical"), 3);
        Assert.Equal(-1f, PInput.GetAxis("Axis2"), 3);
        Assert.Equal(0f, PInput.GetAxis("Axis5"), 3);
    }

    [Fact]
    public void A_button_is_down_for_one_frame_then_held_then_up()
    {
        using var host = new HeadlessHost();
        host.Step();
        Assert.False(PInput.GetButtonDown("Submit"));
        host.InputScript.Press(KeyCode.Return);
        host.Step();
        Assert.True(PInput.GetButtonDown("Submit"));
        Assert.True(PInput.GetButton("Submit"));
        host.Step();
        Assert.False(PInput.GetButtonDown("Submit"));
        Assert.True(PInput.GetButton("Submit"));
        host.InputScript.Release(KeyCode.Return);
        host.Step();
        Assert.True(PInput.GetButtonUp("Submit"));
        Assert.False(PInput.GetButton("Submit"));
    }

    [Fact]
    public void The_pad_layout_puts_raylib_buttons_and_axes_in_the_engine_order()
    {
        var pad = new PadState("p");
        // raylib: 7 = south (A), 6 = east (B), 15 = start, 2 = d-pad right, 1 = d-pad up; trigger axes −1..1.
        var held = new HashSet<int> { 7, 15, 2, 1 };
        PadLayout.Fill(pad, b => held.Contains(b), a => a switch { 0 => 0.25f, 4 => 0f, 5 => 1f, _ => 0f });
        Assert.True(pad.Buttons[0]);
        Assert.False(pad.Buttons[1]);
        Assert.True(pad.Buttons[7]);
        Assert.Equal(0.25f, pad.Axes[1]);
        // Raylib's 0 on a trigger that never moved is a trigger the mapping lacks: released, not half down.
        Assert.Equal(0f, pad.Axes[5]);
        Assert.Equal(1f, pad.Axes[6]);
        Assert.Equal(1f, pad.Axes[7]);
        Assert.Equal(1f, pad.Axes[8]);
    }

    [Fact]
    public void Every_engine_key_maps_to_one_raylib_key()
    {
        var engine = KeyMap.Pairs.Select(p => p.engine).ToList();
        var raylib = KeyMap.Pairs.Select(p => p.raylib).ToList();
        Assert.Equal(engine.Count, engine.Distinct().Count());
        Assert.Equal(raylib.Count, raylib.Distinct().Count());
        foreach (var k in new[] { KeyCode.A, KeyCode.Z, KeyCode.Alpha0, KeyCode.F11, KeyCode.Escape, KeyCode.Return, KeyCode.LeftArrow, KeyCode.Keypad9 })
            Assert.Contains(k, engine);
    }

    [Fact]
    public void A_trigger_reads_released_until_it_moves_then_follows_its_whole_range()
    {
        var pad = new PadState("p");
        var moved = new bool[2];
        float left = 0f, right = 0f;
        void Read() => PadLayout.Fill(pad, _ => false, a => a == 4 ? left : a == 5 ? right : 0f, moved);

        // Unmapped triggers sit at raylib's 0 from the start: neither pedal is held.
        Read();
        Assert.Equal((0f, 0f), (pad.Axes[5], pad.Axes[6]));
        // A real trigger rests at −1, then is pressed half way through raylib's 0.
        right = -1f;
        Read();
        Assert.Equal(0f, pad.Axes[6]);
        right = 0f;
        Read();
        Assert.Equal(0.5f, pad.Axes[6]);
        right = 1f;
        Read();
        Assert.Equal((0f, 1f), (pad.Axes[5], pad.Axes[6]));
    }
}
