using Tarmacline.Game.Ghosts;
using Tarmacline.Game.Race;
using Tarmacline.Platform.Hosting;
using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.Objects;
using Tarmacline.Vehicles;

namespace Tarmacline.Game.Tests.Ghosts;

/// <summary>A bare puppet (a body, a brake light and an exhaust, no controller) with a recorder, on a host stepping 1/16 s frames.</summary>
internal sealed class ReplayRig : IDisposable
{
    /// <summary>Frame length that adds up exactly in binary, so stamps are met on the frame.</summary>
    public const float Frame = 1f / 16f;

    public HeadlessHost Host { get; } = new(Frame);
    public RaceRecorder Recorder { get; }
    public StopLight Light { get; }
    public CarExhaust Exhaust { get; }

    public ReplayRig()
    {
        var car = new GameObject("Puppet");
        Light = new GameObject("BrakeLight").AddComponent<StopLight>();
        Light.transform.SetParent(car.transform, false);
        var exhaust = new GameObject("Exhaust");
        exhaust.transform.SetParent(car.transform, false);
        Exhaust = exhaust.AddComponent<CarExhaust>();
        Recorder = car.AddComponent<RaceRecorder>();
        Host.Step();
    }

    public static RecordEntity Sample(float dt, float x, float yaw = 0f, bool brake = false, Color? flame = null) => new()
    {
        Dt = dt,
        TrList = [new ByteTransform(new Vector3(x, 0f, 0f), Rotation.Euler(0f, yaw, 0f))],
        Brake = brake,
        Flame = flame != null,
        FlameColor = flame ?? Color.black,
    };

    /// <summary>Gives the recorder these samples and starts the replay from the first.</summary>
    public void Play(params RecordEntity[] samples)
    {
        Recorder.Record = new GhostRecord { list = samples.ToList() };
        Recorder.StartPlay(0);
    }

    public Vector3 Position => Recorder.transform.position;

    public void Dispose()
    {
        Time.timeScale = 1f;
        Host.Dispose();
    }
}
