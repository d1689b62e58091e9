/*
 * Runs complete races and checks that each type's own rule decides the verdict. Most tests go
 * through Drive, which loads a race by id, hands the player's car to an AI driver and steps until
 * a result or a time limit. The verdict is then read from RaceManager, Finish and the other shared
 * race objects, which is why the host must stay alive until the assertions are done. Since an AI
 * drives, many tests compare the verdict with its condition instead of expecting a win.
 */
using Tarmacline.Game.Core;
using Tarmacline.Game.Race;
using Tarmacline.Vehicles;
using Xunit;

namespace Tarmacline.Game.Tests.Race;

/// <summary>One whole race of each type, loaded the way the menu loads it, with the player's car driven by an AI driver.</summary>
[Collection("Engine")]
public class EndToEndRaceTests
{
    /// <summary>
    /// The player's car must be loaded before AutoDrive can take it over. The limit is in simulated
    /// seconds, and the caller owns the returned host and disposes it.
    /// </summary>
    private static (RaceHost host, RaceManager manager, RaceInfo race) Drive(string id, float maxSeconds)
    {
        var host = new RaceHost();
        var manager = host.Load(id);
        host.AutoDrive();
        Assert.True(host.RunToResult(maxSeconds), $"{id} did not end within {maxSeconds} s");
        return (host, manager, RaceManager.CurrentRace!);
    }

    private static int Rivals(RaceManager manager) => RaceManager.Cars().Count(c => c != manager.PlayerCar);

    [Fact]
    public void Racing_three_laps_against_the_field_places_by_the_finishing_order()
    {
        var (host, manager, race) = Drive("j1a", 400);
        using var _ = host;
        var finish = Finish.Instance!;
        Assert.Equal(RaceType.Racing, race.Type);
        Assert.Equal(3, finish.MaxLap);
        Assert.Equal(3, Rivals(manager));                    // an easy race: three rivals
        Assert.True(finish.CarFinished(manager.PlayerCar!));
        // The first passage of the line only opens lap 1, so three full laps end with the count at
        // 4.
        Assert.Equal(finish.MaxLap + 1, finish.LapOf(manager.PlayerCar!));
        Assert.Equal(finish.GetPosition(manager.PlayerCar!), RaceManager.FinishPosition);
        // Only first place wins here; any other place must be a loss and never neither.
        Assert.Equal(RaceManager.FinishPosition == 1, RaceManager.Win);
        Assert.NotEqual(RaceManager.Win, RaceManager.Lose);
    }

    [Fact]
    public void Drag_is_a_straight_sprint_against_one_rival_judged_by_the_clock()
    {
        var (host, manager, race) = Drive("j2a", 120);
        using var _ = host;
        Assert.Equal(1, Rivals(manager));
        // A lap count of 0 marks a point-to-point race, which ends at the first passage of the
        // line.
        Assert.Equal(0, Finish.Instance!.MaxLap);
        var run = Finish.Instance.transform.position - StartPosition.Instance!.transform.position;
        // A quarter mile is about 402 m. Height is left out, and the range allows for where the
        // grid and the line stand.
        Assert.InRange(new Vector2(run.X, run.Z).Length(), 395f, 430f);   // a quarter mile from the grid
        Assert.True(Finish.Instance.CarFinished(manager.PlayerCar!));
        // WinValue is a time in seconds for this type, and finishing exactly on it still wins.
        Assert.Equal(RaceManager.RaceTime <= race.WinValue, RaceManager.Win);
    }

    [Fact]
    public void Sprint_runs_point_to_point_against_the_clock()
    {
        var (host, manager, race) = Drive("j1b", 200);
        using var _ = host;
        Assert.Equal(0, Finish.Instance!.MaxLap);
        Assert.Equal(4, Rivals(manager));
        bool finished = Finish.Instance.CarFinished(manager.PlayerCar!);
        // Both parts are needed: a run can end without the player reaching the line, and that is
        // not a win.
        Assert.Equal(finished && RaceManager.RaceTime <= race.WinValue, RaceManager.Win);
    }

    [Fact]
    public void Time_attack_is_laps_alone_before_the_limit()
    {
        var (host, manager, race) = Drive("j4a", 300);
        using var _ = host;
        Assert.Equal(0, Rivals(manager));
        Assert.True(Finish.Instance!.MaxLap >= 1);
        Assert.True(RaceManager.RaceTime <= race.WinValue);  // finished in time, or the limit showing
        // The race also ends when time runs out, so crossing the line is what separates a win from
        // a loss.
        Assert.Equal(Finish.Instance.CarFinished(manager.PlayerCar!), RaceManager.Win);
    }

    [Fact]
    public void Checkpoints_extend_the_clock_and_reaching_the_finish_wins()
    {
        var (host, manager, race) = Drive("j4c", 300);
        using var _ = host;
        var counter = CheckPointCounter.Instance!;
        Assert.True(counter.TotalCount > 0);
        // The deadline starts from WinValue, so a later one shows that at least one checkpoint
        // bonus was added.
        Assert.True(TimeLimitRace.Instance!.Deadline > race.WinValue);   // bonuses came in
        Assert.Equal(1, RaceManager.FinishPosition);
        // A win implies that no checkpoint was missed; after a loss the count is left open.
        if (RaceManager.Win) Assert.Equal(counter.TotalCount, counter.Count);
        Assert.Equal(Finish.Instance!.CarFinished(manager.PlayerCar!), RaceManager.Win);
    }

    [Fact]
    public void Survival_eliminates_the_last_car_each_period_until_the_race_is_decided()
    {
        // Set up without Drive because the size of the field has to be read before the first
        // elimination.
        using var host = new RaceHost();
        var manager = host.Load("j3b");
        host.AutoDrive();
        int field = RaceManager.Cars().Count;
        Assert.Null(Finish.Instance);                        // no line: the periods decide it
        Assert.True(host.RunToResult(600));
        Assert.True(CheckPosition.Instance!.Racers.Count < field);
        // A win leaves one racer standing, while a loss can come with several rivals still in.
        if (RaceManager.Win) Assert.Single(CheckPosition.Instance.Racers);
        else Assert.True(RaceManager.Lose);
        Assert.True(RaceManager.FinishPosition >= 1);
    }

    [Fact]
    public void Max_speed_is_won_only_above_the_target_speed()
    {
        var (host, manager, race) = Drive("j5b", 200);
        using var _ = host;
        Assert.Equal(0, Rivals(manager));
        // WinValue is a speed for this type, and merely equalling it does not win.
        Assert.Equal(RaceManager.PlayerStatistic!.MaxSpeed > race.WinValue, RaceManager.Win);
        // Keeps the comparison above from passing on a car that hardly moved.
        Assert.True(RaceManager.PlayerStatistic.MaxSpeed > 100f);
    }

    [Fact]
    public void Free_ride_ends_with_its_time_and_always_counts_as_won()
    {
        var (host, _, _) = Drive("free1", 400);
        using var __ = host;
        // Compared at zero decimals, so the time need only round to 300 s; the 400 s limit above
        // leaves room for the countdown.
        Assert.Equal(300f, RaceManager.RaceTime, 0);
        Assert.True(RaceManager.Win);
        Assert.False(RaceManager.Lose);
    }
}
