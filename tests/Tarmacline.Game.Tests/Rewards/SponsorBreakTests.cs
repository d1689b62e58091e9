/*
 * Runs the sponsor break headless from request to answer. A test requests a reward or the money
 * offer through AdsManager, then steps the host: a request needs two steps, one to load and one to
 * show, before a break can be found in the scene. Callers' answers are gathered in lists, so a
 * second answer to one request fails a test just as a wrong one does. Sound is judged by the
 * mixer's master level, which has to come back to 0 dB when a break ends.
 */
using Tarmacline.Content.Rewards;
using Tarmacline.Game.Career;
using Tarmacline.Game.Core;
using Tarmacline.Game.Presentation;
using Tarmacline.Game.Rewards;
using Tarmacline.Platform.Audio;
using Tarmacline.Platform.Hosting;
using Tarmacline.Platform.InputSystem;
using Tarmacline.Platform.Objects;
using Xunit;

namespace Tarmacline.Game.Tests.Rewards;

[Collection("Engine")]
public class SponsorBreakTests
{
    /// <summary>
    /// The template goes in through the rig's callback because the host takes its content while it
    /// is being built. AdsManager is added afterwards and given a step of its own, so it is running
    /// before the first request.
    /// </summary>
    private static RewardsRig Rig()
    {
        var rig = new RewardsRig(() => new SponsorBreakTemplate().Install());
        new GameObject("Ads").AddComponent<AdsManager>();
        rig.Host.Step();
        return rig;
    }

    private static SponsorBreak? Showing() => Object.FindObjectOfType<SponsorBreak>();

    /// <summary>
    /// An unknown parameter reads as 0 dB, the same as full volume, so it is the asserts on
    /// MinDecibels that show the parameter exists.
    /// </summary>
    private static float MasterDb() => GameSettings.Instance!.Mixer!.GetFloat(GameAudio.Master, out var db) ? db : 0f;

    [Fact]
    public void A_break_watched_to_the_end_counts_real_seconds_at_time_scale_0_muted_and_answers_true()
    {
        using var rig = Rig();
        // At time scale 0 Time.time does not advance, so a countdown in game time would never end
        // and no answer would come.
        Time.timeScale = 0f;
        float gameTime = Time.time;
        var answers = new List<bool>();
        AdsManager.ShowReward("Rewarded", answers.Add);
        rig.Host.Step(2);   // loaded, then shown
        var shown = Showing();
        Assert.NotNull(shown);
        Assert.Equal(AudioMixer.MinDecibels, MasterDb());

        // Stops about a second before the end. The bound of 1.05 leaves a little room for step
        // rounding, and the 1.2 seconds that follow carry the break past zero.
        rig.Host.StepSeconds(shown!.Seconds - 1f);
        Assert.Empty(answers);
        Assert.True(shown.Remaining is > 0f and <= 1.05f);
        rig.Host.StepSeconds(1.2f);

        Assert.Equal(new[] { true }, answers);
        Assert.Null(Showing());
        Assert.Equal(0f, MasterDb());
        Assert.Equal(gameTime, Time.time);   // the game stood still all along
    }

    [Theory]
    [InlineData("button")]
    [InlineData("escape")]
    public void A_skipped_break_answers_false_and_gives_the_sound_back(string how)
    {
        using var rig = Rig();
        var answers = new List<bool>();
        AdsManager.ShowReward("Rewarded", answers.Add);
        rig.Host.Step(2);
        rig.Host.StepSeconds(3f);
        if (how == "button") Showing()!.SkipBtn!.onClick.Invoke();
        else
        {
            // Escape is down for one whole step so that the break's own update can see the press.
            rig.Host.InputScript.Press(KeyCode.Escape);
            rig.Host.Step();
            rig.Host.InputScript.Release(KeyCode.Escape);
        }
        rig.Host.Step();
        Assert.Equal(new[] { false }, answers);
        Assert.Null(Showing());
        Assert.Equal(0f, MasterDb());
        Assert.False(SponsorBreak.IsShowing);
    }

    [Fact]
    public void The_countdown_waits_while_the_window_has_no_focus()
    {
        using var rig = Rig();
        var answers = new List<bool>();
        AdsManager.ShowReward("Rewarded", answers.Add);
        rig.Host.Step(2);
        Application.SetFocused(false);
        // A minute without focus outlasts the break, which 16 seconds are enough to finish below,
        // so a countdown that went on running would have answered here.
        rig.Host.StepSeconds(60f);
        Assert.Empty(answers);
        Assert.True(Showing()!.PausedNote!.activeSelf);
        Application.SetFocused(true);
        rig.Host.StepSeconds(16f);
        Assert.Equal(new[] { true }, answers);
    }

    [Fact]
    public void With_breaks_switched_off_a_request_fails_to_load_and_answers_false()
    {
        using var rig = Rig();
        RewardSettingsUI.SetBreaks(false);
        Assert.False(AdsManager.VideosAvailable);
        var answers = new List<bool>();
        AdsManager.ShowReward("Rewarded", answers.Add);
        rig.Host.Step(2);
        Assert.Equal(new[] { false }, answers);
        Assert.Null(Showing());
    }

    [Fact]
    public void A_newer_request_answers_the_replaced_caller_false_and_only_the_newer_one_is_paid()
    {
        using var rig = Rig();
        var first = new List<bool>();
        var second = new List<bool>();
        AdsManager.ShowReward("Rewarded", first.Add);
        rig.Host.Step(2);
        AdsManager.ShowReward("Rewarded", second.Add);
        // Checked before any step: the replaced caller is answered inside the second ShowReward
        // call.
        Assert.Equal(new[] { false }, first);
        rig.Host.Step(2);
        Assert.Single(Object.FindObjectsOfType<SponsorBreak>());
        Assert.Equal(AudioMixer.MinDecibels, MasterDb());   // the old break's end does not unmute the new one
        rig.Host.StepSeconds(16f);
        Assert.Equal(new[] { false }, first);
        Assert.Equal(new[] { true }, second);
        Assert.Equal(0f, MasterDb());
    }

    [Fact]
    public void Without_a_video_manager_a_request_answers_false_at_once()
    {
        using var rig = new RewardsRig();
        // Assert.False also fails on null, so this start value proves the callback ran within the
        // call, with no step taken.
        bool? answer = null;
        AdsManager.ShowReward("Rewarded", ok => answer = ok);
        Assert.False(answer);
    }

    [Fact]
    public void The_money_offer_watched_adds_3000_and_rests_10_minutes_and_skipped_adds_nothing()
    {
        using var rig = Rig();
        var ads = AdsManager.Instance!;
        var countdown = new GameObject("Countdown").AddComponent<UI_Timer>();
        countdown.TimeString = new GameObject("Text").AddComponent<Tarmacline.Platform.UI.Text>();
        var offerTimer = new GameObject("Offer").AddComponent<AdsTimer>();
        offerTimer.timer = countdown;
        offerTimer.Refresh();
        // With no rest running, Refresh hides the countdown object.
        Assert.False(countdown.gameObject.activeSelf);

        ads.ShowDealer();
        rig.Host.Step(2);
        Showing()!.Skip();
        rig.Host.Step();
        Assert.Equal(1000, GameManager.Money);
        // A skipped offer starts no rest, so the next ShowDealer can offer again at once.
        Assert.Null(ads.DealerLockedUntil(rig.Clock.Now));

        ads.ShowDealer();
        rig.Host.Step(2);
        rig.Host.StepSeconds(16f);
        Assert.Equal(4000, GameManager.Money);
        // Equality holds only while the fake clock stands still as the host steps; the test moves
        // it with Advance alone.
        Assert.Equal(rig.Clock.Now.AddMinutes(10), ads.DealerLockedUntil(rig.Clock.Now));
        Assert.True(countdown.gameObject.activeSelf);
        Assert.Equal("00:10:00", countdown.TimeString.text);

        ads.ShowDealer();   // resting: nothing is offered
        rig.Host.Step(2);
        Assert.Null(Showing());

        // The rest ends at 21:40. At 16:30 it would have 5 hours 10 minutes to go, but the answer
        // is capped to 16:40. Going forward 5 hours 10 minutes lands on 21:40 exactly, where the
        // lock is already over.
        rig.Clock.Advance(TimeSpan.FromHours(-5));   // a clock set back rests no longer than the rest time
        Assert.Equal(rig.Clock.Now.AddMinutes(10), ads.DealerLockedUntil(rig.Clock.Now));
        rig.Clock.Advance(TimeSpan.FromHours(5) + TimeSpan.FromMinutes(10));
        Assert.Null(ads.DealerLockedUntil(rig.Clock.Now));
    }
}
