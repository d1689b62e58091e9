using Tarmacline.Game.Core;
using Tarmacline.Game.Race;
using Tarmacline.Game.Race.Results;
using Tarmacline.Platform.Hosting;
using Tarmacline.Platform.Objects;
using Tarmacline.Vehicles;
using Xunit;

namespace Tarmacline.Game.Tests.Race;

/// <summary>The demo driver: races run from the countdown to the results screen with nobody at the keys.</summary>
[Collection("Engine")]
public class AutopilotTests
{
    /// <summary>Loads <paramref name="raceId"/> with the demo driver on for this run, and checks the grid start is held.</summary>
    private static (RaceHost host, RaceManager manager, AIDriver ai) LoadHeld(string raceId)
    {
        var host = new RaceHost();
        Autopilot.ThisRun = true;
        var manager = host.Load(raceId);
        var car = manager.PlayerCar!;
        var ai = car.GetComponent<AIDriver>();
        Assert.NotNull(ai);
        Assert.True(car.externalController);   // the keyboard has no say

        var grid = car.transform.position;
        Assert.True(host.Host.RunUntil(() => manager.Counter != null, 3000), "the countdown never came");
        Assert.False(ai.enabled);               // held on the grid like the rivals
        host.Host.RunUntil(() => RaceManager.IsStarted, 600);
        Assert.True(ai.enabled);
        var moved = car.transform.position - grid;
        Assert.True(new Vector2(moved.X, moved.Z).Length() < 0.5f, $"the car crept {moved} off the grid before the start");
        return (host, manager, ai);
    }

    private static void AssertResultsScreenUp(RaceHost host, RaceManager manager)
    {
        host.Host.Step();                        // the screen starts on the frame after the finish
        var screen = manager.FinishScreen?.GetComponent<FinishStatistic>();
        Assert.NotNull(screen);
        Assert.True(screen.gameObject.activeInHierarchy);
        Assert.Equal(0f, Time.timeScale);       // the screen froze the world: it really started
    }

    [Fact]
    public void A_circuit_race_is_driven_lap_by_lap_to_the_results_screen()
    {
        var (host, manager, ai) = LoadHeld("u1b");
        using var _ = host;
        Assert.Equal(RaceType.Racing, RaceManager.CurrentRace!.Type);

        Assert.True(host.RunToResult(420), "the demo driver did not finish the race");
        var player = manager.PlayerCar!;
        Assert.True(Finish.Instance!.CarFinished(player));
        Assert.Equal(Finish.Instance.MaxLap + 1, Finish.Instance.LapOf(player));
        Assert.False(ai.enabled);                // the finish took the car back to brake it
        AssertResultsScreenUp(host, manager);
    }

    [Fact]
    public void A_drag_race_is_launched_from_a_standstill_and_run_through_the_gears_to_the_results_screen()
    {
        var (host, manager, ai) = LoadHeld("u1a");
        using var _ = host;
        var race = RaceManager.CurrentRace!;
        Assert.Equal(RaceType.Drag, race.Type);
        var player = manager.PlayerCar!;
        int topGear = 0;
        float slowest = float.MaxValue;
        player.OnGearChanged += g => topGear = Math.Max(topGear, g);

        Assert.True(host.Host.RunUntil(() =>
        {
            // Past the launch, a straight quarter mile is flat out: no lifting, no braking.
            if (RaceManager.RaceTime > 3f && !RaceManager.IsFinished)
            {
                slowest = Math.Min(slowest, player.throttleInput);
                Assert.Equal(0f, player.brakeInput);
            }
            return RaceManager.IsFinished;
        }, 60 * 60), "the demo driver never reached the line");
        Assert.True(Finish.Instance!.CarFinished(player));
        Assert.Equal(0, ai.resets);
        Assert.True(topGear >= 3, $"the car only reached gear {topGear}");
        Assert.True(slowest > 0.5f, $"the throttle fell to {slowest} on the straight");
        Assert.True(RaceManager.RaceTime < race.WinValue * 1.5f, $"a quarter mile took {RaceManager.RaceTime:F1} s");

        Assert.True(host.RunToResult(30));
        AssertResultsScreenUp(host, manager);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void The_demo_driver_takes_the_car_from_the_run_switch_or_the_stored_setting(bool thisRun, bool stored)
    {
        using var host = new RaceHost();
        Autopilot.ThisRun = thisRun;
        if (stored) Autopilot.Stored = true;
        var manager = host.Load("u1b");
        var car = manager.PlayerCar!;

        bool on = thisRun || stored;
        Assert.Equal(on, car.GetComponent<AIDriver>() != null);
        Assert.Equal(on, car.externalController);   // off, the keyboard drives as ever
        var saved = host.Host.Storage.Load();
        // Only the setting reaches the disk; the run switch never does.
        Assert.Equal(stored ? 1 : 0, saved.TryGetValue(Autopilot.PrefKey, out var v) ? v.Int : 0);
        Engine.Reset();
        Assert.False(Autopilot.ThisRun);
    }

    [Fact]
    public void After_a_rolling_start_the_car_stays_with_the_demo_driver_and_not_the_keys()
    {
        using var host = new RaceHost();
        Autopilot.ThisRun = true;
        var manager = host.Load("j5b");
        var car = manager.PlayerCar!;
        Assert.True(host.Host.RunUntil(() => RaceManager.IsStarted, 3000));
        host.Host.StepSeconds(2f);
        Assert.True(car.externalController);
        float before = car.speed;
        host.Host.StepSeconds(3f);
        Assert.True(car.speed > before + 20f, $"the car went from {before:F0} to {car.speed:F0} km/h on the straight");
        Assert.True(host.RunToResult(200));
    }
}
