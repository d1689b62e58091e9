/*
 * Drives the results screen with scripted key presses and reads back from the event log which
 * button was pressed. Tap sends the key, Clicks lists the logged button names, and ButtonText
 * tells which button holds the selection. A press is thus proved by its click event and by its
 * effect, such as the menu scene loading or the replay handler being called.
 */
using Tarmacline.Game.Race.Results;
using Tarmacline.Platform.InputSystem;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.UI;
using Xunit;

namespace Tarmacline.Game.Tests.Race.Results;

/// <summary>The results screen from the keyboard: Enter presses the selected button, R is Replay, Esc is Menu.</summary>
[Collection("Engine")]
public class ResultsKeyTests
{
    private static readonly RaceEnd Won = new("j2a", Win: true, Time: 12.4f, Time100: 3.2f, Distance: 402f, MaxSpeed: 190f, MaxLap: 0);

    /// <summary>
    /// Press and release each get a step of their own, so a later tap of the same key counts as a
    /// new press.
    /// </summary>
    private static void Tap(ResultsRig rig, KeyCode key)
    {
        rig.Host.InputScript.Press(key);
        rig.Host.Step();
        rig.Host.InputScript.Release(key);
        rig.Host.Step();
    }

    private static string[] Clicks(ResultsRig rig) => rig.Events()
        .Where(e => e.name == "race_final_dialog_click").Select(e => e.parameters.GetProperty("button").GetString()!).ToArray();

    /// <summary>
    /// Falls back to a fixed text when nothing is selected or the selection has no label, so two
    /// selections can be compared without a null check.
    /// </summary>
    private static string ButtonText(GameObject? selected) => selected?.GetComponentInChildren<Text>()?.text ?? "(nothing)";

    [Theory]
    [InlineData(KeyCode.Return, "next")]      // the way forward is selected when the screen opens
    [InlineData(KeyCode.KeypadEnter, "next")]
    [InlineData(KeyCode.Escape, "exit")]
    public void A_key_presses_its_button_and_leaves_for_the_menu(KeyCode key, string button)
    {
        using var rig = new ResultsRig();
        rig.Open(Won);

        Tap(rig, key);

        Assert.Equal(new[] { button }, Clicks(rig));
        Assert.True(rig.Host.RunUntil(() => rig.LoadedScenes.Contains(ResultsRig.MenuScene), 200));
    }

    [Fact]
    public void Enter_presses_whichever_button_the_player_moved_to()
    {
        using var rig = new ResultsRig();
        rig.Open(Won);
        var es = EventSystem.current!;
        string first = ButtonText(es.currentSelectedGameObject);

        Tap(rig, KeyCode.LeftArrow);   // from Next past the hidden buttons to Repeat
        Assert.NotEqual(first, ButtonText(es.currentSelectedGameObject));
        Tap(rig, KeyCode.Return);

        Assert.Equal(new[] { "repeat" }, Clicks(rig));
    }

    [Fact]
    public void R_does_nothing_while_Replay_is_hidden_and_hands_the_screen_to_the_replay_once_it_shows()
    {
        using var rig = new ResultsRig();
        var screen = rig.Open(Won);

        Tap(rig, KeyCode.R);
        Assert.Empty(Clicks(rig));
        Assert.True(screen.gameObject.activeSelf);

        FinishStatistic? handed = null;
        // The handler makes Replay visible, and the same key that was ignored before now works.
        screen.StartReplay = s => handed = s;
        Tap(rig, KeyCode.R);

        Assert.Same(screen, handed);
        Assert.False(screen.gameObject.activeSelf);
        Assert.Equal(new[] { "video" }, Clicks(rig));
        Assert.DoesNotContain(ResultsRig.MenuScene, rig.LoadedScenes);
    }
}
