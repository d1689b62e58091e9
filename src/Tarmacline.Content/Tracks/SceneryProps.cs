/*
 * Writes trees, buildings and trackside structures as boxes, quads and cones into the mesh batches
 * of a SceneryContext. Callers choose the spot first: these methods neither check that it is free
 * nor reserve it. A box position is the centre of its base, so offsets in y are the heights of
 * undersides. Variations come from the context's shared Random, so the order of calls affects how
 * a seeded track looks. At night the parts that shine go to the Glow mesh, and Lamp also records a
 * light position.
 */
using Tarmacline.Platform.Mathematics;

namespace Tarmacline.Content.Tracks;

/// <summary>Low-poly scenery pieces, each written into the track's batched meshes. Sizes in metres, yaw in degrees.</summary>
public static class SceneryProps
{
    private static readonly Color WarmWindow = new(1f, 0.82f, 0.48f);
    private static readonly Color CoolWindow = new(0.70f, 0.85f, 1f);
    private static readonly Color DayGlass = new(0.22f, 0.30f, 0.40f);
    /// <summary>Window spacing along a facade, metres.</summary>
    private const float WindowPitch = 2.6f;

    /// <summary>A block with rows of windows; at night a share of them is lit.</summary>
    public static void Building(SceneryContext ctx, Vector3 at, float yaw, Vector3 size, Color wall)
    {
        ctx.Meshes.Structures.ShadedBox(at, yaw, size, wall);
        var rotation = Rotation.Euler(0f, yaw, 0f);
        var glass = ctx.Night ? ctx.Meshes.Glow : ctx.Meshes.Structures;
        // The lowest row starts 3 m up and each floor takes 3.6 m: a height of 15 gives 3 floors,
        // with windows at 3 to 4.8, 6.6 to 8.4 and 10.2 to 12 m.
        int floors = Math.Max(1, (int)((size.Y - 3f) / 3.6f));
        for (int face = 0; face < 4; face++)
        {
            var normal = Vector3.Transform(face switch { 0 => Vector3.UnitX, 1 => -Vector3.UnitX, 2 => Vector3.UnitZ, _ => -Vector3.UnitZ }, rotation);
            float half = face < 2 ? size.X / 2f : size.Z / 2f;
            float width = face < 2 ? size.Z : size.X;
            // Upright faces right of its direction, and this cross product gives the direction
            // whose right is the outward normal, so the panes face away from the wall on all four
            // sides.
            var dir = Vector3.Normalize(Vector3.Cross(normal, Vector3.UnitY));
            var faceCentre = at + normal * (half + 0.06f);
            // A face 20 m wide fits 6 columns, so left is -7.8 and the panes, 1.8 m wide with 0.8
            // m between them, run from -7.4 to 7.4, centred on the face.
            int columns = Math.Max(1, (int)((width - 2f) / WindowPitch));
            float left = -columns * WindowPitch / 2f;
            for (int f = 0; f < floors; f++)
            {
                float bottom = 3f + f * 3.6f, top = bottom + 1.8f;
                for (int col = 0; col < columns; col++)
                {
                    // By day every pane shows as dark glass; at night only the lit rooms are drawn.
                    bool lit = ctx.Random.NextDouble() < 0.42;
                    // The draw for lit is made by day too, without effect there. An unlit pane at
                    // night skips the colour draws, so day and night leave Random in different
                    // states for whatever is built next.
                    if (ctx.Night && !lit) continue;
                    float x0 = left + col * WindowPitch + 0.4f, x1 = x0 + WindowPitch - 0.8f;
                    var colour = ctx.Night ? (ctx.Random.NextDouble() < 0.7 ? WarmWindow : CoolWindow) * ctx.Range(0.7f, 1f) : DayGlass * ctx.Range(0.85f, 1.1f);
                    glass.Upright(faceCentre + dir * x0, faceCentre + dir * x1, bottom, top, colour);
                }
            }
        }
    }

    /// <summary>A long low shed with a ridged roof and a roller door.</summary>
    public static void Warehouse(SceneryContext ctx, Vector3 at, float yaw, Vector3 size, Color wall, Color roof)
    {
        var m = ctx.Meshes.Structures;
        m.ShadedBox(at, yaw, size, wall);
        var rotation = Rotation.Euler(0f, yaw, 0f);
        var x = Vector3.Transform(Vector3.UnitX, rotation);
        var z = Vector3.Transform(Vector3.UnitZ, rotation);
        var top = at + Vector3.UnitY * size.Y;
        var ridge = top + Vector3.UnitY * (size.X * 0.12f);
        var hz = z * (size.Z / 2f);
        var hx = x * (size.X / 2f);
        m.Quad(top - hx - hz, ridge - hz, ridge + hz, top - hx + hz, roof);
        m.Quad(ridge - hz, top + hx - hz, top + hx + hz, ridge + hz, roof * 0.85f);
        m.Triangle(top - hx - hz, top + hx - hz, ridge - hz, wall * 0.8f);
        m.Triangle(top + hx + hz, top - hx + hz, ridge + hz, wall * 0.8f);
        // The door is on the local -x face, 5 cm off the wall, so yaw decides which way it looks.
        // It is 8 m wide, and its top stays 1 m below the top of walls lower than 7 m.
        var door = at - x * (size.X / 2f + 0.05f);
        m.Upright(door + z * 4f, door - z * 4f, 0.3f, MathF.Min(6f, size.Y - 1f), new Color(0.35f, 0.36f, 0.38f));
    }

    public static readonly Color[] ContainerColours =
    {
        new(0.72f, 0.16f, 0.12f), new(0.12f, 0.34f, 0.62f), new(0.16f, 0.50f, 0.28f), new(0.85f, 0.55f, 0.12f),
        new(0.55f, 0.55f, 0.58f), new(0.45f, 0.22f, 0.50f), new(0.10f, 0.55f, 0.60f),
    };

    /// <summary>A stack of shipping containers (12 x 2.6 x 2.4 m each).</summary>
    public static void ContainerStack(SceneryContext ctx, Vector3 at, float yaw, int high)
    {
        // Each level starts 2.6 m above the last and takes two draws, for the colour and for a
        // twist of up to 2 degrees. A count of zero or less draws nothing.
        for (int level = 0; level < high; level++)
        {
            var colour = ContainerColours[ctx.Random.Next(ContainerColours.Length)];
            ctx.Meshes.Structures.ShadedBox(at + Vector3.UnitY * (level * 2.6f), yaw + ctx.Range(-2f, 2f), new Vector3(2.4f, 2.6f, 12f), colour);
        }
    }

    /// <summary>A quay gantry crane: two portal legs, a beam and a boom reaching out over the water.</summary>
    public static void Crane(SceneryContext ctx, Vector3 at, float yaw, Color paint)
    {
        var m = ctx.Meshes.Structures;
        var rotation = Rotation.Euler(0f, yaw, 0f);
        var x = Vector3.Transform(Vector3.UnitX, rotation);
        var z = Vector3.Transform(Vector3.UnitZ, rotation);
        foreach (float sx in new[] { -9f, 9f })
            foreach (float sz in new[] { -6f, 6f })
                m.ShadedBox(at + x * sx + z * sz, yaw, new Vector3(1.4f, 34f, 1.4f), paint);
        m.ShadedBox(at + Vector3.UnitY * 32f, yaw, new Vector3(21f, 3f, 14f), paint * 0.9f);
        // The boom is centred 22 m out, so its 70 m run from -13 to 57 along local x; yaw has to
        // point +x at the water. The night light sits on top, 1 m short of the tip.
        m.ShadedBox(at + Vector3.UnitY * 35f + x * 22f, yaw, new Vector3(70f, 2f, 3f), paint);
        m.ShadedBox(at + Vector3.UnitY * 35f - x * 4f, yaw, new Vector3(6f, 5f, 5f), new Color(0.9f, 0.9f, 0.88f));
        if (ctx.Night) ctx.Meshes.Glow.ShadedBox(at + Vector3.UnitY * 37f + x * 56f, yaw, new Vector3(0.8f, 0.8f, 0.8f), new Color(1f, 0.2f, 0.1f));
    }

    public static void Pine(SceneryContext ctx, Vector3 at, float scale)
    {
        ctx.Meshes.Foliage.ShadedBox(at, 0f, new Vector3(0.5f, 2.5f, 0.5f) * scale, new Color(0.35f, 0.24f, 0.15f));
        var green = new Color(0.12f, 0.32f, 0.16f) * ctx.Range(0.8f, 1.15f);
        green.a = 1f;
        // The cone starts at 1.8, below the trunk's top at 2.5, so no gap shows; the tree is 9.3 m
        // tall at scale 1.
        ctx.Meshes.Foliage.Cone(at + Vector3.UnitY * 1.8f * scale, 2.6f * scale, 7.5f * scale, 6, green);
    }

    public static void Broadleaf(SceneryContext ctx, Vector3 at, float scale)
    {
        ctx.Meshes.Foliage.ShadedBox(at, 0f, new Vector3(0.6f, 3f, 0.6f) * scale, new Color(0.38f, 0.27f, 0.18f));
        var green = new Color(0.22f, 0.45f, 0.18f) * ctx.Range(0.8f, 1.2f);
        green.a = 1f;
        var crown = at + Vector3.UnitY * 5.5f * scale;
        ctx.Meshes.Foliage.Cone(crown, 3.2f * scale, 2.8f * scale, 7, green);
        // The negative height points this cone down, and Cone then reverses its winding to keep it
        // facing out. Its tip, at 2.9, ends just inside the 3 m trunk.
        ctx.Meshes.Foliage.Cone(crown, 3.2f * scale, -2.6f * scale, 7, green * 0.8f);
    }

    public static void Palm(SceneryContext ctx, Vector3 at, float scale)
    {
        var m = ctx.Meshes.Foliage;
        m.ShadedBox(at, ctx.Range(0f, 90f), new Vector3(0.45f, 8f, 0.45f) * scale, new Color(0.50f, 0.40f, 0.28f));
        var top = at + Vector3.UnitY * 8f * scale;
        var leaf = new Color(0.20f, 0.50f, 0.20f);
        for (int i = 0; i < 5; i++)
        {
            float a = i * MathF.Tau / 5f + ctx.Range(0f, 0.4f);
            var dir = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
            var side = Vector3.Cross(Vector3.UnitY, dir) * 0.8f * scale;
            var tip = top + dir * 4.2f * scale - Vector3.UnitY * 1.6f * scale;
            // The repeated tip turns the quad into a triangle. It also makes the cross product in
            // SceneryShapes zero, so both calls get the upward normal; the second reverses the
            // winding to show the leaf from its other side.
            m.Quad(top - side, tip, tip, top + side, leaf);
            m.Quad(top + side, tip, tip, top - side, leaf * 0.85f);
        }
    }

    /// <summary>A street lamp leaning over the road; its light hangs from the arm.</summary>
    public static void Lamp(SceneryContext ctx, Vector3 at, Vector3 towardsRoad, float height = 9f)
    {
        var pole = new Color(0.30f, 0.31f, 0.33f);
        ctx.Meshes.Structures.ShadedBox(at, 0f, new Vector3(0.3f, height, 0.3f), pole);
        // towardsRoad is a direction, not a point, and needs a horizontal part: a zero or vertical
        // one would give NaN positions.
        var dir = Vector3.Normalize(new Vector3(towardsRoad.X, 0f, towardsRoad.Z));
        float yaw = MathF.Atan2(dir.X, dir.Z) * 180f / MathF.PI;
        var arm = at + Vector3.UnitY * (height - 0.3f) + dir * 1.5f;
        ctx.Meshes.Structures.ShadedBox(arm, yaw, new Vector3(0.2f, 0.2f, 3f), pole);
        var head = at + Vector3.UnitY * (height - 0.55f) + dir * 2.8f;
        var glow = ctx.Night ? new Color(1f, 0.86f, 0.6f) : new Color(0.75f, 0.75f, 0.7f);
        (ctx.Night ? ctx.Meshes.Glow : ctx.Meshes.Structures).ShadedBox(head, yaw, new Vector3(0.5f, 0.25f, 0.9f), glow);
        if (ctx.Night) ctx.LampLights.Add(head - Vector3.UnitY * 0.5f);
    }

    /// <summary>A billboard on two legs facing the road, in a sponsor's colours.</summary>
    public static void Billboard(SceneryContext ctx, Vector3 at, float yaw, int sponsor)
    {
        // The index wraps round the table, so 10 picks index 2 of 8 rows. It must not be negative,
        // as % keeps the sign.
        var (_, back, mark) = SponsorNames.All[sponsor % SponsorNames.All.Count];
        var rotation = Rotation.Euler(0f, yaw, 0f);
        var x = Vector3.Transform(Vector3.UnitX, rotation);
        var z = Vector3.Transform(Vector3.UnitZ, rotation);
        var legs = new Color(0.25f, 0.25f, 0.27f);
        ctx.Meshes.Structures.ShadedBox(at - x * 4f, yaw, new Vector3(0.4f, 6f, 0.4f), legs);
        ctx.Meshes.Structures.ShadedBox(at + x * 4f, yaw, new Vector3(0.4f, 6f, 0.4f), legs);
        ctx.Meshes.Structures.ShadedBox(at + Vector3.UnitY * 6f, yaw, new Vector3(12f, 4.5f, 0.4f), legs);
        var face = ctx.Night ? ctx.Meshes.Glow : ctx.Meshes.Structures;
        // Both faces: the panel is seen coming and going.
        foreach (float s in new[] { -1f, 1f })
        {
            var c = at + z * (0.22f * s);
            var along = x * s;
            face.Upright(c - along * 5.8f, c + along * 5.8f, 6.2f, 10.3f, back);
            face.Upright(c - along * 5.2f, c + along * 1.5f, 7.4f, 8.2f, mark);
            face.Upright(c + along * 2.4f, c + along * 5.0f, 6.8f, 9.7f, mark * 0.9f + back * 0.1f);
            var c2 = c + z * (0.02f * s);
            face.Upright(c2 - along * 5.2f, c2 + along * 3.4f, 8.6f, 9.0f, mark);
        }
    }

    /// <summary>A stepped grandstand facing the road, with its crowd as speckled colour.</summary>
    public static void Grandstand(SceneryContext ctx, Vector3 at, float yaw, float length)
    {
        var rotation = Rotation.Euler(0f, yaw, 0f);
        var back = Vector3.Transform(Vector3.UnitX, rotation);
        var concrete = new Color(0.62f, 0.62f, 0.60f);
        for (int step = 0; step < 6; step++)
        {
            // Each step is a box from the ground, 1.6 m further along local +x and 0.9 m taller
            // than the last, from 1 m up to 5.5 m. The low front is therefore on the -x side,
            // which yaw has to turn to the road.
            var c = at + back * (step * 1.6f);
            ctx.Meshes.Structures.ShadedBox(c, yaw, new Vector3(1.6f, 1f + step * 0.9f, length), step % 2 == 0 ? concrete : concrete * 0.9f);
        }
        ctx.Meshes.Structures.ShadedBox(at + back * 5f + Vector3.UnitY * 9f, yaw, new Vector3(12f, 0.4f, length + 2f), new Color(0.85f, 0.85f, 0.85f));
    }

    /// <summary>A fence of posts and two rails between two ground points.</summary>
    public static void Fence(SceneryContext ctx, Vector3 from, Vector3 to, Color colour)
    {
        var m = ctx.Meshes.Structures;
        float length = Vector3.Distance(from, to);
        // At least one interval avoids a division by zero for short fences. A length of 10 m gives
        // 3 intervals and so 4 posts, 3.33 m apart.
        int posts = Math.Max(1, (int)(length / 3f));
        for (int i = 0; i <= posts; i++)
            m.ShadedBox(Vector3.Lerp(from, to, i / (float)posts), 0f, new Vector3(0.15f, 1.3f, 0.15f), colour * 0.8f);
        m.Upright(from, to, 0.8f, 1.0f, colour);
        // An Upright faces one way, so the band is repeated in reverse to show from both sides.
        m.Upright(to, from, 0.8f, 1.0f, colour);
    }
}
