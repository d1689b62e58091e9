namespace Tarmacline.Content.Catalogue.Models;

/// <summary>
/// The measured shape of one car: its lofted cross-sections, wheel places and outline. The body is
/// a loft of rings along the car; each ring runs up the right side from the floor centre to the
/// roof centre, and the left side is its mirror.
/// </summary>
public sealed class CarBodyGeometry
{
    /// <summary>Ring points per half section: floor centre, floor edge, lower side, upper side, shoulder, glass base, roof edge, roof centre.</summary>
    public const int RingPoints = 8;
    public const int Stations = 46;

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
        StationT = new float[Stations];
        for (int i = 0; i < Stations; i++)
        {
            // Denser at the ends, where the nose and tail curve fastest.
            float u = i / (float)(Stations - 1);
            StationT[i] = u - 0.35f * MathF.Sin(MathF.Tau * u) / MathF.Tau;
        }
        StationT[0] = 0;
        StationT[^1] = 1;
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
        float bottom = Bottom(t);
        float beltS = BeltSide(t), beltC = BeltCentre(t);
        float crown = Style.Crown;
        float k = CabinBlend(t);
        float roof = Roof(t);
        float bed = BedBlend(t);
        float side = beltS - bottom;

        var p = new Vector3[RingPoints];
        p[0] = new(0, bottom, z);
        p[1] = new(hw * 0.93f, bottom, z);
        p[2] = new(hw, bottom + 0.3f * side, z);
        p[3] = new(hw * 0.985f, beltS - 0.12f * side, z);
        p[4] = new(hw * 0.93f, beltS, z);

        var b5 = new Vector3(hw * 0.62f, (beltS + beltC) / 2f + crown * 0.7f, z);
        var b6 = new Vector3(hw * 0.3f, beltC + crown * 0.95f, z);
        var b7 = new Vector3(0, beltC + crown, z);
        if (bed > 0)
        {
            float floor = MathF.Max(bottom + 0.08f, beltC - 0.32f);
            b5 = Vector3.Lerp(b5, new Vector3(hw * 0.84f, beltS + 0.01f, z), bed);
            b6 = Vector3.Lerp(b6, new Vector3(hw * 0.8f, floor, z), bed);
            b7 = Vector3.Lerp(b7, new Vector3(0, floor, z), bed);
        }
        float rw = hw * Style.RoofWidth;
        var c5 = new Vector3(hw * 0.86f, beltS + 0.015f, z);
        var c6 = new Vector3(rw + (hw * 0.86f - rw) * (1 - MathF.Min(1, (roof - beltC) / MathF.Max(Height - beltC, 0.01f))), roof, z);
        var c7 = new Vector3(0, roof + crown * 0.4f, z);
        p[5] = Vector3.Lerp(b5, c5, k);
        p[6] = Vector3.Lerp(b6, c6, k);
        p[7] = Vector3.Lerp(b7, c7, k);
        return p;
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
