/*
 * Checks the tip sequence TutorMM and the tap hint UI_ClickTutorial on small hand-built objects
 * inside a RewardsRig. The tests cover when tips appear, how they are closed, and that the time
 * scale and the car sounds are held during race tips and given back afterwards. Showings are
 * counted by id and outlive the object that made them, which is why some tests build a second or
 * third object with the same id.
 */
using Tarmacline.Game.Core;
using Tarmacline.Game.Presentation;
using Tarmacline.Game.Race;
using Tarmacline.Game.Tests.Rewards;
using Tarmacline.Game.Tutorial;
using Tarmacline.Platform.Audio;
using Tarmacline.Platform.InputSystem;
using Tarmacline.Platform.Objects;
using Xunit;

namespace Tarmacline.Game.Tests.Tutorial;

[Collection("Engine")]
public class TutorialTests
{
    /// <summary>
    /// The object is inactive while it is being built and is switched on last, so the component
    /// comes alive with its id, settings and list already filled in.
    /// </summary>
    private static TutorMM Tips(string id, int showCount = 1, bool race = false, int tips = 2)
    {
        var go = new GameObject("Tips");
        go.SetActive(false);
        var t = go.AddComponent<TutorMM>();
        t.Id = id;
        t.ShowCount = showCount;
        t.WaitClosePanel = true;
        t.WaitRaceStart = race;
        t.ShowTime = 0.5f;
        for (int i = 0; i < tips; i++)
        {
            var tip = new GameObject("Tip " + i);
            tip.transform.SetParent(go.transform, false);
            t.List.Add(tip);
        }
        go.SetActive(true);
        return t;
    }

    /// <summary>
    /// Reads the level back from the mixer itself, with 0 as the answer when the mixer has no value
    /// under that name.
    /// </summary>
    private static float VhcDb() => GameSettings.Instance!.Mixer!.GetFloat(GameAudio.VHC, out var db) ? db : 0f;

    private static void Press(RewardsRig rig, KeyCode key)
    {
        rig.Host.InputScript.Press(key);
        rig.Host.Step();
        rig.Host.InputScript.Release(key);
        rig.Host.Step();
    }

    [Fact]
    public void Tips_shown_twice_to_the_end_never_show_a_third_time()
    {
        using var rig = new RewardsRig();
        for (int time = 0; time < 2; time++)
        {
            var tips = Tips("Twice", showCount: 2);
            rig.Host.Step();
            // Just past the ShowTime of 0.5 s, so the tip is due.
            rig.Host.StepSeconds(0.6f);
            Assert.Same(tips.List[0], tips.Current);
            Press(rig, KeyCode.Space);
            rig.Host.StepSeconds(0.6f);
            Assert.Same(tips.List[1], tips.Current);
            // The first tip was closed with a key and this one is closed by call, so both ways of
            // moving on are covered.
            tips.ClosePanel(tips.List[1]);
            rig.Host.Step(2);
            Assert.True(tips.Finished);
            Object.Destroy(tips.gameObject);
            rig.Host.Step();
        }
        Assert.Equal(2, TutorMM.TimesShown("Twice"));
        var third = Tips("Twice", showCount: 2);
        rig.Host.Step();
        // Engine objects convert to false once destroyed, so this says that the third set removed
        // itself when its count of two was used up.
        Assert.False(third);
    }

    [Fact]
    public void Race_tips_wait_for_the_start_hold_the_race_with_the_cars_silent_and_give_both_back_at_the_end()
    {
        using var rig = new RewardsRig();
        var tips = Tips("Race", race: true, tips: 1);
        // Four times the ShowTime, and still no tip: the delay does not stand in for the race
        // start.
        rig.Host.StepSeconds(2f);
        Assert.Null(tips.Current);
        Assert.Equal(1f, Time.timeScale);
        RaceManager.IsStarted = true;
        rig.Host.StepSeconds(0.6f);
        Assert.NotNull(tips.Current);
        Assert.Equal(0f, Time.timeScale);
        Assert.Equal(AudioMixer.MinDecibels, VhcDb());
        Press(rig, KeyCode.Return);
        rig.Host.Step();
        Assert.True(tips.Finished);
        Assert.Equal(1f, Time.timeScale);
        Assert.NotEqual(AudioMixer.MinDecibels, VhcDb());
    }

    [Fact]
    public void Ending_the_tips_early_gives_the_time_scale_and_sounds_back_and_counts_them_shown()
    {
        using var rig = new RewardsRig();
        var tips = Tips("Early", race: true, tips: 3);
        RaceManager.IsStarted = true;
        rig.Host.StepSeconds(0.6f);
        Assert.Equal(0f, Time.timeScale);
        // Closed with the first of three tips up, yet it counts as one full showing below.
        tips.Close();
        rig.Host.Step();
        Assert.False(tips);
        Assert.Equal(1f, Time.timeScale);
        Assert.NotEqual(AudioMixer.MinDecibels, VhcDb());
        Assert.Equal(1, TutorMM.TimesShown("Early"));
    }

    [Fact]
    public void A_tap_hint_shows_once_per_key_and_ends_on_a_press()
    {
        using var rig = new RewardsRig();
        // Built inactive for the same reason as the tips. The bubble is a child, so it can be
        // hidden while the hint's own object stays active and keeps its timing.
        UI_ClickTutorial Hint()
        {
            var go = new GameObject("Hint");
            go.SetActive(false);
            var h = go.AddComponent<UI_ClickTutorial>();
            h.ID = "Hint_Garage";
            h.onTouch = true;
            new GameObject("Bubble").transform.SetParent(go.transform, false);
            go.SetActive(true);
            return h;
        }
        var hint = Hint();
        Assert.False(hint.transform.GetChild(0).gameObject.activeSelf);
        rig.Host.StepSeconds(1.1f);
        Assert.True(hint.Visible);
        Assert.True(hint.transform.GetChild(0).gameObject.activeSelf);
        rig.Host.StepSeconds(2.1f);
        rig.Host.InputScript.MouseDown();
        rig.Host.Step();
        rig.Host.InputScript.MouseUp();
        rig.Host.StepSeconds(0.6f);
        Assert.False(hint);

        var again = Hint();
        // Longer than the whole life of the first hint, about 3.8 s, and with no press: the second
        // goes by itself because the id has been used.
        rig.Host.StepSeconds(4f);
        Assert.False(again);
    }
}
