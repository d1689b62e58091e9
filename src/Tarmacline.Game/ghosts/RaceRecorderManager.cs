using Tarmacline.Game.Core;
using Tarmacline.Game.Presentation;
using Tarmacline.Game.Race;
using Tarmacline.Platform.Assets;
using Tarmacline.Platform.Diagnostics;
using Tarmacline.Platform.Hosting;
using Tarmacline.Platform.Objects;
using Tarmacline.Vehicles;

namespace Tarmacline.Game.Ghosts;

/// <summary>
/// Ties the recorders of one race together: starts recording at the start signal and runs the
/// replay screen (play, pause, restart, stop) the results screen hands itself to.
/// </summary>
public sealed class RaceRecorderManager : Behaviour
{
    /// <summary>The packaged template of the manager and its replay screen.</summary>
    public const string TemplateName = "RaceRecorderManager";
    public const float ReplayMusicVolume = 0.8f;

    static RaceRecorderManager() => Engine.AddResetHook(() => Instance = null);

    public static RaceRecorderManager? Instance { get; private set; }

    /// <summary>The replay screen with its pause, play, restart and stop buttons.</summary>
    public GameObject? Canvas;

    /// <summary>The results screen that asked for the replay; shown again when it stops.</summary>
    public GameObject? FinCheck;

    public List<RaceRecorder> Recorders { get; } = new();
    public bool isPause;
    public ReplayCamera? Camera;
    public bool readyReplay;

    /// <summary>The recorder of the player's car, found when the manager is set up.</summary>
    public RaceRecorder? Player { get; private set; }

    /// <summary>The player's run holds enough samples to be replayed.</summary>
    public bool HasReplay => Player != null && ReplayPose.Playable(Player.Record?.list).Count >= 2;

    /// <summary>Creates the race's manager from its template and collects the recorders already in the scene.</summary>
    public static RaceRecorderManager Init()
    {
        if (Instance != null) Destroy(Instance.gameObject);
        var template = Resources.Load<GameObject>(TemplateName);
        GameObject go;
        if (template != null) go = Instantiate(template);
        else
        {
            Debug.LogWarning($"RaceRecorderManager: no template '{TemplateName}'; the replay runs without its screen");
            go = new GameObject(TemplateName);
        }
        var manager = go.GetComponent<RaceRecorderManager>() ?? go.AddComponent<RaceRecorderManager>();
        Instance = manager;
        manager.Collect();
        manager.Canvas?.SetActive(false);
        return manager;
    }

    private void Collect()
    {
        Recorders.Clear();
        Recorders.AddRange(FindObjectsOfType<RaceRecorder>(includeInactive: true));
        var playerCar = RaceManager.Instance?.PlayerCar;
        Player = playerCar != null ? playerCar.GetComponent<RaceRecorder>() : null;
        foreach (var recorder in Recorders) recorder.Init();
    }

    /// <summary>Records every car that does not replay a recording, and the scenery.</summary>
    public void StartRec()
    {
        foreach (var recorder in Recorders)
            if (recorder && recorder.OnStart != RaceRecorder.RecStatus.Play) recorder.StartRec();
        EnvironmentRecorder.Instance?.StartRecord();
    }

    /// <summary>Plays the race back from its start, on every recorded car, the replayed cars and the scenery.</summary>
    public void RePlay()
    {
        if (!readyReplay) Prepare();
        RaceRecorder.StartAllPlay();
        EnvironmentRecorder.Instance?.StartPlay(0);
        Camera?.Init(Camera.Target);
        Canvas?.SetActive(true);
        GameAudio.SetTypeVolume(GameAudio.Music, ReplayMusicVolume);
        SceneMusic.Instance?.Play();
    }

    private void Prepare()
    {
        readyReplay = true;
        Camera = FindObjectOfType<ReplayCamera>(includeInactive: true);
        if (Camera == null) Debug.LogError("RaceRecorderManager: the race scene has no replay camera");
        Camera?.Init(Player);
        if (Player != null) Player.OnStatusChange += OnPlayerStatus;
        var race = FindObjectOfType<RaceCamera>();
        if (race != null && Camera != null)
        {
            race.cameraMode = CameraMode.Fixed;
            race.transform.SetParent(Camera.transform, false);
            race.transform.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
            Camera.raceCamera = race;
        }
        foreach (var recorder in Recorders)
        {
            if (!recorder || recorder.OnStart == RaceRecorder.RecStatus.Play) continue;
            recorder.PrepareCarForPlay();
            recorder.SubscribeReplay();
        }
    }

    private void OnPlayerStatus(RaceRecorder.RecStatus status)
    {
        if (status != RaceRecorder.RecStatus.Stop) return;
        if (Camera != null) Camera.canTrackNow = false;
        Debug.Log("End record");
    }

    public void ReStart() => RePlay();

    /// <summary>Holds or resumes the replay.</summary>
    public void Pause()
    {
        isPause = !isPause;
        Time.timeScale = isPause ? 0f : 1f;
    }

    public void Play()
    {
        isPause = false;
        Time.timeScale = 1f;
    }

    /// <summary>Ends the replay and shows the results screen again; a pause ends with it.</summary>
    public void Stop()
    {
        Play();
        Canvas?.SetActive(false);
        FinCheck?.SetActive(true);
        RaceRecorder.StopAllPlay();
        if (Camera != null) Camera.canTrackNow = false;
        SceneMusic.Instance?.StopPlay();
    }

    /// <summary>Hands <paramref name="results"/> over and starts the replay; the results screen's replay button.</summary>
    public void RePlayFrom(GameObject results)
    {
        FinCheck = results;
        RePlay();
    }

    protected override void OnDestroy()
    {
        foreach (var recorder in Recorders)
            if (recorder) recorder.UnsubscribeReplay();
        if (Player) Player!.OnStatusChange -= OnPlayerStatus;
        if (EnvironmentRecorder.Instance is { } environment) Destroy(environment);
        if (Instance != this) return;
        Instance = null;
        var settings = GameSettings.Instance;
        GameAudio.SetTypeVolume(GameAudio.Music, MyPlayerPrefs.GetFloat(PrefKeys.VolumeMusic, settings?.DefaultMusicVol ?? 1f));
    }
}
