/*
 * Checks how RaceRecorder turns a full car into a replay puppet and how it decides that a
 * recording is over. The tests take their host, car and recorder from Car() and dispose the host
 * when they end. One test damages the car before its emitters are listed and then replays a
 * hand-made record, one calls PrepareCarForPlay and looks at what is left, and one records a car
 * that cannot come to rest. They write static state such as Time.timeScale and the RaceManager
 * members, so they belong to the "Engine" collection, whose tests do not run in parallel with each
 * other.
 */
using Tarmacline.Game.Ghosts;
using Tarmacline.Game.Race;
using Tarmacline.Platform.Dynamics;
using Tarmacline.Platform.Hosting;
using Tarmacline.Platform.Objects;
using Tarmacline.Vehicles;
using Xunit;

namespace Tarmacline.Game.Tests.Ghosts;

/// <summary>A real car turned into a replay puppet, its emitter slots, and the wait for it to come to rest.</summary>
[Collection("Engine")]
public class ReplayPuppetTests
{
    /// <summary>
    /// Counts calls, so a test can tell a puppet shown undamaged from one given recorded damage.
    /// </summary>
    private sealed class ShownDamage : Behaviour, IRecordedDamage
    {
        public int Whole, Shown;
        public void CopyTo(RecordEntity sample) => sample.fwdDmg = 0.5f;
        public void ShowRecorded(RecordEntity sample) => Shown++;
        public void ShowWhole() => Whole++;
    }

    /// <summary>
    /// The car is built without sound, so the child named AudioSourcesName is made by hand. The
    /// puppet test asserts that this child is gone afterwards, which would prove nothing had it not
    /// been there.
    /// </summary>
    private static (HeadlessHost host, CarController car, RaceRecorder recorder) Car()
    {
        var host = new HeadlessHost();
        var car = CarBuilder.Create("Car", Vector3.Zero, Quaternion.Identity, Tarmacline.Platform.Mathematics.Color.white, visuals: false, sound: false);
        new GameObject(RaceRecorder.AudioSourcesName).transform.SetParent(car.transform, false);
        car.gameObject.AddComponent<ShownDamage>();
        var recorder = car.gameObject.AddComponent<RaceRecorder>();
        recorder.UseParticle = true;
        host.Step();
        return (host, car, recorder);
    }

    [Fact]
    public void A_wheel_with_fewer_emitters_keeps_the_other_wheels_flags_in_place()
    {
        var (host, car, recorder) = Car();
        using var _ = host;
        int ground = VehicleSettings.Instance.groundMaterials.Count;
        // Slots run wheel by wheel, ground slots to a wheel, with front left second and rear right
        // third. With ground = 3 there are 12 slots: the missing emitter is slot 5 and rear right
        // starts at slot 6.
        var rearRight = car.RearRightWheel!.groundEmitters[0];
        // Immediate destruction matters here: the emitter has to be gone before GetParticleList
        // runs a few lines below.
        Object.DestroyImmediate(car.FrontLeftWheel!.groundEmitters[^1].gameObject);
        recorder.GroundCount = ground;
        recorder.GetParticleList();
        var slots = recorder.ParticleList!;
        Assert.Equal(4 * ground, slots.Count);
        Assert.Null(slots[2 * ground - 1]);                // the front-left wheel's missing emitter
        Assert.Same(rearRight, slots[2 * ground]);         // the rear-right wheel starts where it always does

        // The 0.2 s replay below runs past the second sample and stops well short of the third, so
        // the flags in force have just slot 2 * ground set.
        recorder.Record = new GhostRecord
        {
            GroundCount = ground,
            list = [new RecordEntity { Dt = 0f, Emmision = new bool[4 * ground] }, Flags(0.1f, ground, 2 * ground), new RecordEntity { Dt = 5f }],
        };
        recorder.PrepareCarForPlay();
        recorder.StartPlay();
        host.StepSeconds(0.2f);
        Assert.True(recorder.ParticleList![2 * ground]!.emit);
        // Empty slots are skipped. A list closed up over the gap would put the flag on another
        // emitter.
        Assert.Equal(1, recorder.ParticleList.Count(e => e != null && e.emit));
    }

    private static RecordEntity Flags(float dt, int ground, int on)
    {
        var flags = new bool[4 * ground];
        flags[on] = true;
        return new RecordEntity { Dt = dt, Emmision = flags };
    }

    [Theory]
    [InlineData(RaceType.Racing, false)]
    [InlineData(RaceType.Drag, true)]
    public void A_puppet_keeps_its_looks_and_loses_what_drives_it(RaceType type, bool drag)
    {
        var (host, car, recorder) = Car();
        using var _ = host;
        RaceManager.CurrentRace = new RaceInfo { name = "puppet", Type = type };
        // A mesh collider is added so that there is one to keep or lose: a drag puppet keeps it
        // along with a kinematic body, a racing puppet has neither.
        var hull = new GameObject("Collider Hull").AddComponent<MeshCollider>();
        hull.transform.SetParent(car.transform, false);
        var damage = car.GetComponent<ShownDamage>()!;
        recorder.PrepareCarForPlay();

        // No frame is stepped after PrepareCarForPlay, so the components must already be gone when
        // it returns.
        Assert.Null(car.GetComponent<CarController>());
        Assert.Empty(recorder.GetComponentsInChildren<CarWheel>(includeInactive: true));
        Assert.Empty(recorder.GetComponentsInChildren<BoxCollider>(includeInactive: true));
        Assert.Equal(drag, recorder.GetComponentInChildren<MeshCollider>(includeInactive: true) != null);
        var body = recorder.GetComponent<Rigidbody>();
        Assert.Equal(drag, body != null);
        if (drag) Assert.True(body!.isKinematic);
        Assert.Null(RaceCar.FindChild(recorder.transform, RaceRecorder.AudioSourcesName));
        Assert.NotNull(recorder.GetComponentInChildren<CarExhaust>(includeInactive: true));
        Assert.Equal(1, damage.Whole);
        Assert.Equal(0, damage.Shown);
        Assert.Null(recorder.Car);
        recorder.Stop();                                  // a puppet is always at rest
        Assert.Equal(RaceRecorder.RecStatus.Stop, recorder.status);
    }

    [Fact]
    public void A_car_still_moving_in_a_frozen_world_stops_recording_after_the_real_time_cap()
    {
        var (host, car, recorder) = Car();
        using var _ = host;
        recorder.StartRec();
        car.rigid!.velocity = new Vector3(0f, 0f, 20f);
        host.Step(2);
        Assert.True(car.speed > 1f);
        // With scaled time frozen the car keeps its speed and never comes to rest, so the
        // recording can end by the real-time cap alone. One second before the cap it must still be
        // recording; one second after, it must have stopped.
        Time.timeScale = 0f;
        RaceManager.IsFinished = true;                    // the finish asks every recorder to stop
        host.StepSeconds(RaceRecorder.RestWaitSeconds - 1f);
        Assert.Equal(RaceRecorder.RecStatus.Record, recorder.status);
        host.StepSeconds(2f);
        Assert.Equal(RaceRecorder.RecStatus.Stop, recorder.status);
        Time.timeScale = 1f;
    }
}
