/*
 * Fills the inside of a cruise loop with a concrete floor and stunt pieces, then sets buildings
 * and trees around it. Dress runs the whole job: the floor's height and the middle of the field
 * are worked out first, and the jumps, loop and container stacks are placed from them. Drivable
 * pieces go into the ground meshes by ground type, so a wheel reads them as concrete or asphalt.
 * Props go through the scenery context, which is asked for free space before a container yard or
 * warehouse is put down.
 */
using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.Rendering;

namespace Tarmacline.Content.Tracks;

/// <summary>
/// The open free-ride area: a concrete plaza inside the cruise loop with jumps and a vertical
/// loop to play on, warehouses and container yards round it.
/// </summary>
public static class FreeRideDresser
{
    private const float Cell = 12f;
    private const float LoopRadius = 9f;
    private const float LoopWidth = 8f;

    public static void Dress(SceneryContext ctx)
    {
        // Kept 6 cm under the road's first sample, so floor cells that reach under a level road do
        // not share its plane.
        float plazaY = ctx.Path.Samples[0].Position.Y - 0.06f;
        Plaza(ctx, plazaY);
        // A flat map point: its Y is the world's Z.
        var centre = (ctx.Field.Min + ctx.Field.Max) / 2f;
        var ground = ctx.Meshes.GroundOf(GroundType.Concrete);
        Jump(ground, new Vector3(centre.X - 90f, plazaY, centre.Y - 40f), 0f, 2.4f);
        Jump(ground, new Vector3(centre.X + 60f, plazaY, centre.Y - 70f), 90f, 3.2f);
        Jump(ground, new Vector3(centre.X + 20f, plazaY, centre.Y + 80f), 200f, 1.8f);
        Loop(ctx.Meshes.GroundOf(GroundType.Asphalt), new Vector3(centre.X - 30f, plazaY, centre.Y + 20f), 0f);
        foreach (var (dx, dz) in new[] { (70f, 40f), (-110f, 70f), (100f, 100f) })
        {
            var at = new Vector3(centre.X + dx, plazaY, centre.Y + dz);
            // An occupied spot is skipped whole; a free one is claimed once its three stacks
            // stand, so later free-space checks can see it.
            if (!ctx.IsFree(at.X, at.Z, 10f)) continue;
            for (int i = 0; i < 3; i++) SceneryProps.ContainerStack(ctx, at + new Vector3(i * 3f, 0f, 0f), 0f, ctx.Random.Next(1, 3));
            ctx.Take(at.X, at.Z, 10f);
        }
        for (float d = 0f; d < ctx.Path.Length; d += ctx.Range(35f, 55f))
        {
            // Drawn before the placement test because the clearance depends on it: a 30 m wide
            // warehouse asks for 18 m, a 50 m one for 30 m.
            float w = ctx.Range(30f, 50f);
            if (ctx.TryPlace(d, Outside(ctx), ctx.Range(6f, 30f), w * 0.6f, out var p, out float yaw))
                SceneryProps.Warehouse(ctx, p, yaw, new Vector3(w, ctx.Range(9f, 15f), ctx.Range(30f, 50f)), new Color(0.55f, 0.52f, 0.50f), new Color(0.32f, 0.40f, 0.46f));
        }
        ThemeDresser.Forest(ctx, 80, pines: 0.2f, minSetback: 50f);
    }

    /// <summary>The side of the loop away from the plaza: left when the lap turns right.</summary>
    public static int Outside(SceneryContext ctx) => ctx.Path.Samples.Sum(s => s.Curvature) > 0f ? -1 : 1;

    /// <summary>
    /// Lays square cells over the field's bounds and keeps those whose centre is inside the centre
    /// line and at least 2 m clear of the road's half width. Only the centre is tested, so the
    /// floor's rim is stepped and a corner may reach 8.5 m further.
    /// </summary>
    private static void Plaza(SceneryContext ctx, float y)
    {
        var polygon = ctx.Path.Samples.Select(s => new Vector2(s.Position.X, s.Position.Z)).ToArray();
        var ground = ctx.Meshes.GroundOf(GroundType.Concrete);
        var min = ctx.Field.Min;
        var max = ctx.Field.Max;
        for (float z = min.Y; z < max.Y; z += Cell)
        {
            for (float x = min.X; x < max.X; x += Cell)
            {
                var c = new Vector2(x + Cell / 2f, z + Cell / 2f);
                if (!Inside(polygon, c) || ctx.Field.NearestRoad(c.X, c.Y).Distance < ctx.Def.HalfWidth + 2f) continue;
                // Neighbouring cells alternate in tone: x 24 and z 36 give 2 + 3, odd, so darker.
                // A negative odd sum leaves -1, which also takes the darker tone.
                var tone = new Color(0.56f, 0.56f, 0.54f) * (((int)(x / Cell) + (int)(z / Cell)) % 2 == 0 ? 1f : 0.94f);
                ground.Strip(new Vector3(x, y, z), new Vector3(x + Cell, y, z), new Vector3(x, y, z + Cell), new Vector3(x + Cell, y, z + Cell), tone);
            }
        }
    }

    /// <summary>
    /// Even-odd test: counts the polygon edges crossed by a ray from the point towards +X, an odd
    /// count meaning inside. In a square from 0 to 10, the point (5, 5) crosses only the edge at x
    /// = 10.
    /// </summary>
    private static bool Inside(Vector2[] polygon, Vector2 p)
    {
        bool inside = false;
        for (int i = 0, j = polygon.Length - 1; i < polygon.Length; j = i++)
        {
            var a = polygon[i];
            var b = polygon[j];
            // The first condition also rejects edges of constant Y, so the division never meets a
            // zero.
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        return inside;
    }

    /// <summary>A take-off ramp and, 22 m on, a landing ramp, both driven along <paramref name="yaw"/>.</summary>
    private static void Jump(MeshBuilder ground, Vector3 at, float yaw, float height)
    {
        var rotation = Rotation.Euler(0f, yaw, 0f);
        Wedge(ground, at, rotation, 14f, height, up: true);
        // The offset is turned with the ramp, so the landing stays in line at any yaw. Its lip is
        // lower than the take-off's: 1.92 m after a 2.4 m jump.
        Wedge(ground, at + Vector3.Transform(new Vector3(0f, 0f, 14f + 22f), rotation), rotation, 18f, height * 0.8f, up: false);
    }

    /// <summary>
    /// The position is the middle of the edge a car meets first. Swapping the high and low ends
    /// would turn the faces inside out, so each direction has its own vertex order. No bottom face
    /// is made.
    /// </summary>
    private static void Wedge(MeshBuilder m, Vector3 at, Quaternion rotation, float length, float height, bool up)
    {
        const float halfWidth = 4f;
        var x = Vector3.Transform(Vector3.UnitX, rotation) * halfWidth;
        var z = Vector3.Transform(Vector3.UnitZ, rotation) * length;
        var h = Vector3.UnitY * height;
        var colour = new Color(0.85f, 0.62f, 0.15f);
        var side = new Color(0.45f, 0.45f, 0.45f);
        // Low edge at the start for a take-off, at the end for a landing.
        Vector3 lowL = at - x, lowR = at + x, highL = at - x + z + h, highR = at + x + z + h;
        if (!up) { lowL = at - x + z; lowR = at + x + z; highL = at - x + h; highR = at + x + h; }
        if (up)
        {
            m.Strip(lowL, lowR, highL, highR, colour);
            m.Quad(highL, highL - h, highR - h, highR, side);
            m.Triangle(lowL, highL - h, highL, side);
            m.Triangle(lowR, highR, highR - h, side);
        }
        else
        {
            m.Strip(highL, highR, lowL, lowR, colour);
            m.Quad(highR, highR - h, highL - h, highL, side);
            m.Triangle(lowL, highL, highL - h, side);
            m.Triangle(lowR, highR - h, highR, side);
        }
    }

    /// <summary>A full vertical loop; the ribbon drifts one width sideways so its exit clears its entry.</summary>
    private static void Loop(MeshBuilder ground, Vector3 at, float yaw)
    {
        var rotation = Rotation.Euler(0f, yaw, 0f);
        var fwd = Vector3.Transform(Vector3.UnitZ, rotation);
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        const int steps = 36;
        // One turn as t goes from 0 to 1: at 0.25 the ribbon is 9 m forward and 9 m up, at 0.5 it
        // is 18 m up. By the end it has drifted 9 m right, leaving 1 m between the 8 m wide entry
        // and exit.
        Vector3 Centre(float t) => at + fwd * (LoopRadius * MathF.Sin(t * MathF.Tau)) + Vector3.UnitY * (LoopRadius * (1f - MathF.Cos(t * MathF.Tau))) + right * ((LoopWidth + 1f) * t);
        var colour = new Color(0.22f, 0.22f, 0.25f);
        for (int i = 0; i < steps; i++)
        {
            float t0 = i / (float)steps, t1 = (i + 1) / (float)steps;
            var a = Centre(t0);
            var b = Centre(t1);
            var stripe = i % 2 == 0 ? colour : new Color(0.75f, 0.1f, 0.1f);
            ground.Strip(a - right * (LoopWidth / 2f), a + right * (LoopWidth / 2f), b - right * (LoopWidth / 2f), b + right * (LoopWidth / 2f), stripe);
        }
        // Run-in and run-out ramps so the loop starts flush with the plaza.
        ground.Strip(at - fwd * 12f - right * (LoopWidth / 2f), at - fwd * 12f + right * (LoopWidth / 2f), at - right * (LoopWidth / 2f) + Vector3.UnitY * 0.02f, at + right * (LoopWidth / 2f) + Vector3.UnitY * 0.02f, colour);
    }
}
