/*
 * Inspects the built geometry of the tracks: mesh sizes, ground layers, spacing of the road, walls
 * and repeatable building. Most tests run once per track and load it through TrackFixture, then
 * read either the mesh filters under the track's root or the samples and walls of its layout. The
 * scene-name test needs no track and uses a bare host with the content installed.
 */
using Xunit;
using Tarmacline.Content.Tracks;
using Tarmacline.Platform.Rendering;

namespace Tarmacline.Content.Tests.Tracks;

[Collection("Engine")]
public class TrackGeometryTests
{
    [Theory]
    [MemberData(nameof(TrackFixture.AllTracks), MemberType = typeof(TrackFixture))]
    public void Builds_headless_within_the_drawing_budget(string track)
    {
        using var t = new TrackFixture(track);
        var filters = t.Root.GetComponentsInChildren<MeshFilter>();
        // Three indices make one triangle. A mesh used by several filters is counted once for each
        // of them.
        int triangles = filters.Sum(f => f.sharedMesh!.triangles.Length / 3);
        Assert.InRange(triangles, 2_000, 60_000);
        Assert.InRange(filters.Length, 4, 40);
        Assert.All(filters, f => Assert.True(f.sharedMesh!.vertexCount <= MeshBuilder.MaxVertices, $"{f.gameObject.name} has {f.sharedMesh.vertexCount} vertices"));
        // Each vertex needs its own colour, so the two arrays must be equally long.
        Assert.All(filters, f => Assert.Equal(f.sharedMesh!.vertexCount, f.sharedMesh.colors32.Length));
    }

    [Theory]
    [MemberData(nameof(TrackFixture.AllTracks), MemberType = typeof(TrackFixture))]
    public void Every_drivable_ground_has_its_own_mesh_on_the_replay_layer(string track)
    {
        using var t = new TrackFixture(track);
        var ground = t.Root.GetComponentsInChildren<MeshFilter>().Where(f => f.gameObject.name.StartsWith("Ground_", StringComparison.Ordinal)).ToList();
        Assert.Contains(ground, f => f.gameObject.name == "Ground_" + GroundType.Asphalt);
        Assert.All(ground, f => Assert.Equal(TrackLayers.ForReplay, f.gameObject.layer));
        Assert.Equal(TrackLayers.ForReplay, t.Root.transform.Find("Terrain")!.gameObject.layer);
        // Names carry the ground type, so distinct names mean that one type is never split over
        // two meshes.
        Assert.Equal(ground.Count, ground.Select(f => f.gameObject.name).Distinct().Count());
    }

    [Theory]
    [MemberData(nameof(TrackFixture.AllTracks), MemberType = typeof(TrackFixture))]
    public void Road_never_runs_into_itself(string track)
    {
        // Two stretches far apart along the road must not share ground, unless one passes well above the other.
        var def = TrackCatalogue.Find(track)!;
        using var t = new TrackFixture(track);
        var c = t.Layout.Centre;
        // Width of the road with run-off on both sides, the centre distance at which two stretches
        // just touch. A half width of 5 and a run-off of 3 give 16 m.
        float clear = 2f * (def.HalfWidth + def.RunoffWidth);
        // Taken as count times spacing, which relies on evenly spaced samples and includes the
        // step from the last sample back to the first.
        float lap = c.Count * (c[1].Distance - c[0].Distance);
        for (int i = 0; i < c.Count; i++)
        {
            for (int j = i + 1; j < c.Count; j++)
            {
                float along = c[j].Distance - c[i].Distance;
                // On a lap the shorter way round counts: with 1000 m, samples at 10 m and 990 m
                // are 20 m apart, not 980.
                if (t.Layout.IsClosed) along = MathF.Min(along, lap - along);
                // Neighbouring samples are close by nature. With 16 m of clearance, pairs less
                // than 40 m apart along the road are skipped.
                if (along < clear * 2.5f) continue;
                var d = c[j].Position - c[i].Position;
                float flat = MathF.Sqrt(d.X * d.X + d.Z * d.Z);
                Assert.False(flat < clear && MathF.Abs(d.Y) < 6f, $"{track}: road at {c[i].Distance:F0} m and {c[j].Distance:F0} m are {flat:F1} m apart");
            }
        }
    }

    [Fact]
    public void Building_is_deterministic()
    {
        static int Hash(string track)
        {
            using var t = new TrackFixture(track);
            // HashCode is seeded per process, so these values can be compared within one run but
            // not stored as an expected number. The order of filters and vertices counts too.
            var hash = new HashCode();
            foreach (var f in t.Root.GetComponentsInChildren<MeshFilter>())
                foreach (var v in f.sharedMesh!.vertices) hash.Add(v);
            return hash.ToHashCode();
        }
        Assert.Equal(Hash(TrackNames.Harbour), Hash(TrackNames.Harbour));
    }

    [Fact]
    public void Every_track_name_is_a_registered_scene_and_every_scene_is_named()
    {
        using var host = new Platform.Hosting.HeadlessHost(installContent: GameContent.Install);
        Assert.All(TrackNames.All, n => Assert.True(Platform.Scenes.SceneManager.IsRegistered(n), n));
        // Sorted on both sides, so order does not matter, but a missing, extra or doubled name
        // fails.
        Assert.Equal(TrackNames.All.OrderBy(n => n), TrackCatalogue.All.Select(d => d.Id).OrderBy(n => n));
        Assert.Equal(4, TrackNames.Ghosts.Distinct().Count());
    }

    [Theory]
    [MemberData(nameof(TrackFixture.AllTracks), MemberType = typeof(TrackFixture))]
    public void No_wall_reaches_onto_the_road(string track)
    {
        using var t = new TrackFixture(track);
        foreach (var wall in t.Layout.Walls)
        {
            foreach (var s in t.Layout.Centre)
            {
                // Distance on the ground from the road's edge band to the wall box.
                var local = Vector3.Transform(s.Position - wall.Center, Quaternion.Conjugate(wall.Rotation));
                // How far the sample lies outside the box on this axis, zero when it is alongside.
                // With a wall 1 wide and 10 long, a sample at (3, 4) gives 2.5 and 0, so it is 2.5
                // m away.
                float dx = MathF.Max(MathF.Abs(local.X) - wall.Size.X / 2f, 0f);
                float dz = MathF.Max(MathF.Abs(local.Z) - wall.Size.Z / 2f, 0f);
                // Compares with the full wall height from its centre, not half, which leaves a
                // margin above and below. Walls beyond that belong to another level of the road.
                bool sameLevel = MathF.Abs(local.Y) < wall.Size.Y;
                Assert.False(sameLevel && MathF.Sqrt(dx * dx + dz * dz) < s.HalfWidth, $"{track}: a wall at {wall.Center} reaches the road at {s.Distance:F0} m");
            }
        }
    }
}
