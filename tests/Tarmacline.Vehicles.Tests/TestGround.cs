using Tarmacline.Platform.Dynamics;
using Tarmacline.Platform.Hosting;
using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.Rendering;

namespace Tarmacline.Vehicles.Tests;

/// <summary>Fixtures: a flat test pad and a car standing on it.</summary>
internal static class TestGround
{
    /// <summary>
    /// A flat floor of triangles (ray casts against a huge convex box lose centimetres of
    /// precision far from its centre, triangles do not).
    /// </summary>
    public static MeshCollider Pad(float size = 12000f, int cells = 40)
    {
        var verts = new List<Vector3>();
        var tris = new List<int>();
        for (int i = 0; i <= cells; i++)
            for (int j = 0; j <= cells; j++)
                verts.Add(new Vector3(-size / 2 + size * j / cells, 0f, -size / 2 + size * i / cells));
        for (int i = 0; i < cells; i++)
            for (int j = 0; j < cells; j++)
            {
                int a = i * (cells + 1) + j, b = a + 1, c = a + cells + 1, d = c + 1;
                tris.AddRange(new[] { a, c, b, b, c, d });
            }
        var go = new GameObject("Pad");
        var mc = go.AddComponent<MeshCollider>();
        mc.sharedMesh = new Mesh { vertices = verts.ToArray(), triangles = tris.ToArray() };
        return mc;
    }

    public static CarController Car(Vector3? at = null, float yaw = 0f, string name = "Car") =>
        CarBuilder.Create(name, at ?? Vector3.Zero, Rotation.Euler(0f, yaw, 0f), Color.red, visuals: false, sound: false);

    /// <summary>Steps until the car has settled on its springs.</summary>
    public static void Settle(HeadlessHost host) => host.StepSeconds(1f);

    /// <summary>Runs physics until <paramref name="done"/> or the time is up; returns the seconds it took.</summary>
    public static float RunUntil(HeadlessHost host, Func<bool> done, float maxSeconds)
    {
        float t = 0f;
        while (t < maxSeconds && !done())
        {
            host.Step();
            t += host.FrameSeconds;
        }
        return t;
    }
}
