using System.Collections;
using Tarmacline.Game.Race;
using Tarmacline.Platform.Diagnostics;
using Tarmacline.Platform.Hosting;
using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.Objects;
using Tarmacline.Vehicles;

namespace Tarmacline.Game.Ghosts;

/// <summary>
/// Records one car about ten times a second during a race, and plays a recording back on the
/// same car once it has been turned into a puppet (the instant replay, packaged demonstration
/// cars and the online ghost).
/// </summary>
public sealed partial class RaceRecorder : Behaviour
{
    public enum RecStatus
    {
        Record = 0,
        Play = 1,
        Stop = 2,
    }

    /// <summary>Sampling interval (s).</summary>
    public const float SampleSeconds = 0.1f;

    /// <summary>
    /// Longest wait (real seconds) for a car to come to rest before the recorder stops anyway: a
    /// frozen world or a car pinned against a wall never comes to rest.
    /// </summary>
    public const float RestWaitSeconds = 15f;

    /// <summary>Speed reading (km/h) at or below which a car is at rest.</summary>
    public const float RestSpeed = 0.1f;

    static RaceRecorder() => Engine.AddResetHook(() =>
    {
        AllStartPlay = null;
        AllStopPlay = null;
    });

    /// <summary>Raised to start every subscribed replay from its first sample.</summary>
    public static event Action? AllStartPlay;

    /// <summary>Raised to stop every subscribed replay.</summary>
    public static event Action? AllStopPlay;

    public static bool HasReplays => AllStartPlay != null;

    public static void StartAllPlay() => AllStartPlay?.Invoke();

    public static void StopAllPlay() => AllStopPlay?.Invoke();

    public float dt = SampleSeconds;

    /// <summary><see cref="RecStatus.Play"/>: this car replays the packaged recording <see cref="RecordName"/>; otherwise it is recorded.</summary>
    public RecStatus OnStart = RecStatus.Record;

    public string RecordName = "Player";

    /// <summary>Body, then the visible front-right, front-left, rear-right and rear-left wheels.</summary>
    public List<Transform?> TransformList = new();

    /// <summary>
    /// Ground-effect emitters, <see cref="GroundCount"/> slots per wheel in the order FR, FL, RR,
    /// RL; a wheel with fewer emitters leaves its slots empty, so flag k always means the same
    /// wheel and ground type.
    /// </summary>
    public List<EffectEmitter?>? ParticleList;

    public List<CarExhaust> Exhaust = new();
    public StopLight? BrakeLight;
    public int GroundCount;
    public bool WaitRaceStart;
    public bool UseHalo;
    public GameObject? Halo;
    public bool UseParticle;
    public GhostRecord? Record;

    /// <summary>Clock of the running routine (s).</summary>
    public float t;
    public int Idx;

    /// <summary>Replay speed estimate (m/s), read by the replay camera.</summary>
    public float Speed;

    public IRecordedDamage? Dmgr;
    public bool init;

    /// <summary>Announces every change of <see cref="status"/>.</summary>
    public event Action<RecStatus>? OnStatusChange;

    private RecStatus _status = RecStatus.Stop;
    private CarController? _car;
    private readonly List<Transform?> _wheels = new();
    private List<RecordEntity> _play = new();
    private bool _subscribed;
    private bool _finishListened;

    public RecStatus status
    {
        get => _status;
        private set
        {
            if (_status == value) return;
            _status = value;
            OnStatusChange?.Invoke(value);
        }
    }

    /// <summary>The car this recorder drives or reads; none once the car is a replay puppet.</summary>
    public CarController? Car => _car != null ? _car : null;

    /// <summary>The samples the replay runs on: the recording without its unplayable samples.</summary>
    public IReadOnlyList<RecordEntity> PlaySamples => _play;

    protected override void Start() => Init();

    /// <summary>Finds the tracked objects, lights, exhausts and damage model, once.</summary>
    public void Init()
    {
        if (init) return;
        init = true;
        dt = SampleSeconds;
        _car = GetComponent<CarController>();
        TransformList.Clear();
        _wheels.Clear();
        TransformList.Add(transform);
        if (_car != null)
        {
            foreach (var wheel in new[] { _car.FrontRightWheel, _car.FrontLeftWheel, _car.RearRightWheel, _car.RearLeftWheel })
            {
                TransformList.Add(wheel == null ? null : wheel.wheelModel ?? wheel.transform);
                _wheels.Add(wheel == null ? null : wheel.transform);
            }
        }
        BrakeLight = GetComponentInChildren<StopLight>(includeInactive: true);
        Exhaust = GetComponentsInChildren<CarExhaust>(includeInactive: true).ToList();
        Dmgr = GetComponentInChildren<IRecordedDamage>(includeInactive: true);
        t = 0f;
        Idx = 0;
        if (OnStart != RecStatus.Play) return;
        LoadRecord();
        PrepareCarForPlay();
        SubscribeReplay();
    }

    /// <summary>Loads the packaged recording <see cref="RecordName"/>; a missing or damaged one is logged and leaves nothing to play.</summary>
    public void LoadRecord()
    {
        if (string.IsNullOrEmpty(RecordName)) return;
        Record ??= new GhostRecord();
        try
        {
            Record.ResourcesLoad(RecordName);
        }
        catch (Exception e) when (e is GhostFormatException or FileNotFoundException)
        {
            Debug.LogError($"RaceRecorder on '{name}': {e.Message}");
        }
    }

    /// <summary>Subscribes <see cref="StartPlay()"/> and <see cref="Stop"/> to the notifications that start and stop every replay.</summary>
    public void SubscribeReplay()
    {
        if (_subscribed) return;
        _subscribed = true;
        AllStartPlay += StartPlay;
        AllStopPlay += Stop;
    }

    public void UnsubscribeReplay()
    {
        _subscribed = false;
        AllStartPlay -= StartPlay;
        AllStopPlay -= Stop;
    }

    /// <summary>Begins recording; the race finish ends it once the car has come to rest.</summary>
    public void StartRec()
    {
        if (!init) Init();
        ListenToFinish(true);
        if (Record == null) Record = new GhostRecord();
        else Record.list.Clear();
        Record.RecordVersion = GhostRecord.CurrentVersion;
        if (UseParticle)
        {
            GroundCount = VehicleSettings.Instance.groundMaterials.Count;
            Record.GroundCount = GroundCount;
            GetParticleList();
        }
        StopAllCoroutines();
        StartCoroutine(Recording());
    }

    private IEnumerator Recording()
    {
        status = RecStatus.Record;
        t = 0f;
        float total = 0f;
        Record!.list.Add(TakeSample(0f, withDamage: false));
        while (true)
        {
            yield return null;
            if (status != RecStatus.Record) yield break;
            t += Time.deltaTime;
            if (t < dt) continue;
            total += t;
            Record.list.Add(TakeSample(total, withDamage: true));
            t = 0f;
        }
    }

    /// <summary>A sample of the car as it stands now, stamped <paramref name="stamp"/> seconds.</summary>
    public RecordEntity TakeSample(float stamp, bool withDamage = true)
    {
        bool[]? flags = null;
        if (ParticleList != null)
        {
            flags = new bool[ParticleList.Count];
            for (int i = 0; i < flags.Length; i++)
                flags[i] = ParticleList[i] is { } e && e && e.emit;
        }
        var exhaust = Exhaust.Count > 0 && Exhaust[0] ? Exhaust[0] : null;
        var light = BrakeLight ? BrakeLight : null;
        var sample = new RecordEntity(Array.Empty<Transform>(), flags, light?.isOn ?? false,
            exhaust?.smoke?.emit ?? false, exhaust?.flame?.emit ?? false, exhaust?.flameStartColor ?? Color.black, stamp);
        sample.TrList = new ByteTransform[TransformList.Count];
        for (int k = 0; k < TransformList.Count; k++)
        {
            var tracked = TransformList[k];
            // A lost wheel keeps the body's pose, so the sample keeps its layout.
            sample.TrList[k] = new ByteTransform(tracked != null ? tracked : transform);
        }
        if (withDamage) Dmgr?.CopyTo(sample);
        return sample;
    }

    /// <summary>
    /// Rebuilds <see cref="ParticleList"/>: for each wheel the emitters among its children in
    /// child order, at most <see cref="GroundCount"/>, in slots of their own.
    /// </summary>
    public void GetParticleList()
    {
        var list = new List<EffectEmitter?>(_wheels.Count * Math.Max(GroundCount, 0));
        foreach (var wheel in _wheels)
        {
            int taken = 0;
            if (wheel != null)
                for (int c = 0; c < wheel.childCount && taken < GroundCount; c++)
                {
                    var emitter = wheel.GetChild(c).GetComponent<EffectEmitter>();
                    if (emitter == null) continue;
                    list.Add(emitter);
                    taken++;
                }
            for (; taken < GroundCount; taken++) list.Add(null);
        }
        ParticleList = list;
    }

    /// <summary>
    /// Ends recording or replay once the car has come to rest: at once for a car without a
    /// controller (a puppet is always at rest), else when its speed reading falls to
    /// <see cref="RestSpeed"/> or after <see cref="RestWaitSeconds"/> real seconds.
    /// </summary>
    public void Stop()
    {
        ListenToFinish(false);
        if (Car == null || !isActiveAndEnabled)
        {
            status = RecStatus.Stop;
            return;
        }
        StartCoroutine(StopAtRest());
    }

    private IEnumerator StopAtRest()
    {
        float since = Time.realtimeSinceStartup;
        while (Car is { } car && car.speed > RestSpeed && Time.realtimeSinceStartup - since < RestWaitSeconds)
            yield return null;
        status = RecStatus.Stop;
    }

    private void ListenToFinish(bool on)
    {
        if (_finishListened) RaceManager.OnRaceFinish -= Stop;
        _finishListened = on;
        if (on) RaceManager.OnRaceFinish += Stop;
    }

    protected override void OnDestroy()
    {
        ListenToFinish(false);
        UnsubscribeReplay();
        OnStatusChange = null;
    }
}
