/*
 * Checks the screen that remaps a gamepad by asking for one action after another, and the service
 * that follows pads being plugged in and out. Open builds the screen for a chosen list of actions,
 * AwaitPrompt steps frames until it asks for input, and the PadRig then plays a button or an axis.
 * The screen destroys itself after the last action or when it is left early, and the event system
 * is off while it is open. Bindings end up in the current pad's record and in the preferences
 * under the pad's name, which is where the tests look for them.
 */
using Tarmacline.Game.Controls;
using Tarmacline.Game.Core;
using Tarmacline.Platform.InputSystem;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.Storage;
using Tarmacline.Platform.UI;
using Tarmacline.Vehicles;
using Xunit;
using Axes = Tarmacline.Game.Controls.GamePad.Axes;

namespace Tarmacline.Game.Tests.Controls;

[Collection("Engine")]
public class GamePadSetupTests
{
    private static GamePadSetup Open(PadRig rig, params (Axes key, string comment)[] list)
    {
        // The text and the action list are set before the first frame is stepped, so the screen
        // has both when it starts running.
        var setup = new GameObject("Setup").AddComponent<GamePadSetup>();
        setup.CommentTxt = setup.gameObject.AddComponent<Text>();
        setup.List = list.Select(e => new GamePadInput { Key = e.key, Comment = e.comment }).ToList();
        rig.Host.Step();
        return setup;
    }

    /// <summary>Waits until the screen shows the prompt of the next action.</summary>
    private static void AwaitPrompt(PadRig rig, GamePadSetup setup) =>
        Assert.True(rig.Host.RunUntil(() => setup == null || setup.CommentTxt!.text.Length > 0, 300));

    [Fact]
    public void The_pad_alone_remaps_and_the_mapping_is_there_after_a_restart()
    {
        // A new folder for each run keeps old mappings out; the pad has to start with nothing
        // stored.
        var file = Path.Combine(Path.GetTempPath(), "tarmacline-tests", Guid.NewGuid().ToString("N"), "prefs.json");
        try
        {
            // Both rigs use the same file, and the first is disposed before the second is made.
            // That stands for the restart: only what reached the file can carry over.
            using (var rig = new PadRig(() => PlayerPrefs.Use(new FilePreferenceBackend(file))))
            {
                rig.Plug("Arcade Stick");
                Assert.True(GamePadService.GamePadConnected);
                Assert.True(GamePadService.CurrentGamePad!.NeedRemap);
                var setup = Open(rig, (Axes.Nitro, "GamePad.Nitro"), (Axes.Brake, "GamePad.Brake"), (Axes.Horizontal, "GamePad.Horizontal"));
                // The UI takes no input while the pad is remapped.
                Assert.False(rig.Events.enabled);

                AwaitPrompt(rig, setup);
                // Button 4 is bound as "Key4"; below, axis 3 at -0.9 becomes "-Axis3" and axis 4
                // at 0.8 becomes "Axis4".
                rig.TapButton(4);
                AwaitPrompt(rig, setup);
                // Pushed towards its negative end: the binding carries the "-".
                rig.PushAxis(3, -0.9f);
                AwaitPrompt(rig, setup);
                rig.PushAxis(4, 0.8f);
                // The variable keeps its reference, but a destroyed object compares equal to null,
                // which is how the end of the screen is seen.
                Assert.True(rig.Host.RunUntil(() => setup == null, 200));
                Assert.True(rig.Events.enabled);

                var pad = GamePadService.CurrentGamePad!;
                Assert.Equal(("Key4", "-Axis3", "Axis4"), (pad.Nitro, pad.Brake, pad.Horizontal));
                // The driving inputs follow at once: the new nitro button fires nitro.
                rig.Pad!.Buttons[4] = true;
                rig.Host.Step();
                Assert.True(PlayerCarInput.Read().nitro);
                rig.Pad.Buttons[4] = false;

                // The menus take the remapped stick, and still the arrow keys and the directional pad.
                var module = rig.Events.GetComponent<StandaloneInputModule>()!;
                Assert.Equal(DrivingInputs.MenuHorizontal, module.horizontalAxis);
                // Each source is pushed alone and let go again. The zero in between proves that
                // the next reading of 1 comes from the next source.
                foreach (var push in new Action<bool>[]
                {
                    on => rig.Pad.Axes[4] = on ? 1f : 0f,
                    on => rig.Pad.Axes[7] = on ? 1f : 0f,
                    on => { if (on) rig.Host.InputScript.Press(KeyCode.RightArrow); else rig.Host.InputScript.Release(KeyCode.RightArrow); },
                })
                {
                    push(true);
                    rig.Host.Step();
                    Assert.Equal(1f, Input.GetAxisRaw(module.horizontalAxis), 3);
                    push(false);
                    rig.Host.Step();
                    Assert.Equal(0f, Input.GetAxisRaw(module.horizontalAxis));
                }
            }

            using (var rig = new PadRig(() => PlayerPrefs.Use(new FilePreferenceBackend(file))))
            {
                rig.Plug("Arcade Stick");
                var pad = GamePadService.CurrentGamePad!;
                // The stored record was found under the same pad name, so no remap is asked for
                // this time.
                Assert.False(pad.NeedRemap);
                Assert.Equal(("Key4", "-Axis3", "Axis4"), (pad.Nitro, pad.Brake, pad.Horizontal));
            }
        }
        finally { Directory.Delete(Path.GetDirectoryName(file)!, recursive: true); }
    }

    [Fact]
    public void An_axis_away_from_rest_when_the_prompt_comes_is_not_taken()
    {
        using var rig = new PadRig();
        var pad = rig.Plug();
        // Set before the screen opens, so the axis is already off centre when the prompt appears.
        pad.Axes[2] = 0.7f; // the stick held forward
        var setup = Open(rig, (Axes.Accel, "GamePad.Accel"));
        AwaitPrompt(rig, setup);
        // A further push from 0.7 to 0.9 must not count either; only axis 6, which starts at rest,
        // is bound.
        pad.Axes[2] = 0.9f;
        rig.Host.Step(10);
        Assert.NotNull(setup);
        rig.PushAxis(6, 1f);
        Assert.True(rig.Host.RunUntil(() => setup == null, 200));
        Assert.Equal("Axis6", GamePadService.CurrentGamePad!.Accel);
    }

    [Theory]
    [InlineData("unplug")]
    [InlineData("click")]
    [InlineData("esc")]
    public void Unplugging_clicking_or_Esc_leaves_the_screen_and_keeps_what_was_bound(string how)
    {
        using var rig = new PadRig();
        rig.Plug();
        // Two actions are asked for but only the first is answered, so leaving at the second
        // prompt shows what is kept and what stays at its default.
        var setup = Open(rig, (Axes.Nitro, "GamePad.Nitro"), (Axes.Brake, "GamePad.Brake"));
        AwaitPrompt(rig, setup);
        rig.TapButton(9);
        AwaitPrompt(rig, setup);
        switch (how)
        {
            case "unplug": rig.Unplug(); break;
            case "click": rig.Host.InputScript.MouseDown(); break;
            default: rig.Host.InputScript.Press(KeyCode.Escape); break;
        }
        rig.Host.Step(2);
        // Compared with == because the destroyed object's reference is still set, which
        // Assert.Null would see as not null.
        Assert.True(setup == null);
        Assert.Null(GamePadSetup.Instance);
        Assert.True(rig.Events.enabled);
        Assert.Equal("Key9", GamePadService.CurrentGamePad!.Nitro);
        Assert.Equal(GamePad.CreateDefault().Brake, GamePadService.CurrentGamePad!.Brake);
        // Loads the record again by name, which proves that the binding was saved and not only
        // held in the current record.
        Assert.Equal("Key9", GamePad.GetGamePad("Test Pad").Nitro);
    }

    [Fact]
    public void The_service_follows_pads_coming_and_going_and_keeps_the_first_record()
    {
        using var rig = new PadRig();
        int connects = 0, disconnects = 0;
        GamePadService.OnGamePadConnect += () => connects++;
        GamePadService.OnGamePadDisconnect += () => disconnects++;
        Assert.Null(GamePadService.CurrentGamePad);
        rig.Plug("First");
        var record = GamePadService.CurrentGamePad;
        Assert.Equal(("FIRST", 1), (record!.DeviceName, connects));
        rig.Unplug();
        // The service notices a missing pad at its periodic check, so the wait runs slightly
        // longer than one interval.
        rig.Host.StepSeconds(GamePadService.CheckSeconds + 0.1f);
        Assert.False(GamePadService.GamePadConnected);
        Assert.Equal(1, disconnects);
        rig.Plug("Second");
        Assert.Equal(2, connects);
        // The second pad raises a connect event but goes on with the first pad's record, the very
        // same object.
        Assert.Same(record, GamePadService.CurrentGamePad);
    }
}
