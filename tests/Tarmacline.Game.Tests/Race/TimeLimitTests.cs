/*
 * Tests TimeLimitRace on a headless host without loading a race. Limit builds the component with
 * its text, sound and pop-up, and one host step then starts it. Tests that need the clock to count
 * set isOn after that step and call Advance, which moves the static RaceManager.RaceTime and the
 * frames together.
 */
using Tarmacline.Game.Race;
using Tarmacline.Platform.Audio;
using Tarmacline.Platform.Hosting;
using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.UI;
using Xunit;

namespace Tarmacline.Game.Tests.Race;

[Collection("Engine")]
public class TimeLimitTests
{
    /// <summary>
    /// Returns the limit before its first frame, so a caller can still change settings such as
    /// FinishOnTimeEnd ahead of the step that starts it.
    /// </summary>
    private static (TimeLimitRace limit, Text text) Limit(int seconds)
    {
        var go = new GameObject("Limit");
        var text = new GameObject("Text").AddComponent<Text>();
        // A known starting colour lets a test see the text turn red in the countdown and come back
        // to white.
        text.color = Color.white;
        var limit = go.AddComponent<TimeLimitRace>();
        limit.sec = seconds;
        limit.TimeTxt = text;
        limit.Blip = new GameObject("Blip").AddComponent<AudioSource>();
        var popUp = new GameObject("PopUp");
        popUp.AddComponent<UIAddTime>().TimeTxt = popUp.AddComponent<Text>();
        // The pop-up starts switched off, so one found active later must have been switched on by
        // the limit.
        popUp.SetActive(false);
        limit.AddTimePref = popUp;
        return (limit, text);
    }

    /// <summary>
    /// Moves RaceTime by hand before each step, because these tests create no race manager to do
    /// it.
    /// </summary>
    private static void Advance(HeadlessHost host, float seconds)
    {
        // The small margin stops float rounding from adding a frame when t lands just under the
        // wanted seconds.
        for (float t = 0; t < seconds - 1e-4f; t += host.FrameSeconds)
        {
            RaceManager.RaceTime += host.FrameSeconds;
            host.Step();
        }
    }

    [Fact]
    public void Added_time_stops_the_final_countdown_and_a_new_drop_starts_another()
    {
        using var host = new HeadlessHost();
        var (limit, text) = Limit(8);
        host.Step();
        limit.isOn = true;
        Advance(host, 5f);                       // 3 s left
        Assert.True(limit.CountdownRunning);
        Assert.Equal(new Color(1f, 0f, 0f, 1f), text.color);
        int ticks = limit.TicksPlayed;
        Assert.InRange(ticks, 2, 3);             // one tick a second since 5 s were left

        limit.AddSeconds(10f);                   // 13 s left
        host.Step();
        Assert.False(limit.CountdownRunning);
        Assert.Equal(Color.white, text.color);
        Advance(host, 2f);
        Assert.Equal(ticks, limit.TicksPlayed);  // the ticks stopped with it

        // 13 - 2 - 6.1 leaves 4.9 s, so the countdown is due again.
        Advance(host, 6.1f);                     // just under 5 s again
        Assert.True(limit.CountdownRunning);
        Assert.Equal(new Color(1f, 0f, 0f, 1f), text.color);
        // Six seconds run past the 4.9 s left. A total of 5, not 7 or 8, shows that the tick
        // counter started over with the new countdown.
        Advance(host, 6f);
        Assert.Equal(5, limit.TicksPlayed);      // a fresh countdown ticks five times
    }

    [Fact]
    public void Running_out_ends_the_race_and_raises_the_event_once_the_deadline_passes()
    {
        using var host = new HeadlessHost();
        var (limit, text) = Limit(2);
        int ended = 0, finished = 0;
        limit.OnTimeEnd.AddListener(() => ended++);
        RaceManager.OnRaceFinish += () => finished++;
        host.Step();
        limit.isOn = true;
        // 1.9 s is short of the 2 s limit and the next 0.2 s passes it, which brackets the moment
        // the event is raised.
        Advance(host, 1.9f);
        Assert.Equal(0, ended);
        Advance(host, 0.2f);
        Assert.Equal(1, ended);
        Assert.True(RaceManager.IsFinished);
        Assert.Equal(1, finished);
        Assert.Equal("00:00.000", text.text);
    }

    [Fact]
    public void Without_finishing_the_limit_keeps_reporting_until_it_is_moved()
    {
        using var host = new HeadlessHost();
        var (limit, _) = Limit(1);
        limit.FinishOnTimeEnd = false;
        int ended = 0;
        limit.OnTimeEnd.AddListener(() => ended++);
        host.Step();
        limit.isOn = true;
        Advance(host, 1.2f);
        Assert.False(RaceManager.IsFinished);
        // The event repeats while the deadline lies in the past, so the 0.2 s overrun gives more
        // than one call; moving the deadline to 30 s silences it.
        Assert.True(ended > 1);
        limit.SetNewTime(30f);
        int before = ended;
        Advance(host, 1f);
        Assert.Equal(before, ended);
    }

    [Theory]
    [InlineData(-5f, "- 5 sec")]
    [InlineData(10f, "+ 10 sec")]
    [InlineData(2.5f, "+ 2.5 sec")]
    public void The_pop_up_shows_the_sign_and_the_seconds(float seconds, string shown)
    {
        using var host = new HeadlessHost();
        var (limit, _) = Limit(30);
        host.Step();
        float before = limit.Deadline;
        limit.AddSeconds(seconds);
        Assert.Equal(before + seconds, limit.Deadline, 3);
        Assert.Equal(shown, limit.LastPopUp!.TimeTxt!.text);
        Assert.True(limit.LastPopUp.gameObject.activeSelf);
        host.StepSeconds(3.2f);
        Assert.True(limit.LastPopUp == null);    // gone after 3 s
    }
}
