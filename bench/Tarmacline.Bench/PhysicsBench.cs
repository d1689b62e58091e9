/*
 * Compares a step of the whole vehicle simulation with a step of a bare Jitter2 world. For each
 * car count Run first calls Full, which lets AI drivers race round the ring and returns timings,
 * allocations and the cars' last poses. Those poses are what Bare needs to place its own bodies,
 * so Full has to come first. Both get their geometry from Track and their 99th percentile from
 * Percentile, and each builds and disposes its own host.
 */
using System.Diagnostics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Tarmacline.Platform.Hosting;
using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.Rendering;
using Tarmacline.Vehicles;

namespace Tarmacline.Bench;

/// <summary>
/// Physics with the car controllers and AI drivers for 1, 8 and 16 cars on a 6 000-triangle
/// ring at 60 Hz, against a bare Jitter2 world holding the same bodies and track and casting the
/// same four wheel rays per car. Reports mean and 99th-percentile milliseconds per step and
/// bytes allocated per step after warm-up; the last line is the 8-car ratio.
/// </summary>
public static class PhysicsBench
{
    /// <summary>
    /// At 60 Hz this is 10 seconds of driving, and the measured part is 40 seconds more.
    /// </summary>
    private const int WarmupSteps = 600;
    private const int MeasuredSteps = 2400;

    public static void Run()
    {
        Console.WriteLine("physics: cars on a 6000-triangle ring, 60 Hz, one frame = one step");
        Console.WriteLine($"{"cars",5} {"mean ms",9} {"p99 ms",9} {"B/step",8} {"bare ms",9} {"bare p99",9} {"ratio",7}");
        double ratio8 = 0;
        // One untimed race first, so every case is measured with the code fully compiled.
        Full(8, MeasuredSteps);
        // Only the poses are wanted from this race, so 60 measured steps are enough; Full still
        // runs its whole warm-up.
        Bare(Full(8, 60).poses);
        foreach (int cars in new[] { 1, 8, 16 })
        {
            var (mean, p99, bytes, poses) = Full(cars, MeasuredSteps);
            var (bareMean, bareP99) = Bare(poses);
            double ratio = mean / bareMean;
            if (cars == 8) ratio8 = ratio;
            Console.WriteLine($"{cars,5} {mean,9:F4} {p99,9:F4} {bytes,8:F1} {bareMean,9:F4} {bareP99,9:F4} {ratio,7:F2}");
        }
        Console.WriteLine($"ratio (8 cars, full / bare Jitter2 step): {ratio8:F2}");
    }

    private static RingTrack Track() =>
        new RingTrack { visuals = false, segmentsAlong = 600, segmentsAcross = 3 }.Build(); // 3 600 road + 2 × 1 200 verge triangles

    private static (double mean, double p99, double bytesPerStep, List<(Vector3, Quaternion)> poses) Full(int count, int measuredSteps)
    {
        using var host = new HeadlessHost();
        var ring = Track();
        var cars = new List<CarController>();
        for (int i = 0; i < count; i++)
        {
            var (p, r) = ring.GridSlot(i);
            var car = CarBuilder.Create("Car " + i, p, r, Color.white, visuals: false, sound: false);
            var ai = car.gameObject.AddComponent<AIDriver>();
            ai.waypointPath = ring.path;
            // Skill is spread evenly from 0.5 for the first car to 1 for the last. With one car
            // the divisor would be 0 and the result NaN; Max makes it 1, so that car gets 0.5.
            ai.skill = 0.5f + 0.5f * i / Math.Max(1, count - 1);
            ai.seed = i + 1;
            cars.Add(car);
        }
        host.Step(WarmupSteps);

        var samples = new double[measuredSteps];
        var sw = new Stopwatch();
        // The sample array and stopwatch are created before this reading, and the pose list after
        // the second one, so none of them count towards the bytes per step.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < measuredSteps; i++)
        {
            sw.Restart();
            host.Step();
            sw.Stop();
            samples[i] = sw.Elapsed.TotalMilliseconds;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // ToList copies the positions and rotations out now, because the host is disposed when the
        // method returns.
        var poses = cars.Select(c => (c.transform.position, c.transform.rotation)).ToList();
        return (samples.Average(), Percentile(samples, 0.99), allocated / (double)measuredSteps, poses);
    }

    private static (double mean, double p99) Bare(List<(Vector3 position, Quaternion rotation)> poses)
    {
        // This host is there for building the track objects and is never stepped; the timed work
        // all happens in the separate Jitter2 world.
        using var host = new HeadlessHost();
        var ring = Track();
        var world = new World { SolveMode = SolveMode.Deterministic };

        // The same track triangles and walls, straight into Jitter2.
        foreach (var mf in ring.root.GetComponentsInChildren<Tarmacline.Platform.Dynamics.MeshCollider>())
        {
            var mesh = mf.sharedMesh!;
            // Vertices are used in the mesh's own space and the body stays at the origin, so this
            // matches the track only while the mesh objects have no offset, turn or scale of their
            // own.
            var verts = mesh.vertices.Select(v => new JVector(v.X, v.Y, v.Z)).ToArray();
            var body = world.CreateRigidBody();
            body.AddShapes(TriangleShape.CreateAllShapes(new TriangleMesh(verts, mesh.triangles, false)), MassInertiaUpdateMode.Preserve);
            body.MotionType = MotionType.Static;
        }
        foreach (var box in ring.root.GetComponentsInChildren<Tarmacline.Platform.Dynamics.BoxCollider>())
        {
            var body = world.CreateRigidBody();
            var s = box.size;
            var p = box.transform.position;
            var q = box.transform.rotation;
            body.Position = new JVector(p.X, p.Y, p.Z);
            body.Orientation = new JQuaternion(q.X, q.Y, q.Z, q.W);
            body.AddShape(new BoxShape(s.X, s.Y, s.Z), MassInertiaUpdateMode.Preserve);
            body.MotionType = MotionType.Static;
        }

        // The cars: the same two boxes and mass, held at the poses the full run ended with.
        var cars = new List<RigidBody>();
        foreach (var (position, rotation) in poses)
        {
            var body = world.CreateRigidBody();
            body.AddShape(new TransformedShape(new BoxShape(1.82f, 0.62f, 4.3f), new JVector(0f, 0.3f, -0.05f)), MassInertiaUpdateMode.Preserve);
            body.AddShape(new TransformedShape(new BoxShape(1.5f, 0.45f, 2.0f), new JVector(0f, 0.78f, -0.3f)), MassInertiaUpdateMode.Preserve);
            // Preserve skips the mass calculation as each shape is added, so the mass is set once,
            // after both boxes are attached.
            body.SetMassInertia(1350f);
            body.Damping = (0f, 0f);
            // A sleeping body would cost the solver less and flatter the bare figure, so sleep is
            // put off far beyond the run. Without gravity the cars stay where they were placed.
            body.DeactivationTime = TimeSpan.FromDays(3650);
            body.AffectedByGravity = false;
            body.Position = new JVector(position.X, position.Y + 0.42f, position.Z);
            body.Orientation = new JQuaternion(rotation.X, rotation.Y, rotation.Z, rotation.W);
            cars.Add(body);
        }

        RigidBody? self = null;
        // The rays start inside the car's own lower box, so that car's shapes are filtered out.
        // The filter reads self when it is called, which lets one delegate serve all cars as long
        // as self is set before each car's rays.
        DynamicTree.RayCastFilterPre pre = proxy => proxy is not RigidBodyShape shape || shape.RigidBody != self;
        var down = new JVector(0f, -1f, 0f);
        var corners = new[] { new JVector(0.78f, 0.08f, 1.27f), new JVector(-0.78f, 0.08f, 1.27f), new JVector(0.78f, 0.08f, -1.37f), new JVector(-0.78f, 0.08f, -1.37f) };

        void Step()
        {
            foreach (var body in cars)
            {
                self = body;
                var m = JMatrix.CreateFromQuaternion(body.Orientation);
                foreach (var c in corners)
                {
                    var origin = body.Position + JVector.Transform(c, m);
                    // The direction has length 1, so 0.59 is a distance. For a level car the ray
                    // starts 0.50 above the pose's height (0.42 + 0.08) and ends 0.09 below it.
                    world.DynamicTree.RayCast(origin, down, 0.59f, pre, null, out _, out _, out _);
                }
            }
            // The false keeps the step on the calling thread.
            world.Step(1f / 60f, false);
        }

        for (int i = 0; i < WarmupSteps; i++) Step();
        var samples = new double[MeasuredSteps];
        var sw = new Stopwatch();
        for (int i = 0; i < MeasuredSteps; i++)
        {
            sw.Restart();
            Step();
            sw.Stop();
            samples[i] = sw.Elapsed.TotalMilliseconds;
        }
        world.Dispose();
        return (samples.Average(), Percentile(samples, 0.99));
    }

    /// <summary>
    /// Sorts a copy, so the caller's samples keep their time order. With 2400 samples and p = 0.99
    /// it returns index 2376 of the sorted values; Min keeps p = 1 on the last element. The array
    /// must not be empty.
    /// </summary>
    private static double Percentile(double[] samples, double p)
    {
        var sorted = (double[])samples.Clone();
        Array.Sort(sorted);
        return sorted[Math.Min(sorted.Length - 1, (int)(p * sorted.Length))];
    }
}
