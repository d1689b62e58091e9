/*
 * Checks how key bindings turn into driving input and how their saved text survives bad data. Each
 * test runs on a PadRig, which steps a headless host with a scripted keyboard and pad. Bindings
 * change through KeyBindings.Bind or by writing the store text directly, and the outcome is read
 * back through PlayerCarInput.Read, KeyBindings.Get or KeyBindings.Load. Input shows in a read
 * only after the host has been stepped.
 */
using Tarmacline.Game.Controls;
using Tarmacline.Game.Core;
using Tarmacline.Platform.InputSystem;
using Tarmacline.Vehicles;
using Xunit;

namespace Tarmacline.Game.Tests.Controls;

/// <summary>
/// Bindings, preferences and car input are reached through static members, so these tests share a
/// collection; xUnit runs the tests of one collection one after another.
/// </summary>
[Collection("Engine")]
public class KeyBindingsTests
{
    /// <summary>
    /// Reads while the keys are still down, then releases them and steps again so that nothing held
    /// leaks into the next call.
    /// </summary>
    private static (float throttle, float brake, float steer, float handbrake, bool nitro) Hold(PadRig rig, params KeyCode[] keys)
    {
        foreach (var k in keys) rig.Host.InputScript.Press(k);
        rig.Host.Step(30);
        var read = PlayerCarInput.Read();
        rig.Host.InputScript.ReleaseAll();
        rig.Host.Step(30);
        return read;
    }

    [Fact]
    public void A_rebound_nitro_key_fires_nitro_and_the_old_one_no_longer_does()
    {
        using var rig = new PadRig();
        // Proves the left shift key works first, so the last check can only fail to fire because
        // of the rebinding.
        Assert.True(Hold(rig, KeyCode.LeftShift).nitro);
        Assert.True(KeyBindings.Bind(DriveKey.Nitro, KeyCode.N));
        Assert.True(Hold(rig, KeyCode.N).nitro);
        Assert.False(Hold(rig, KeyCode.LeftShift).nitro);
        // Kept on disk: the store was saved with the new key.
        Assert.Contains("N,None", MyPlayerPrefs.GetString(KeyBindings.StoreKey, ""));
    }

    [Fact]
    public void Keyboard_and_pad_drive_together_and_steering_stays_in_range()
    {
        using var rig = new PadRig();
        var pad = rig.Plug();
        pad.Axes[1] = 1f;                  // stick full right
        pad.Axes[6] = 0.6f;                // right trigger part way
        // The up arrow and the 0.6 trigger must give 1 together, not 1.6, and D with a full stick
        // must not push steering past 1.
        var read = Hold(rig, KeyCode.D, KeyCode.UpArrow);
        Assert.Equal(1f, read.throttle, 3);
        Assert.InRange(read.steer, 0.99f, 1f);
        // With the keys released, only the trigger is left. Its travel is rescaled so that the
        // edge of the dead zone gives 0 and a full pull gives 1; a dead zone of 0.2, for example,
        // would turn 0.6 into 0.4 / 0.8 = 0.5.
        pad.Axes[1] = 0f;
        rig.Host.Step(30);
        // The trigger alone: its travel past the dead zone.
        Assert.Equal((0.6f - InputState.PadDeadZone) / (1f - InputState.PadDeadZone), PlayerCarInput.Read().throttle, 3);
    }

    [Theory]
    // Taking a key from another action: its second key steps in.
    [InlineData(DriveKey.Nitro, KeyCode.W, DriveKey.Accel, KeyCode.UpArrow, KeyCode.None)]
    [InlineData(DriveKey.Nitro, KeyCode.UpArrow, DriveKey.Accel, KeyCode.W, KeyCode.None)]
    // With no second key, the action falls back to nothing rather than to a key taken.
    [InlineData(DriveKey.Pause, KeyCode.Space, DriveKey.HandBrake, KeyCode.None, KeyCode.None)]
    public void A_key_drives_one_action_only(DriveKey action, KeyCode key, DriveKey other, KeyCode otherMain, KeyCode otherSecond)
    {
        using var rig = new PadRig();
        Assert.True(KeyBindings.Bind(action, key));
        Assert.Equal(key, KeyBindings.Get(action).main);
        Assert.Equal((otherMain, otherSecond), KeyBindings.Get(other));
        // None is left out because several actions may have an empty slot; equal counts then mean
        // no real key is bound twice.
        var all = KeyBindings.Load().SelectMany(k => new[] { k.main, k.second }).Where(k => k != KeyCode.None).ToList();
        Assert.Equal(all.Count, all.Distinct().Count());
    }

    [Fact]
    public void Escape_mouse_and_pad_buttons_are_refused_and_a_damaged_store_keeps_the_defaults()
    {
        using var rig = new PadRig();
        Assert.False(KeyBindings.Bind(DriveKey.Nitro, KeyCode.Escape));
        Assert.False(KeyBindings.Bind(DriveKey.Nitro, KeyCode.Mouse0));
        Assert.False(KeyBindings.Bind(DriveKey.Nitro, KeyCode.JoystickButton3));
        Assert.Equal(KeyBindings.Default(DriveKey.Nitro), KeyBindings.Get(DriveKey.Nitro));

        // Entry by entry: numbers, unknown names, pad buttons and missing halves fall back.
        MyPlayerPrefs.SetString(KeyBindings.StoreKey, "I,K|45,S|Bogus,A|RightArrow|JoystickButton0,None|N,None");
        // Entries match actions by position. Brake gets its whole default pair although the S in
        // "45,S" is a valid key, and Pause, the seventh action, has no entry in the six stored
        // here.
        var keys = KeyBindings.Load();
        Assert.Equal((KeyCode.I, KeyCode.K), keys[(int)DriveKey.Accel]);
        Assert.Equal(KeyBindings.Default(DriveKey.Brake), keys[(int)DriveKey.Brake]);
        Assert.Equal(KeyBindings.Default(DriveKey.Left), keys[(int)DriveKey.Left]);
        Assert.Equal(KeyBindings.Default(DriveKey.Right), keys[(int)DriveKey.Right]);
        Assert.Equal(KeyBindings.Default(DriveKey.HandBrake), keys[(int)DriveKey.HandBrake]);
        Assert.Equal((KeyCode.N, KeyCode.None), keys[(int)DriveKey.Nitro]);
        Assert.Equal(KeyBindings.Default(DriveKey.Pause), keys[(int)DriveKey.Pause]);
    }
}
