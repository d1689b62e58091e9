namespace Tarmacline.Content.Catalogue.Models;

/// <summary>
/// The measured shape of one car: its lofted cross-sections, wheel places and outline. The body is
/// a loft of rings along the car; each ring runs up the right side from the floor centre to the
/// roof centre, and the left side is its mirror.
/// </summary>
public sealed class CarBodyGeometry
{
    /// <summary>
    /// Ring points per half section, from the floor centre round the flank and over the glasshouse
    /// (or the bonnet and boot, where there is no cabin) to the roof centre.
    /// </summary>
    public const int RingPoints = 13;
    public const int FloorCentre = 0, FloorEdge = 1, SillPoint = 2, LowerFlank = 3, UpperFlank = 4, ShoulderPoint = 5, BeltPoint = 6;
    public const int GlassBase = 7, GlassMiddle = 8, RoofEdge = 9, RoofCorner = 10, RoofMiddle = 11, RoofCentre = 12;

    /// <summary>Share of the length over which the nose and tail round off.</summary>
    public const float EndRounding = 0.035f;

    public CarBodyGeometry(CarModelDesign design)
    {
        Design = design;
        Style = BodyStyle.ByName(design.Style);
        Length = design.Length;
        Width = design.Width;
        Height = design.Height;
        HalfWidth = design.Width / 2f;
        WheelRadius = design.WheelRadius;
        Sill = design.WheelRadius * 0.62f + 0.05f;
        FrontAxleZ = ZAt(Style.FrontAxle);
        RearAxleZ = ZAt(Style.RearAxle);
        ArchRadius = WheelRadius + (design.Flares ? 0.07f : 0.05f);
        StationT = Stations();
    }

    /// <summary>How far the drawn shell may stray from the true sections between two stations, in metres.</summary>
    public const float StationTolerance = 0.02f;

    /// <summary>The longest stretch between two stations, in metres, so dents and shading have vertices to work with.</summary>
    public const float LongestStation = 0.5f;

    /// <summary>Where the side glass stops, leaving a solid rear pillar (a share of the length).</summary>
    public float SideGlassEnd => Style.RoofRear + (Style.RearGlassBase - Style.RoofRear) * 0.45f;

    /// <summary>Middle and half width of the pillar between the side windows (a share of the length).</summary>
    public (float middle, float half) CentrePillar => ((Style.RoofFront + Style.RoofRear) / 2f, (Style.RoofRear - Style.RoofFront) * 0.05f);

    /// <summary>
    /// Where the sections stand along the car: as few as keep the shell within
    /// <see cref="StationTolerance"/> of the true shape, so they crowd where the nose, the tail,
    /// the arches and the glasshouse curve and spread out along the doors; the edges of the glass
    /// always get one, so windows and pillars end where they should.
    /// </summary>
    private float[] Stations()
    {
        const int Fine = 400;
        var s = Style;
        var (pillar, pillarHalf) = CentrePillar;
        var keys = new List<float> { s.WindscreenBase, s.RoofFront, s.RoofRear, s.RearGlassBase, pillar - pillarHalf, pillar + pillarHalf, SideGlassEnd };
        if (s.OpenBed) keys.AddRange([s.RearGlassBase + 0.012f, s.RearGlassBase + 0.032f, 0.945f, 0.965f]);
        var candidates = Enumerable.Range(0, Fine + 1).Select(i => i / (float)Fine).Concat(keys.Where(k => k is > 0 and < 1)).Order().ToList();
        for (int i = candidates.Count - 1; i > 0; i--)
            if (candidates[i] - candidates[i - 1] < 1e-4f) candidates.RemoveAt(keys.Contains(candidates[i]) ? i - 1 : i);
        var rings = candidates.Select(Ring).ToArray();

        var kept = new SortedSet<int> { 0, candidates.Count - 1 };
        foreach (float k in keys) { int at = candidates.IndexOf(k); if (at > 0) kept.Add(at); }
        var fixedOnes = kept.ToArray();
        for (int n = 0; n + 1 < fixedOnes.Length; n++) Refine(fixedOnes[n], fixedOnes[n + 1]);
        return kept.Select(i => candidates[i]).ToArray();

        void Refine(int a, int b)
        {
            if (b - a < 2) return;
            int worst = -1;
            float most = 0;
            for (int k = a + 1; k < b; k++)
            {
                float u = (candidates[k] - candidates[a]) / (candidates[b] - candidates[a]);
                for (int j = 0; j < RingPoints; j++)
                {
                    float d = Vector3.Distance(Vector3.Lerp(rings[a][j], rings[b][j], u), rings[k][j]);
                    if (d > most) { most = d; worst = k; }
                }
            }
            if (most <= StationTolerance && (candidates[b] - candidates[a]) * Length <= LongestStation) return;
            if (most <= StationTolerance) worst = (a + b) / 2;
            kept.Add(worst);
            Refine(a, worst);
            Refine(worst, b);
        }
    }

    public CarModelDesign Design { get; }
    public BodyStyle Style { get; }
    public float Length { get; }
    public float Width { get; }
    public float Height { get; }
    public float HalfWidth { get; }
    public float WheelRadius { get; }
    public float Sill { get; }
    public float FrontAxleZ { get; }
    public float RearAxleZ { get; }
    public float ArchRadius { get; }
    public float[] StationT { get; }

    public float ZAt(float t) => Length / 2f - t * Length;

    public float TAt(float z) => (Length / 2f - z) / Length;

    public float BeltCentre(float t) => Style.Belt[t] * Height;

    /// <summary>Nearest wheel's arch top at this station (0 away from the wheels), in metres.</summary>
    public float ArchTop(float t, out float influence)
    {
        float z = ZAt(t);
        float best = 0;
        influence = 0;
        foreach (var axle in new[] { FrontAxleZ, RearAxleZ })
        {
            float dz = MathF.Abs(z - axle);
            float reach = ArchRadius + 0.25f;
            if (dz >= reach) continue;
            float top = dz < ArchRadius ? WheelRadius + MathF.Sqrt(ArchRadius * ArchRadius - dz * dz) : WheelRadius;
            float w = 1 - dz / reach;
            if (w > influence) { influence = w; best = top; }
        }
        return best;
    }

    /// <summary>Belt height at the sides: raised into fender bulges where the arches would break through.</summary>
    public float BeltSide(float t)
    {
        float belt = BeltCentre(t);
        float arch = ArchTop(t, out float w);
        float needed = arch + 0.07f;
        return needed > belt ? belt + (needed - belt) * MathF.Min(1, w * 1.6f) : belt;
    }

    public float Roof(float t)
    {
        var s = Style;
        float belt = BeltCentre(t);
        if (t <= s.WindscreenBase || t >= s.RearGlassBase) return belt;
        if (t < s.RoofFront)
        {
            float x = (t - s.WindscreenBase) / (s.RoofFront - s.WindscreenBase);
            return belt + (Height - belt) * MathF.Pow(x, 0.75f);
        }
        if (t <= s.RoofRear) return Height;
        float r = (t - s.RoofRear) / (s.RearGlassBase - s.RoofRear);
        return Height + (belt - Height) * MathF.Pow(r, 1.25f);
    }

    public float Half(float t)
    {
        float hw = HalfWidth * Style.Plan[t];
        if (Design.Flares)
        {
            ArchTop(t, out float w);
            hw *= 1 + 0.035f * MathF.Min(1, w * 1.5f);
        }
        return hw;
    }

    public float Bottom(float t)
    {
        float z = ZAt(t);
        float bottom = Sill;
        // Bumper chin and tail lift.
        if (t < 0.04f) bottom += (0.04f - t) / 0.04f * 0.07f;
        if (t > 0.95f) bottom += (t - 0.95f) / 0.05f * 0.09f;
        foreach (var axle in new[] { FrontAxleZ, RearAxleZ })
        {
            float dz = MathF.Abs(z - axle);
            if (dz < ArchRadius)
                bottom = MathF.Max(bottom, WheelRadius - 0.02f + MathF.Sqrt(ArchRadius * ArchRadius - dz * dz));
        }
        return bottom;
    }

    /// <summary>How far the roof stands above the belt here, 0 (bonnet or boot) to 1 (cabin).</summary>
    public float CabinBlend(float t) => Math.Clamp((Roof(t) - BeltCentre(t)) / 0.12f, 0, 1);

    /// <summary>0 outside the load bed, 1 inside it.</summary>
    public float BedBlend(float t)
    {
        if (!Style.OpenBed) return 0;
        float a = Style.RearGlassBase + 0.012f, b = 0.965f;
        if (t <= a || t >= b) return 0;
        return MathF.Min(1, MathF.Min(t - a, b - t) / 0.02f);
    }

    /// <summary>The right half of the section at <paramref name="t"/>; x ≥ 0, z set.</summary>
    public Vector3[] Ring(float t)
    {
        float z = ZAt(t);
        float hw = Half(t);
        if (!Design.Flares)
        {
            // Every body swells a little over its wheels, so the arches read from any side.
            ArchTop(t, out float w);
            hw *= 1 + 0.012f * MathF.Min(1, w * 1.5f);
        }
        float bottom = Bottom(t);
        float beltS = BeltSide(t), beltC = BeltCentre(t);
        float crown = Style.Crown;
        float k = CabinBlend(t);
        float roof = Roof(t);
        float bed = BedBlend(t);
        float side = beltS - bottom;

        var p = new Vector3[RingPoints];
        // The flank: tucked in at the sill, fullest a third of the way up, rolling in to the shoulder.
        p[FloorCentre] = new(0, bottom, z);
        p[FloorEdge] = new(hw * 0.9f, bottom, z);
        p[SillPoint] = new(hw * 0.975f, bottom + 0.1f * side, z);
        p[LowerFlank] = new(hw, bottom + 0.36f * side, z);
        p[UpperFlank] = new(hw * 0.993f, bottom + 0.66f * side, z);
        p[ShoulderPoint] = new(hw * 0.972f, beltS - 0.1f * side, z);
        p[BeltPoint] = new(hw * 0.935f, beltS, z);

        // Bonnet and boot lid: crowned in the middle, rising into the fender tops at the sides.
        float edge = hw * 0.935f;
        ReadOnlySpan<float> across = [0.86f, 0.70f, 0.52f, 0.34f, 0.16f, 0f];
        var lid = new Vector3[across.Length];
        for (int m = 0; m < across.Length; m++)
        {
            float x = hw * across[m];
            float u = x / edge;
            float fender = Smooth(0.45f, 1f, u);
            lid[m] = new Vector3(x, beltC + crown * (1 - u * u) + (beltS - beltC) * fender, z);
        }
        if (bed > 0)
        {
            // An open load bed: rail tops, then the inner walls down to its floor.
            float floor = MathF.Max(bottom + 0.08f, beltC - 0.32f);
            var well = new Vector3[]
            {
                new(hw * 0.9f, beltS + 0.012f, z), new(hw * 0.84f, beltS + 0.012f, z), new(hw * 0.83f, floor + 0.04f, z),
                new(hw * 0.79f, floor, z), new(hw * 0.4f, floor, z), new(0, floor, z),
            };
            for (int m = 0; m < lid.Length; m++) lid[m] = Vector3.Lerp(lid[m], well[m], bed);
        }

        // The glasshouse: side glass leaning in from the belt to the roof edge, then a rounded roof.
        float rise = Math.Clamp((roof - beltC) / MathF.Max(Height - beltC, 0.01f), 0, 1);
        float rw = hw * Style.RoofWidth;
        float roofHalf = rw + (hw * 0.86f - rw) * (1 - rise);
        var glassBase = new Vector3(hw * 0.885f, beltS + 0.015f, z);
        float roofEdgeY = MathF.Max(roof - 0.045f * rise, glassBase.Y);
        var roofEdge = new Vector3(roofHalf, roofEdgeY, z);
        var glassMiddle = Vector3.Lerp(glassBase, roofEdge, 0.5f) + new Vector3(Style.Tumblehome * (glassBase.X - roofHalf) * 0.5f, 0, 0);
        var cabin = new Vector3[]
        {
            glassBase, glassMiddle, roofEdge,
            new(roofHalf * 0.86f, MathF.Max(roof, roofEdgeY), z),
            new(roofHalf * 0.45f, MathF.Max(roof + crown * 0.32f, roofEdgeY), z),
            new(0, MathF.Max(roof + crown * 0.4f, roofEdgeY), z),
        };
        for (int m = 0; m < cabin.Length; m++) p[GlassBase + m] = Vector3.Lerp(lid[m], cabin[m], k);

        // Nose and tail roll off: the last sections draw in towards their middle.
        float end = MathF.Min(t, 1 - t) / EndRounding;
        if (end < 1)
        {
            float q = 1 - end;
            float shrink = 1 - (1 - MathF.Sqrt(MathF.Max(0, 1 - q * q))) * 0.12f;
            float mid = (bottom + MathF.Max(beltS, p[RoofCentre].Y)) / 2f;
            for (int m = 0; m < p.Length; m++)
                p[m] = new Vector3(p[m].X * shrink, mid + (p[m].Y - mid) * (0.5f + 0.5f * shrink), z);
        }
        return p;
    }

    /// <summary>
    /// The collision hull's section: floor centre, flank, belt, roof edge and roof centre. It is
    /// coarser than the drawn shell and kept as it is, because the hull sets the car's inertia and
    /// so how it drives.
    /// </summary>
    public Vector3[] HullRing(float t)
    {
        float z = ZAt(t);
        float hw = Half(t);
        float bottom = Bottom(t);
        float beltS = BeltSide(t), beltC = BeltCentre(t);
        float crown = Style.Crown;
        float k = CabinBlend(t);
        float roof = Roof(t);
        float bed = BedBlend(t);
        var b6 = new Vector3(hw * 0.3f, beltC + crown * 0.95f, z);
        var b7 = new Vector3(0, beltC + crown, z);
        if (bed > 0)
        {
            float floor = MathF.Max(bottom + 0.08f, beltC - 0.32f);
            b6 = Vector3.Lerp(b6, new Vector3(hw * 0.8f, floor, z), bed);
            b7 = Vector3.Lerp(b7, new Vector3(0, floor, z), bed);
        }
        float rw = hw * Style.RoofWidth;
        var c6 = new Vector3(rw + (hw * 0.86f - rw) * (1 - MathF.Min(1, (roof - beltC) / MathF.Max(Height - beltC, 0.01f))), roof, z);
        var c7 = new Vector3(0, roof + crown * 0.4f, z);
        return
        [
            new(0, bottom, z),
            new(hw, bottom + 0.3f * (beltS - bottom), z),
            new(hw * 0.93f, beltS, z),
            Vector3.Lerp(b6, c6, k),
            Vector3.Lerp(b7, c7, k),
        ];
    }

    private static float Smooth(float a, float b, float x)
    {
        float u = Math.Clamp((x - a) / (b - a), 0, 1);
        return u * u * (3 - 2 * u);
    }

    public static Vector3 Mirror(Vector3 v) => new(-v.X, v.Y, v.Z);

    /// <summary>Side outline from nose to tail as (z, bottom, top) triples, for pictures.</summary>
    public IEnumerable<(float z, float bottom, float top)> Outline(int samples)
    {
        for (int i = 0; i < samples; i++)
        {
            float t = i / (float)(samples - 1);
            float top = MathF.Max(Roof(t) + Style.Crown * 0.4f, BeltSide(t));
            if (BedBlend(t) > 0.5f) top = BeltSide(t);
            yield return (ZAt(t), Bottom(t), top);
        }
    }
}
