/*
 * Plays stretches of a race in a headless host and checks the race manager's phases: spawn,
 * handbrake hold, intro, countdown, running race and finish. RaceHost starts the game manager,
 * MiniRace or RaceHost.Load sets the race up, and the tests then step the game until the static
 * RaceManager flags change. Step limits count sixtieths of a second, so 1200 allows 20 seconds.
 */
using Tarmacline.Game.Core;
using Tarmacline.Game.Race;
using Tarmacline.Platform.InputSystem;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.Rendering;
using Tarmacline.Vehicles;
using Xunit;

namespace Tarmacline.Game.Tests.Race;

/// <summary>
/// Sharing one xUnit collection keeps these classes from running in parallel, which they must not
/// do, since RaceManager and GameManager hold static state.
/// </summary>
[Collection("Engine")]
public class RaceManagerTests
{
    [Fact]
    public void The_first_start_of_the_game_races_the_tutorial_car()
    {
        // An empty id makes RaceHost leave CurrentCarID alone, so the car has to come from the
        // race start itself.
        using var race = new RaceHost(carId: "");
        var manager = race.Load("tutor3");
        Assert.Equal(RaceManager.FirstCarId, GameManager.CurrentCarID);
        Assert.Equal(RaceManager.FirstCarId, manager.PlayerCar!.GetComponent<CarId>()!.Id);
        Assert.Same(manager.PlayerCar.GetComponent<RacerStatistic>(), RaceManager.PlayerStatistic);
        Assert.Same(manager.PlayerCar, CarSceneManager.Instance!.activePlayerVehicle);
    }

    [Fact]
    public void Cars_wait_on_the_handbrake_through_intro_and_countdown_and_go_at_the_signal()
    {
        using var race = new RaceHost();
        var manager = MiniRace.Start(race, RaceType.Racing, rivals: 2);
        int starts = 0;
        RaceManager.OnRaceStart += () => starts++;
        race.Host.StepSeconds(1.5f);
        Assert.True(manager.BrakeHoldRunning);
        Assert.All(RaceManager.Cars(), c => Assert.Equal(1f, c.handbrakeInput));
        Assert.All(RaceManager.Cars().Where(c => c != manager.PlayerCar), c => Assert.False(c.GetComponent<AIDriver>()!.enabled));
        Assert.NotNull(GameObject.Find("Intro(Clone)"));

        Assert.True(race.Host.RunUntil(() => RaceManager.IsStarted, 1200));
        Assert.True(manager.IntroPlayed);
        Assert.Equal(3, manager.IntroShotsPlayed.Count);
        // Zip pairs each shot with the next one, so three shots give two pairs; a shot may come
        // back later but not directly after itself.
        Assert.All(manager.IntroShotsPlayed.Zip(manager.IntroShotsPlayed.Skip(1)), p => Assert.NotEqual(p.First, p.Second));
        Assert.Equal(1, starts);
        Assert.False(manager.BrakeHoldRunning);
        Assert.All(RaceManager.Cars(), c => Assert.Equal(0f, c.handbrakeInput));
        Assert.All(RaceManager.Cars().Where(c => c != manager.PlayerCar), c => Assert.True(c.GetComponent<AIDriver>()!.enabled));
        Assert.NotNull(manager.Counter);
        // Stepping 2.2 s passes the 2 s mark with a margin, and the race time must exceed 2 s as
        // well because it runs from the signal.
        race.Host.StepSeconds(2.2f);
        Assert.Null(manager.Counter);            // the countdown goes 2 s after the signal
        Assert.True(RaceManager.RaceTime > 2f);
    }

    [Fact]
    public void An_elimination_race_skips_the_hold_and_the_intro()
    {
        using var race = new RaceHost();
        var manager = MiniRace.Start(race, RaceType.Survival, rivals: 2);
        float spawned = Time.time;
        race.Host.Step();
        Assert.False(manager.BrakeHoldRunning);
        Assert.True(race.Host.RunUntil(() => RaceManager.IsStarted, 600));
        Assert.False(manager.IntroPlayed);
        // 1 s before the countdown, 3 s of countdown.
        Assert.InRange(Time.time - spawned, 3.9f, 4.3f);
    }

    [Fact]
    public void A_key_during_the_intro_skips_the_other_shots_and_the_view_blends_back()
    {
        using var race = new RaceHost();
        var manager = MiniRace.Start(race, RaceType.Racing, rivals: 1);
        Assert.True(race.Host.RunUntil(() => GameObject.Find("Intro(Clone)") != null, 200));
        var main = GameObject.FindWithTag("MainCamera")!.GetComponent<Camera>()!;
        race.Host.StepSeconds(0.5f);
        Assert.False(main.enabled);
        race.Host.InputScript.Press(KeyCode.Space);
        race.Host.Step(2);
        race.Host.InputScript.Release(KeyCode.Space);
        Assert.True(manager.IntroSkipped);
        // Only the shot on screen at the key press was played, where an undisturbed intro plays
        // three.
        Assert.Single(manager.IntroShotsPlayed);
        Assert.True(race.Host.RunUntil(() => main.enabled, 120));   // after the blend
        Assert.Null(GameObject.Find("Intro(Clone)"));
        // One active camera at the end means the intro's own cameras are gone or off and nothing
        // draws over the main view.
        Assert.Single(Object.FindObjectsOfType<Camera>(), c => c.isActiveAndEnabled);
        Assert.True(race.Host.RunUntil(() => RaceManager.IsStarted, 300));
    }

    [Fact]
    public void Without_nitro_in_the_race_no_car_has_it_and_the_button_is_hidden()
    {
        using var race = new RaceHost();
        var manager = MiniRace.Start(race, RaceType.Racing, rivals: 2, nitro: false);
        race.Host.Step(3);
        Assert.All(RaceManager.Cars(), c => Assert.False(c.useNOS));
        Assert.False(manager.NitroButton!.activeSelf);
    }

    [Fact]
    public void A_rival_crossing_after_the_player_is_stopped_but_changes_nothing()
    {
        using var race = new RaceHost();
        var manager = MiniRace.Start(race, RaceType.Racing, rivals: 1);
        Assert.True(race.Host.RunUntil(() => RaceManager.IsStarted, 1200));
        var finish = Finish.Instance!;
        var player = manager.PlayerCar!;
        var rival = RaceManager.Cars().Single(c => c != player);
        // Passing the line MaxLap + 1 times finishes a car: with one lap, the first pass begins it
        // and the second ends it.
        for (int i = 0; i <= finish.MaxLap; i++) finish.Pass(player, true);
        Assert.True(RaceManager.IsFinished);
        for (int i = 0; i <= finish.MaxLap; i++) finish.Pass(rival, true);
        // The rival passed as often as the player, yet gets no finish of its own once the race is
        // over; it only loses control and its driver.
        Assert.False(finish.CarFinished(rival));
        race.Host.Step(30);
        Assert.False(rival.canControl);
        Assert.False(rival.GetComponent<AIDriver>()!.enabled);
        Assert.True(race.RunToResult(30));
        Assert.True(RaceManager.Win);
        Assert.Equal(1, RaceManager.FinishPosition);
        Assert.True(player.speed <= 1f);
    }

    [Fact]
    public void A_race_starts_in_the_stored_view_and_keeps_the_view_the_player_switches_to()
    {
        using var race = new RaceHost();
        // Stored before the race is set up, because the camera takes its first mode from there.
        RaceCameraChoice.Store(CameraMode.AltTPS);
        MiniRace.Start(race, RaceType.Racing, rivals: 1);
        var camera = Object.FindObjectOfType<RaceCamera>()!;
        Assert.Equal(CameraMode.AltTPS, camera.cameraMode);

        race.Host.Step();
        Tarmacline.Game.Career.GameGUI.Instance!.ChangeCamera();   // the race screen's camera button
        Assert.Equal(CameraMode.FPS, camera.cameraMode);
        Assert.Equal(CameraMode.FPS, RaceCameraChoice.Stored);

        // A direct assignment leaves the stored choice alone, so the player's FPS view is still
        // the one kept.
        camera.cameraMode = CameraMode.Fixed;   // the replay takes the camera over
        Assert.Equal(CameraMode.FPS, RaceCameraChoice.Stored);
    }
}
