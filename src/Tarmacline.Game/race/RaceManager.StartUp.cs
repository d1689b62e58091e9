using System.Collections;
using Tarmacline.Game.Core;
using Tarmacline.Game.Ghosts;
using Tarmacline.Game.Platform;
using Tarmacline.Game.Presentation;
using Tarmacline.Game.Tuning;
using Tarmacline.Platform.Assets;
using Tarmacline.Platform.Diagnostics;
using Tarmacline.Platform.Objects;
using Tarmacline.Vehicles;

namespace Tarmacline.Game.Race;

public sealed partial class RaceManager
{
    /// <summary>Real seconds between the cars standing ready and the intro.</summary>
    public const float ReadyDelay = 1f;
    /// <summary>Game seconds of the 3-2-1 countdown.</summary>
    public const float CountdownSeconds = 3f;

    private bool _holding;

    /// <summary>Every car is held on the handbrake until the start signal.</summary>
    public bool BrakeHoldRunning => _holding;

    /// <summary>The countdown display while it is up.</summary>
    public GameObject? Counter { get; private set; }

    /// <summary>Whether the intro was played in this race.</summary>
    public bool IntroPlayed { get; private set; }

    private IEnumerator StartUp()
    {
        do yield return null; while (isLoading);

        if (string.IsNullOrEmpty(GameManager.CurrentCarID)) GameManager.CurrentCarID = FirstCarId;
        GameAudio.UnMute(GameAudio.VHC);

        var car = SpawnPlayer();
        if (car == null) yield break;
        // Held like the rivals, except in an elimination race, which rolls off at once.
        if (Autopilot.IsOn) Autopilot.TakeOver(car, held: CurrentRace?.Type != RaceType.Survival);
        yield return null;

        SetQualitySettings();
        var race = CurrentRace;
        var type = race?.Type ?? RaceType.Racing;
        if (QualityManager.MirrorOn && type is RaceType.Racing or RaceType.Drag) MirrorPanel?.SetActive(true);
        if (type != RaceType.Survival) StartCoroutine(HoldBrakes());
        foreach (var c in Cars())
        {
            if (race != null && !race.NitroEnable) c.useNOS = false;
            var turbo = c.GetComponent<CarAudio>()?.turboSound;
            if (turbo != null) turbo.gameObject.SetActive(c.useTurbo);
        }
        if (TimeLimitRace.Instance != null && race != null && race.WinValue > 0f)
            TimeLimitRace.Instance.SetNewTime(race.WinValue);

        NitroButton?.SetActive(car.useNOS);
        foreach (var c in Cars())
            foreach (var light in c.GetComponentsInChildren<StopLight>(includeInactive: true))
                light.SetDayOff();

        // A ghost race puts the player on the slot the ghost leaves free and brings in the ghost car;
        // any race brings in a ghost imported for it.
        if (GhostRace.GhostPlayer.Instance is { } ghosts && (race?.MultiPlayer == true || GhostRace.GhostPlayer.SharedFor(race?.name) != null))
            yield return ghosts.SetUp(car);
        RaceRecorderManager.Init();
        yield return new WaitForSecondsRealtime(ReadyDelay);

        LoadingScreen.Hide();
        Analytics.Log("start_race_animation", RaceParameter());
        if (type != RaceType.Survival) yield return Intro();

        // In a sprint the replayed cars leave during the countdown, two seconds ahead of the player.
        if (type == RaceType.Sprint && RaceRecorder.HasReplays) StartCoroutine(StartReplaysLater(1f));
        var counter = Resources.Load<GameObject>(StartCounterResource);
        if (counter != null) Counter = Instantiate(counter);
        yield return new WaitForSeconds(CountdownSeconds);

        StartSignal(type);

        yield return new WaitForSeconds(2f);
        if (Counter != null) Destroy(Counter);
        Counter = null;
    }

    private CarController? SpawnPlayer()
    {
        var start = StartPosition.Instance;
        var position = start != null ? start.transform.position : Vector3.Zero;
        var rotation = start != null ? start.transform.rotation : Quaternion.Identity;
        var go = CarInfo.Instantiate(GameManager.CurrentCarID, position, rotation);
        if (go == null)
        {
            Debug.LogError($"RaceManager: the current car '{GameManager.CurrentCarID}' is not in the catalogue; using {FirstCarId}");
            go = CarInfo.Instantiate(FirstCarId, position, rotation);
        }
        var car = go?.GetComponent<CarController>();
        if (go == null || car == null)
        {
            Debug.LogError("RaceManager: no car could be created for the player; the race cannot start");
            return null;
        }
        go.name = "Player";
        // Only the player's own car keeps the damage record of its model.
        if (go.GetComponent<Damage.Damager>() is { } damager) damager.StoresRecord = true;
        RaceCar.PlaceAt(go, position, rotation);
        CarSceneManager.GetOrCreate().RegisterPlayerVehicle(car);
        // The player's upgrades, whoever drives: the autopilot's AI driver must not swap them for a preset.
        go.GetComponent<Upgrade>()?.ForPlayer();
        go.GetComponent<MirrorEnable>()?.Show();
        PlayerStatistic = RaceCar.Prepare(go);
        PlayerCar = car;
        var camera = FindObjectOfType<RaceCamera>();
        if (camera != null)
        {
            camera.target = car;
            RaceCameraChoice.Apply(camera);
        }
        return car;
    }

    private IEnumerator HoldBrakes()
    {
        _holding = true;
        foreach (var c in Cars())
        {
            var ai = c.GetComponent<AIDriver>();
            if (ai != null) ai.enabled = false;
        }
        while (_holding)
        {
            foreach (var c in Cars())
                if (c != null) c.handbrakeInput = 1f;
            yield return null;
        }
    }

    /// <summary>The start signal: the clock and the limit run, the hold is released, the AI drives.</summary>
    private IEnumerator StartReplaysLater(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        RaceRecorder.StartAllPlay();
    }

    /// <summary>The recorder of the player's car, named for the run it keeps.</summary>
    private void StartRecording()
    {
        var recorders = RaceRecorderManager.Instance;
        if (recorders == null) return;
        if (recorders.Player != null) recorders.Player.RecordName = "Player";
        recorders.StartRec();
    }

    private void StartSignal(RaceType type)
    {
        Analytics.Log("end_race_animation", RaceParameter());
        if (type != RaceType.Sprint) RaceRecorder.StartAllPlay();
        StartRecording();
        if (TimeRace.Instance != null) TimeRace.Instance.isOn = true;
        if (TimeLimitRace.Instance != null) TimeLimitRace.Instance.isOn = true;
        IsStarted = true;
        RaiseRaceStart();
        if (_holding)
        {
            _holding = false;
            foreach (var c in Cars())
            {
                if (c == null) continue;
                c.handbrakeInput = 0f;
                c.brakeInput = 0f;
                var ai = c.GetComponent<AIDriver>();
                if (ai != null) ai.enabled = true;
            }
        }
        Analytics.Log("race_start", RaceParameter());
    }

    private static AnalyticsParameter RaceParameter() => AnalyticsParameter.Of("race", CurrentRace?.name ?? "");
}
