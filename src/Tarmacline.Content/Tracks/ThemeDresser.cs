/*
 * Walks along the road and fills the land beside it with buildings, trees, lamps and other props.
 * Dress picks one routine by the track's theme, then adds billboards and street lamps. Most
 * routines step or draw a distance along the path, choose side -1 or 1 and a setback, and ask
 * ctx.TryPlace for a position and yaw; a refused spot is skipped. Props go through SceneryProps or
 * straight into the mesh builders in ctx.Meshes. The routines share ctx.Random, so an added,
 * removed or reordered draw changes the scenery that follows it on that track.
 */
using Tarmacline.Platform.Mathematics;

namespace Tarmacline.Content.Tracks;

/// <summary>Fills the land beside the road with the scenery of the track's theme.</summary>
public static class ThemeDresser
{
    public static void Dress(SceneryContext ctx)
    {
        // There is no default case, so a theme without one still gets the billboards and lamps
        // below but no scenery of its own.
        switch (ctx.Def.Theme)
        {
            case TrackTheme.Downtown: Downtown(ctx); break;
            case TrackTheme.Harbour: Harbour(ctx); break;
            case TrackTheme.Hillside: Hillside(ctx); break;
            case TrackTheme.Airfield: Airfield(ctx); break;
            case TrackTheme.Coastal: Coastal(ctx); break;
            case TrackTheme.Highway: Highway(ctx); break;
            case TrackTheme.DragStrip: DragStrip(ctx); break;
            case TrackTheme.FreeRide: FreeRideDresser.Dress(ctx); break;
            case TrackTheme.Tutorial: Tutorial(ctx); break;
            case TrackTheme.Canyon: Canyon(ctx); break;
        }
        Billboards(ctx, ctx.Def.Theme == TrackTheme.Highway ? 10 : 6);
        StreetLamps(ctx);
    }

    /// <summary>
    /// Downtown, Harbour and Highway pick from this list by random index, so changing its length
    /// changes which colour the same draw gives on those tracks.
    /// </summary>
    private static readonly Color[] Facades =
    {
        new(0.46f, 0.46f, 0.50f), new(0.58f, 0.52f, 0.44f), new(0.36f, 0.38f, 0.44f), new(0.62f, 0.60f, 0.56f),
        new(0.42f, 0.32f, 0.28f), new(0.30f, 0.34f, 0.40f),
    };

    private static void Downtown(SceneryContext ctx)
    {
        // Two rows of blocks: a street front close to the road and taller towers behind.
        foreach (var (setback, minH, maxH) in new[] { (3f, 12f, 38f), (30f, 30f, 90f) })
        {
            // The step is drawn again after each pass, and both sides use the same distance, so
            // blocks face each other across the road at uneven intervals.
            for (float d = 0f; d < ctx.Path.Length; d += ctx.Range(24f, 34f))
            {
                foreach (int side in new[] { -1, 1 })
                {
                    float w = ctx.Range(14f, 22f);
                    // The room asked for grows with the width: a 20 m block asks for 14 m, about
                    // half the diagonal of a 20 m square. A refused spot also skips the draws for
                    // height, depth and colour, so later draws depend on which spots were free.
                    if (!ctx.TryPlace(d, side, setback, w * 0.7f, out var p, out float yaw)) continue;
                    var size = new Vector3(w, ctx.Range(minH, maxH), ctx.Range(14f, 22f));
                    SceneryProps.Building(ctx, p, yaw, size, Facades[ctx.Random.Next(Facades.Length)]);
                }
            }
        }
        Overpasses(ctx);
    }

    private static void Harbour(SceneryContext ctx)
    {
        // Unit length makes the dot product below a cosine, so its threshold means an angle
        // whatever length SeaDirection was given.
        var sea = Vector2.Normalize(ctx.Def.SeaDirection);
        for (float d = 0f; d < ctx.Path.Length; d += ctx.Range(26f, 40f))
        {
            foreach (int side in new[] { -1, 1 })
            {
                var s = ctx.Path.At(d);
                // Right times side points away from the road on that side, and above 0.3 means
                // within about 72 degrees of the sea. With the sea at (1, 0) and Right at (1, 0),
                // side 1 gives 1 and is seaward, while side -1 gives -1 and is inland. A stretch
                // running straight towards the sea gives about 0, so both its sides count as
                // inland.
                bool seaward = Vector2.Dot(new Vector2(s.Right.X, s.Right.Z) * side, sea) > 0.3f;
                if (seaward)
                {
                    // About a third of seaward spots try for a crane. If it does not fit, the else
                    // branch still tries a container stack, which needs less setback and less
                    // room.
                    if (ctx.Random.NextDouble() < 0.35 && ctx.TryPlace(d, side, 8f, 14f, out var cp, out float cy))
                        SceneryProps.Crane(ctx, cp, cy + 90f * side, ctx.Random.NextDouble() < 0.5 ? new Color(0.85f, 0.55f, 0.1f) : new Color(0.15f, 0.35f, 0.65f));
                    else if (ctx.TryPlace(d, side, 3f, 7f, out var sp, out float sy))
                        SceneryProps.ContainerStack(ctx, sp, sy + ctx.Range(-5f, 5f), ctx.Random.Next(1, 5));
                }
                else if (ctx.Random.NextDouble() < 0.6)
                {
                    // Unlike on the seaward side, a warehouse that does not fit leaves the spot
                    // empty, because containers belong to the other 40 percent of the draws.
                    float w = ctx.Range(24f, 40f);
                    if (ctx.TryPlace(d, side, 6f, w * 0.6f, out var wp, out float wy))
                        SceneryProps.Warehouse(ctx, wp, wy, new Vector3(w, ctx.Range(8f, 13f), ctx.Range(30f, 50f)), Facades[ctx.Random.Next(Facades.Length)], new Color(0.55f, 0.30f, 0.22f));
                }
                else if (ctx.TryPlace(d, side, 2f, 7f, out var sp2, out float sy2))
                {
                    SceneryProps.ContainerStack(ctx, sp2, sy2, ctx.Random.Next(1, 4));
                }
            }
        }
    }

    private static void Hillside(SceneryContext ctx)
    {
        Forest(ctx, 420, pines: 0.7f);
        for (float d = 0f; d < ctx.Path.Length; d += 60f)
        {
            foreach (int side in new[] { -1, 1 })
            {
                var s = ctx.Path.At(d);
                // Both fence ends lie 1.5 m beyond the runoff, so with a half width of 6 m and a
                // runoff of 4 m they are 11.5 m from the centre line. The fence is a straight
                // piece between them.
                var a = RoadSurfaceBuilder.Beyond(s, side * (ctx.Def.HalfWidth + ctx.Def.RunoffWidth + 1.5f));
                // On the last step d + 12 can exceed the path's length, so At has to accept such a
                // distance.
                var b = RoadSurfaceBuilder.Beyond(ctx.Path.At(d + 12f), side * (ctx.Def.HalfWidth + ctx.Def.RunoffWidth + 1.5f));
                if (ctx.Random.NextDouble() < 0.4) SceneryProps.Fence(ctx, a - Vector3.UnitY * 0.2f, b - Vector3.UnitY * 0.2f, new Color(0.55f, 0.42f, 0.30f));
            }
        }
        for (int i = 0; i < 10; i++)
        {
            float d = ctx.Range(0f, ctx.Path.Length);
            // Next(2) gives 0 or 1, which becomes side -1 or 1. A failed attempt is not repeated,
            // so ten is the upper limit of these buildings.
            if (ctx.TryPlace(d, ctx.Random.Next(2) * 2 - 1, ctx.Range(15f, 60f), 8f, out var p, out float yaw))
                SceneryProps.Warehouse(ctx, p, yaw + ctx.Range(-20f, 20f), new Vector3(9f, 5f, 12f), new Color(0.85f, 0.82f, 0.74f), new Color(0.50f, 0.22f, 0.18f));
        }
    }

    /// <summary>
    /// Hangars are tried every 70 m between 10 and 45 percent of the lap on side 1, and the tower
    /// at 50 percent on the same side, which keeps it past the end of the row.
    /// </summary>
    private static void Airfield(SceneryContext ctx)
    {
        // Hangars in a row on one side, the tower by them; runway-edge lights along both sides.
        for (float d = ctx.Path.Length * 0.1f; d < ctx.Path.Length * 0.45f; d += 70f)
            if (ctx.TryPlace(d, 1, 25f, 32f, out var p, out float yaw))
                SceneryProps.Warehouse(ctx, p, yaw, new Vector3(50f, 16f, 60f), new Color(0.70f, 0.72f, 0.74f), new Color(0.45f, 0.50f, 0.55f));
        if (ctx.TryPlace(ctx.Path.Length * 0.5f, 1, 30f, 8f, out var t, out float ty))
        {
            // The boxes stack by their heights: the 26 m shaft carries the glowing cab at 26 m,
            // and the 4 m cab carries the roof at 30 m. Changing one height means moving
            // everything above it.
            ctx.Meshes.Structures.ShadedBox(t, ty, new Vector3(6f, 26f, 6f), new Color(0.82f, 0.82f, 0.80f));
            ctx.Meshes.Glow.ShadedBox(t + Vector3.UnitY * 26f, ty, new Vector3(10f, 4f, 10f), new Color(0.45f, 0.75f, 0.85f));
            ctx.Meshes.Structures.ShadedBox(t + Vector3.UnitY * 30f, ty, new Vector3(11f, 0.8f, 11f), new Color(0.3f, 0.3f, 0.32f));
        }
        var glowColour = new Color(1f, 0.75f, 0.25f);
        for (float d = 0f; d < ctx.Path.Length; d += 30f)
        {
            var s = ctx.Path.At(d);
            foreach (int side in new[] { -1, 1 })
            {
                // The lights skip TryPlace, so they keep an unbroken 30 m rhythm, 1.6 m outside
                // the road edge and within the runoff when that is wider.
                var p = RoadSurfaceBuilder.Beyond(s, side * (ctx.Def.HalfWidth + 1.6f));
                ctx.Meshes.Glow.ShadedBox(p, 0f, new Vector3(0.35f, 0.45f, 0.35f), glowColour);
            }
        }
        Forest(ctx, 60, pines: 0.2f, minSetback: 60f);
    }

    private static void Coastal(SceneryContext ctx)
    {
        var sea = Vector2.Normalize(ctx.Def.SeaDirection);
        for (float d = 0f; d < ctx.Path.Length; d += ctx.Range(14f, 26f))
        {
            foreach (int side in new[] { -1, 1 })
            {
                var s = ctx.Path.At(d);
                // The threshold of 0.2 accepts directions up to about 78 degrees from the sea.
                // Palms on such a side stay within 6 m of setback, while those on the other side
                // may go to 25 m.
                bool seaward = Vector2.Dot(new Vector2(s.Right.X, s.Right.Z) * side, sea) > 0.2f;
                if (ctx.TryPlace(d, side, ctx.Range(1f, seaward ? 6f : 25f), 2f, out var p, out _))
                    SceneryProps.Palm(ctx, p, ctx.Range(0.85f, 1.25f));
            }
        }
        for (int i = 0; i < 12; i++)
        {
            float d = ctx.Range(0f, ctx.Path.Length);
            var s = ctx.Path.At(d);
            // When Right points towards the sea the house goes to side -1, otherwise to side 1, so
            // houses stand on the landward side of the road.
            int side = Vector2.Dot(new Vector2(s.Right.X, s.Right.Z), sea) > 0f ? -1 : 1;
            if (ctx.TryPlace(d, side, ctx.Range(10f, 30f), 8f, out var p, out float yaw))
                SceneryProps.Building(ctx, p, yaw, new Vector3(12f, ctx.Range(7f, 13f), 10f), new Color(0.92f, 0.88f, 0.80f));
        }
        // A lighthouse on the point, seaward of the middle of the lap.
        var mid = (ctx.Field.Min + ctx.Field.Max) / 2f + sea * ((ctx.Field.Max - ctx.Field.Min).Length() * 0.45f);
        // The point lies 45 percent of the field's diagonal from its middle: a field of 600 by 800
        // m has a diagonal of 1000 m, which gives 450 m. Its Y holds the world Z. If the spot is
        // taken, the track has no lighthouse.
        if (ctx.IsFree(mid.X, mid.Y, 6f))
        {
            // The foot rests on the terrain, but no lower than 1 m under the water. With a water
            // level of -1 it stands at -2 or higher even where the sea bed is deeper; without a
            // level, 0 is used.
            var at = new Vector3(mid.X, MathF.Max(ctx.Field.Height(mid.X, mid.Y), (ctx.Def.WaterLevel ?? 0f) - 1f), mid.Y);
            // Six bands of 4 m taper from 5 m to 3.5 m wide and alternate white and red.
            for (int band = 0; band < 6; band++)
                ctx.Meshes.Structures.ShadedBox(at + Vector3.UnitY * (band * 4f), 0f, new Vector3(5f - band * 0.3f, 4f, 5f - band * 0.3f), band % 2 == 0 ? Color.white : new Color(0.8f, 0.1f, 0.1f));
            // The lantern sits at 24 m, the top of six 4 m bands, so it has to move if the band
            // count or height changes.
            ctx.Meshes.Glow.ShadedBox(at + Vector3.UnitY * 24f, 0f, new Vector3(2.6f, 2.2f, 2.6f), new Color(1f, 0.95f, 0.7f));
        }
    }

    private static void Highway(SceneryContext ctx)
    {
        for (float d = 0f; d < ctx.Path.Length; d += ctx.Range(40f, 70f))
        {
            foreach (int side in new[] { -1, 1 })
            {
                // Half of the spots try a warehouse and the rest a tree nearer the road. A spot
                // where the chosen one does not fit stays empty.
                if (ctx.Random.NextDouble() < 0.5)
                {
                    float w = ctx.Range(26f, 44f);
                    if (ctx.TryPlace(d, side, ctx.Range(20f, 60f), w * 0.6f, out var p, out float yaw))
                        SceneryProps.Warehouse(ctx, p, yaw, new Vector3(w, ctx.Range(8f, 14f), ctx.Range(30f, 60f)), Facades[ctx.Random.Next(Facades.Length)], new Color(0.35f, 0.36f, 0.38f));
                }
                else if (ctx.TryPlace(d, side, ctx.Range(4f, 20f), 3f, out var t, out _))
                {
                    SceneryProps.Broadleaf(ctx, t, ctx.Range(0.9f, 1.3f));
                }
            }
        }
        Overpasses(ctx);
    }

    private static void DragStrip(SceneryContext ctx)
    {
        float start = ctx.Def.StartDistance;
        // The loop starts 20 m before the line and places at d + 20, so with a start at 60 m the
        // first stand is centred at 60. Steps of 44 m leave 4 m beyond the 40 m given to each
        // stand. Side -1 is turned by 180 degrees so that stands on opposite sides face opposite
        // ways.
        foreach (int side in new[] { -1, 1 })
            for (float d = start - 20f; d < start + TrackLayoutBuilder.QuarterMile; d += 44f)
                if (ctx.TryPlace(d + 20f, side, 2f, 4f, out var p, out float yaw))
                    SceneryProps.Grandstand(ctx, p, yaw + (side > 0 ? 0f : 180f), 40f);
        // The start lights tree between the lanes, just behind the line.
        var s = ctx.Path.At(start - 6f);
        // The negative offset puts the tree 1.2 m outside the road edge on side -1, which is 7.2 m
        // from the centre line when the half width is 6 m.
        var tree = RoadSurfaceBuilder.Beyond(s, -(ctx.Def.HalfWidth + 1.2f));
        ctx.Meshes.Structures.ShadedBox(tree, 0f, new Vector3(0.4f, 4f, 0.4f), new Color(0.2f, 0.2f, 0.22f));
        var bulbs = new[] { new Color(1f, 0.7f, 0.1f), new Color(1f, 0.7f, 0.1f), new Color(1f, 0.7f, 0.1f), new Color(0.2f, 1f, 0.3f), new Color(1f, 0.15f, 0.1f) };
        // The lamps run downwards in array order, from 3.8 m to 1.8 m in steps of 0.5 m: three
        // amber, then green, then red.
        for (int i = 0; i < bulbs.Length; i++)
            ctx.Meshes.Glow.ShadedBox(tree + Vector3.UnitY * (3.8f - i * 0.5f), 0f, new Vector3(0.7f, 0.35f, 0.5f), bulbs[i]);
        Forest(ctx, 80, pines: 0.3f, minSetback: 40f);
    }

    private static void Tutorial(SceneryContext ctx)
    {
        Forest(ctx, 160, pines: 0.3f, minSetback: 4f);
        // Side is fixed at 1, so these buildings stand on one side of the loop.
        for (int i = 0; i < 6; i++)
            if (ctx.TryPlace(ctx.Range(0f, ctx.Path.Length), 1, ctx.Range(10f, 30f), 8f, out var p, out float yaw))
                SceneryProps.Warehouse(ctx, p, yaw, new Vector3(12f, 5f, 16f), new Color(0.80f, 0.80f, 0.76f), new Color(0.2f, 0.45f, 0.65f));
    }

    private static void Canyon(SceneryContext ctx)
    {
        // Boulders and rock stacks in the canyon's red stone, with a few pines in the clefts.
        var stone = new[] { new Color(0.62f, 0.32f, 0.20f), new Color(0.72f, 0.42f, 0.26f), new Color(0.52f, 0.27f, 0.18f) };
        for (int i = 0; i < 420; i++)
        {
            float d = ctx.Range(0f, ctx.Path.Length);
            // One size drives the whole rock: at 10 m it asks for 7 m of room and becomes 5 to 22
            // m high and 6 to 12 m deep.
            float size = ctx.Range(2f, 12f);
            if (!ctx.TryPlace(d, ctx.Random.Next(2) * 2 - 1, ctx.Range(0.5f, 90f), size * 0.7f, out var p, out float yaw)) continue;
            ctx.Meshes.Structures.ShadedBox(p, yaw + ctx.Range(0f, 90f), new Vector3(size, size * ctx.Range(0.5f, 2.2f), size * ctx.Range(0.6f, 1.2f)), stone[ctx.Random.Next(stone.Length)]);
        }
        Forest(ctx, 50, pines: 1f, minSetback: 10f);
    }

    /// <summary>
    /// Pines is the share of pines from 0 to 1; at 1 the draw is always below it, so no broadleaf
    /// trees appear. MinSetback is the nearest a tree may be placed to the road.
    /// </summary>
    public static void Forest(SceneryContext ctx, int trees, float pines, float minSetback = 2f)
    {
        for (int i = 0; i < trees * 3 && trees > 0; i++)
        {
            float d = ctx.Range(0f, ctx.Path.Length);
            int side = ctx.Random.Next(2) * 2 - 1;
            // Multiplying two draws crowds the trees towards the road: the average is about 35 m
            // beyond the minimum, although single trees can reach 140 m.
            float setback = minSetback + ctx.Range(0f, 1f) * ctx.Range(0f, 140f);
            if (!ctx.TryPlace(d, side, setback, 2.5f, out var p, out _)) continue;
            // Keeps trees at least half a metre above the water. Without a water level the pattern
            // does not match and height is not checked.
            if (ctx.Def.WaterLevel is float sea && p.Y < sea + 0.5f) continue;
            if (ctx.Random.NextDouble() < pines) SceneryProps.Pine(ctx, p, ctx.Range(0.8f, 1.4f));
            else SceneryProps.Broadleaf(ctx, p, ctx.Range(0.8f, 1.3f));
            trees--;
        }
    }

    private static void Billboards(SceneryContext ctx, int count)
    {
        for (int i = 0; i < count; i++)
        {
            // Each board sits in the middle of its equal share of the path: six boards on 1200 m
            // stand at 100, 300 and so on up to 1100 m.
            float d = ctx.Path.Length * (i + 0.5f) / count;
            int side = i % 2 == 0 ? 1 : -1;
            if (ctx.TryPlace(d, side, 1.5f, 6.5f, out var p, out float yaw))
                SceneryProps.Billboard(ctx, p, yaw + 90f + ctx.Range(-15f, 15f), ctx.Def.Seed + i);
        }
    }

    /// <summary>Lamps every ~40 m on alternating sides where the theme is lit; at most 28 of them.</summary>
    private static void StreetLamps(SceneryContext ctx)
    {
        // The night test applies to both themes, so Hillside and Tutorial are unlit by day but lit
        // at night, while other themes get lamps at any hour.
        if (ctx.Def.Theme is TrackTheme.Hillside or TrackTheme.Tutorial && !ctx.Night) return;
        float spacing = ctx.Def.Theme == TrackTheme.Airfield ? 90f : 42f;
        int side = 1;
        // The limit counts the shared list, so it relies on SceneryProps.Lamp adding to it. With
        // 42 m spacing and no skips the 28th lamp stands at 1144 m, and the road beyond has none.
        for (float d = 10f; d < ctx.Path.Length && ctx.LampLights.Count < 28; d += spacing)
        {
            // Flipping before the check below means a skipped lamp still uses up its turn, so
            // sides keep alternating with distance. The first lamp is on side -1.
            side = -side;
            var s = ctx.Path.At(d);
            var p = RoadSurfaceBuilder.Beyond(s, side * (ctx.Def.HalfWidth + ctx.Def.RunoffWidth + 1.0f));
            // Where the track bends or doubles back, a point beside this stretch can lie on
            // another one. With a half width of 7 m and a runoff of 3 m, the lamp is 11 m out here
            // and must be at least 10 m from the nearest road.
            if (ctx.Field.NearestRoad(p.X, p.Z).Distance < ctx.Def.HalfWidth + ctx.Def.RunoffWidth) continue;
            // The direction passed points back across the road from the lamp's side. A half width
            // of exactly 9 m still gets the 9 m value; 11 m gets 12.
            SceneryProps.Lamp(ctx, p - Vector3.UnitY * 0.3f, -s.Right * side, ctx.Def.HalfWidth > 9f ? 12f : 9f);
        }
    }

    /// <summary>Concrete decks crossing the road high enough to drive under, on pillars beyond the walls.</summary>
    private static void Overpasses(SceneryContext ctx)
    {
        foreach (float f in ctx.Def.Overpasses)
        {
            var s = ctx.Path.At(ctx.Path.Length * f);
            // Yaw is measured from +Z in degrees: a road heading along +Z gives 0 and one along +X
            // gives 90. The deck's long side then lies across the road.
            float yaw = MathF.Atan2(s.Forward.X, s.Forward.Z) * 180f / MathF.PI;
            // The deck reaches 30 m past the runoff on both sides: with a half width of 7 m and a
            // runoff of 3 m it is 80 m long.
            float span = 2f * (ctx.Def.HalfWidth + ctx.Def.RunoffWidth) + 60f;
            var concrete = new Color(0.60f, 0.60f, 0.58f);
            ctx.Meshes.Structures.ShadedBox(s.Position + Vector3.UnitY * 7.5f, yaw, new Vector3(span, 1.4f, 11f), concrete);
            // The strip starts at 8.9 m because the deck's underside is at 7.5 m and it is 1.4 m
            // thick.
            ctx.Meshes.Structures.ShadedBox(s.Position + Vector3.UnitY * 8.9f, yaw, new Vector3(span, 1.0f, 0.4f), concrete * 0.85f);
            foreach (int side in new[] { -1, 1 })
            {
                var p = RoadSurfaceBuilder.Beyond(s, side * (ctx.Def.HalfWidth + ctx.Def.RunoffWidth + 3f));
                // The pillar starts 1 m under the ground and its height makes up for ground lower
                // than the road. If the ground is 2 m lower, it is 10.6 m high and ends 7.6 m
                // above the road, 0.1 m inside the deck.
                ctx.Meshes.Structures.ShadedBox(p - Vector3.UnitY * 1f, yaw, new Vector3(1.6f, 8.6f + s.Position.Y - p.Y, 6f), concrete * 0.9f);
            }
        }
    }
}
