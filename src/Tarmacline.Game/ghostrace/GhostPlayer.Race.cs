using System.Collections;
using Tarmacline.Game.Core;
using Tarmacline.Game.Ghosts;
using Tarmacline.Game.Online;
using Tarmacline.Game.Race;
using Tarmacline.Platform.Diagnostics;
using Tarmacline.Platform.Objects;
using Tarmacline.Vehicles;

namespace Tarmacline.Game.GhostRace;

public sealed partial class GhostPlayer
{
    /// <summary>Raised with the time (ms) of each run handed to the service.</summary>
    public static event Action<int>? OnUpload;

    /// <summary>
    /// On a ghost track puts the player on their slot; then, with a ghost for this race that has
    /// samples, brings the ghost car in (on the other slot of a ghost track, else where the
    /// player starts, since the run was driven from there) in its own look and with its pilot's
    /// name, as a replay puppet that waits for the start signal.
    /// </summary>
    public IEnumerator SetUp(CarController player)
    {
        bool ghostTrack = RaceManager.CurrentRace?.MultiPlayer != false;
        if (ghostTrack && GetStartPos() is { } mine) RaceCar.PlaceAt(player.gameObject, mine.position, mine.rotation);
        var ghost = CurrentGhost;
        if (ghost is null || ghost.Record.Count == 0) yield break;
        Vector3 position;
        Quaternion rotation;
        if (ghostTrack)
        {
            if (ghost.StartPos >= StartPos.Count) yield break;
            (position, rotation) = (StartPos[ghost.StartPos].position, StartPos[ghost.StartPos].rotation);
        }
        else (position, rotation) = (player.transform.position, player.transform.rotation);

        var go = CarInfo.Instantiate(ghost.CarId, position, rotation);
        if (go == null)
        {
            Debug.LogError($"GhostPlayer: the ghost's car '{ghost.CarId}' is not in the catalogue");
            yield break;
        }
        go.name = "Ghost";
        var look = go.GetComponent<Tuning.Tuning>();
        // The ghost wears its own record over the model's default look, never the player's stored one.
        if (look != null) look.TuningId = ghost.CarId;
        RaceCar.PlaceAt(go, position, rotation);
        GhostCar = go;
        Raced = ghost;
        yield return null;

        look?.TuningFromString(ghost.Tuning);
        yield return null;

        var recorder = go.GetComponent<RaceRecorder>() ?? go.AddComponent<RaceRecorder>();
        recorder.UseHalo = true;
        recorder.UseParticle = true;
        recorder.Init();
        yield return null;

        recorder.Record = new GhostRecord { list = ghost.Record, GroundCount = ghost.GroundCount };
        recorder.OnStart = RaceRecorder.RecStatus.Play;
        recorder.GroundCount = ghost.GroundCount;
        recorder.PrepareCarForPlay();
        // Off a ghost track the ghost drives through the player's own lane: nothing of it may be solid.
        if (!ghostTrack) MakeIntangible(go);
        recorder.WaitRaceStart = true;
        recorder.StartPlay(0);
        recorder.SubscribeReplay();
        // Hung last: turning the car into a puppet strips every game component from it.
        HangNameBoard(go, ghost.PilotName);
    }

    private static void MakeIntangible(GameObject car)
    {
        foreach (var collider in car.GetComponentsInChildren<Tarmacline.Platform.Dynamics.Collider>(includeInactive: true)) DestroyImmediate(collider);
        foreach (var body in car.GetComponentsInChildren<Tarmacline.Platform.Dynamics.Rigidbody>(includeInactive: true)) DestroyImmediate(body);
    }

    private void HangNameBoard(GameObject car, string name)
    {
        var pilot = car.GetComponentInChildren<PilotName>(includeInactive: true);
        if (pilot == null && NameBoard != null)
        {
            var board = Instantiate(NameBoard, car.transform);
            board.name = "Pilot Name";
            board.SetActive(true);
            board.transform.localPosition = new Vector3(0f, NameHeight, 0f);
            pilot = board.GetComponent<PilotName>();
        }
        if (pilot == null) pilot = car.AddComponent<PilotName>();
        pilot.SetName(name);
    }

    private void RaceFinished() => StartCoroutine(UploadWhenStopped());

    /// <summary>
    /// Once the player's car has come to rest (its recorder closes the run then), hands the run
    /// to the service. Only a run that crossed the line goes up: an ended time limit or a race
    /// left early is not a time.
    /// </summary>
    private IEnumerator UploadWhenStopped()
    {
        // Only a weekly ghost race has a top list to send the run to.
        if (RaceManager.CurrentRace is { MultiPlayer: false }) yield break;
        var player = RaceManager.Instance?.PlayerCar;
        if (player == null) yield break;
        float since = Time.realtimeSinceStartup;
        while (player != null && player.speed > RaceRecorder.RestSpeed && Time.realtimeSinceStartup - since < RaceRecorder.RestWaitSeconds)
            yield return null;
        yield return null;
        if (player == null) yield break;
        var data = PlayerRun(player);
        if (data is null) yield break;
        var service = UserService.Instance;
        if (service == null || !UserService.IsAuthorized)
        {
            Debug.Log(service == null ? "GhostPlayer: no web service client, the run stays on this machine" : "GhostPlayer: not signed in, the run stays on this machine");
            yield break;
        }
        // The run counts for the track it was driven on, also when the race was started from elsewhere than the ghost panel.
        service.SendGhost(data.time, GhostWeek.TrackOf(RaceManager.CurrentRace?.name) ?? TrackId, data);
        OnUpload?.Invoke(data.time);
    }

    /// <summary>The player's finished run as a ghost, or null when there is none to send.</summary>
    public GhostPlayerData? PlayerRun(CarController player) => FinishedRun(player, GetStrtIdx());

    /// <summary>
    /// The run <paramref name="player"/> just finished, as a ghost from start slot
    /// <paramref name="startPos"/>, on any race; null when the car did not cross the line or
    /// nothing was recorded.
    /// </summary>
    public static GhostPlayerData? FinishedRun(CarController player, int startPos)
    {
        var finish = Finish.Instance;
        if (finish == null || !finish.CarFinished(player)) return null;
        var recorder = player.GetComponent<RaceRecorder>();
        if (recorder?.Record is not { } record || record.list.Count == 0) return null;
        int ms = (int)(RaceManager.RaceTime * 1000f);
        if (ms <= 0) return null;
        return new GhostPlayerData
        {
            StartPos = startPos,
            // The car that raced: the race falls back to another car when the current one is unknown.
            CarId = player.GetComponent<CarId>()?.Id ?? GameManager.CurrentCarID,
            Tuning = player.GetComponent<Tuning.Tuning>()?.TuningToString() ?? "",
            PilotName = UserService.Name,
            Record = record.list,
            time = ms,
            GroundCount = recorder.GroundCount,
        };
    }
}
