/*
 * Covers how the results screen holds the game clock, and what happens to the world behind it. An
 * open screen keeps Time.timeScale at 0 and gives back 1 when it is destroyed or handed to the
 * replay. A screen opened while the clock already stands removes itself without paying, so a test
 * that wants a working screen has to open it with the clock running.
 */
using Tarmacline.Game.Core;
using Tarmacline.Game.Race.Results;
using Tarmacline.Platform.Objects;
using Xunit;

namespace Tarmacline.Game.Tests.Race.Results;

[Collection("Engine")]
public class ResultsClockTests
{
    private static readonly RaceEnd Won = new("j2a", Win: true, Time: 12.4f, MaxLap: 0);

    [Fact]
    public void The_game_clock_stands_while_the_screen_is_up_and_runs_when_it_goes()
    {
        using var rig = new ResultsRig();
        var screen = rig.Open(Won);
        Assert.Equal(0f, Time.timeScale);

        rig.CountUp(screen);   // the count-up runs on real time
        Assert.Equal(0f, Time.timeScale);

        // Destruction takes effect with the next step, so the clock is checked after it.
        Object.Destroy(screen.gameObject);
        rig.Host.Step();
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void A_screen_opened_over_a_paused_game_removes_itself_and_pays_nothing()
    {
        using var rig = new ResultsRig();
        int before = GameManager.Money;
        Time.timeScale = 0f;

        var screen = rig.Open(Won);
        rig.Host.Step();

        Assert.True(screen == null);
        Assert.Equal(before, GameManager.Money);
        Assert.Equal(0f, Time.timeScale);   // the pause keeps its frozen clock
        Assert.DoesNotContain(rig.Events(), e => e.name == "show_race_final_dialog");
    }

    [Fact]
    public void A_second_screen_never_stacks_on_the_first()
    {
        using var rig = new ResultsRig();
        var first = rig.Open(Won);
        int afterFirst = GameManager.Money;

        // The first screen has stopped the clock, so this one opens into the same state as over a
        // pause.
        var second = rig.Open(Won);
        rig.Host.Step();

        Assert.True(second == null);
        Assert.True(first != null);
        Assert.Equal(afterFirst, GameManager.Money);
        Assert.Equal(0f, Time.timeScale);
    }

    [Fact]
    public void Back_from_the_replay_the_clock_stops_again_and_the_money_shows_in_full()
    {
        using var rig = new ResultsRig();
        var screen = rig.Open(Won);
        FinishStatistic? handed = null;
        // Giving the screen a replay handler is enough to bring its Replay button up.
        screen.StartReplay = s => handed = s;
        Assert.True(screen.BtnReplay!.activeSelf);

        screen.ReplayVideo();
        Assert.Same(screen, handed);
        Assert.False(screen.gameObject.activeSelf);
        Assert.Equal(1f, Time.timeScale);

        // No CountUp ran here: coming back to the screen ends the count at once, so the text shows
        // the full sum.
        screen.gameObject.SetActive(true);
        Assert.Equal(0f, Time.timeScale);
        Assert.True(screen.CountFinished);
        Assert.Equal($"{screen.RaceMoney} CR.", screen.MoneyWin!.text);
    }

    [Fact]
    public void The_end_of_a_race_opens_the_authored_screen_on_the_decided_result()
    {
        using var rig = new ResultsRig();
        var holder = new GameObject("Race");
        holder.SetActive(false);   // the manager's own start-up is not needed to end a race
        var manager = holder.AddComponent<Tarmacline.Game.Race.RaceManager>();
        // The race is set by hand, since none was loaded that could have filled it in before
        // finish runs.
        Tarmacline.Game.Race.RaceManager.CurrentRace = RaceInfo.GetRace("j1a");
        int before = GameManager.Money;

        manager.finish();
        rig.Host.Step();

        var screen = manager.FinishScreen!.GetComponent<FinishStatistic>()!;
        Assert.True(Tarmacline.Game.Race.RaceManager.Lose);   // the player never crossed the line
        Assert.True(screen.LoseObj!.activeSelf);
        Assert.Equal(0f, Time.timeScale);
        Assert.Equal(before + screen.RaceMoney, GameManager.Money);
    }

    [Fact]
    public void Every_car_loses_its_camera_rig_and_sounds_while_the_world_stands()
    {
        using var rig = new ResultsRig();
        var car = new GameObject("AI car");
        car.AddComponent<Tarmacline.Vehicles.CarController>();
        var body = new GameObject("Body");
        body.transform.SetParent(car.transform, false);
        var named = new[] { "RES camControl", "All Audio Sources" }
            .SelectMany(n => new[] { new GameObject(n), new GameObject(n) }).ToList();
        // Even indexes go under the car and odd ones under its body, so each name occurs once at
        // each depth; a search that stopped at the first match would leave two of the four active.
        for (int i = 0; i < named.Count; i++) named[i].transform.SetParent(i % 2 == 0 ? car.transform : body.transform, false);
        var other = new GameObject("Wheel");
        other.transform.SetParent(car.transform, false);
        Tarmacline.Vehicles.CarSceneManager.GetOrCreate().RegisterVehicle(car.GetComponent<Tarmacline.Vehicles.CarController>()!);

        rig.Open(Won);

        Assert.All(named, n => Assert.False(n.activeSelf));   // every match, at any depth
        Assert.True(other.activeSelf);
    }
}
