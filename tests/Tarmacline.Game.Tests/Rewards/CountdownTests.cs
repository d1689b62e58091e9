/*
 * Tests how UI_Timer formats a span, splits a set time and counts down. Two kinds of time are at
 * work: the rig's fake clock decides how much is left, while host steps give the timer its frames
 * and drive the blinking. After moving the clock, a test must step the host before it reads the
 * text.
 */
using Tarmacline.Game.Rewards;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.UI;
using Xunit;

namespace Tarmacline.Game.Tests.Rewards;

[Collection("Engine")]
public class CountdownTests
{
    /// <summary>
    /// The day prefix appears only when there are days, the short form leaves the seconds out, and
    /// a negative span reads as zero.
    /// </summary>
    [Theory]
    [InlineData(1, 2, 0, 0, true, "1 d 02:00:00")]
    [InlineData(0, 1, 30, 0, true, "01:30:00")]
    [InlineData(0, 0, 0, 59, true, "00:00:59")]
    [InlineData(0, 5, 7, 9, false, "05:07")]
    [InlineData(3, 0, 0, 0, false, "3 d 00:00")]
    [InlineData(0, 0, 0, -5, true, "00:00:00")]
    public void A_remaining_span_reads(int d, int h, int m, int s, bool seconds, string expected) =>
        Assert.Equal(expected, UI_Timer.Format(new TimeSpan(d, h, m, s), seconds));

    private static UI_Timer Timer(bool autoStart = false)
    {
        var go = new GameObject("Timer");
        // The object stays inactive while AutoStart and TimeString are set, so the timer wakes
        // with both in place.
        go.SetActive(false);
        var t = go.AddComponent<UI_Timer>();
        t.AutoStart = autoStart;
        t.TimeString = new GameObject("Text").AddComponent<Text>();
        go.SetActive(true);
        return t;
    }

    [Fact]
    public void Set_timer_folds_days_and_minutes_into_hours()
    {
        using var rig = new RewardsRig();
        var t = Timer();
        t.SetTimer(0, 90, 0);
        Assert.Equal((1, 30, 0), (t.Hours, t.Minutes, t.Seconds));
        // One day and two hours fold into 24 + 2 = 26 hours; the displayed text splits the day off
        // again.
        t.SetTimer(new TimeSpan(1, 2, 3, 4));
        Assert.Equal((26, 3, 4), (t.Hours, t.Minutes, t.Seconds));
        t.StartTimer();
        Assert.Equal("1 d 02:03:04", t.TimeString!.text);
    }

    [Fact]
    public void The_countdown_follows_the_clock_ends_once_and_never_grows_when_the_clock_goes_back()
    {
        using var rig = new RewardsRig();
        var t = Timer();
        var blink = new GameObject("Blink");
        t.blink.Add(blink);
        int ends = 0;
        t.OnTimerEnd += () => ends++;
        t.SetTimer(0, 90, 0);
        t.StartTimer();
        Assert.Equal("01:30:00", t.TimeString!.text);

        rig.Clock.Advance(TimeSpan.FromMinutes(60));
        rig.Host.Step();
        Assert.Equal("00:30:00", t.TimeString.text);
        // The clock now stands 47 hours before the start, yet the time left is capped at the 90
        // minutes that were set.
        rig.Clock.Advance(TimeSpan.FromDays(-2));
        rig.Host.Step();
        Assert.Equal("01:30:00", t.TimeString.text);

        // From 47 hours before the start this lands 1 h 31 min after it, one minute past the end.
        // Three steps give the end a chance to be raised twice.
        rig.Clock.Advance(TimeSpan.FromDays(2) + TimeSpan.FromMinutes(31));
        rig.Host.Step(3);
        Assert.Equal(1, ends);
        Assert.False(t.isStart);
        Assert.Equal("00:00:00", t.TimeString.text);
        rig.Host.StepSeconds(2f);
        Assert.True(blink.activeSelf);   // blinking stopped with every object on
    }

    [Fact]
    public void Blink_objects_flash_every_half_second_of_real_time_while_counting()
    {
        using var rig = new RewardsRig();
        var t = Timer();
        var blink = new GameObject("Blink");
        t.blink.Add(blink);
        t.SetTimer(1, 0, 0);
        t.StartTimer();
        var seen = new List<bool>();
        for (int i = 0; i < 4; i++)
        {
            // Four samples half a second apart only have to contain both states; their order is
            // not checked.
            rig.Host.StepSeconds(0.5f);
            seen.Add(blink.activeSelf);
        }
        Assert.Contains(true, seen);
        Assert.Contains(false, seen);
    }
}
