namespace Tarmacline.Desktop.Rendering;

/// <summary>
/// The point and spot lights of a camera's frame, and for each drawn surface the few of them
/// that can reach it. The lit programs loop over every light they are given for every pixel, and
/// on a software renderer that loop is most of a night frame, so a surface gets only the lights
/// whose range touches its bounding sphere, nearest first, at most <see cref="MaxPerSurface"/>.
/// </summary>
internal sealed class LightPicker
{
    /// <summary>A selection is a bit mask over the frame's lights, so the frame keeps at most this many.</summary>
    public const int MaxFrameLights = 64;

    private readonly Vector4[] _posRange = new Vector4[MaxFrameLights];
    private readonly Vector4[] _colorCone = new Vector4[MaxFrameLights];
    private readonly Vector4[] _dirs = new Vector4[MaxFrameLights];
    private readonly float[] _eyeDistance = new float[MaxFrameLights];
    private readonly (float distance, int index)[] _reach = new (float, int)[MaxFrameLights];
    private readonly List<(float distance, Vector4 posRange, Vector4 colorCone, Vector4 dir)> _incoming = new();

    /// <summary>Lights of this frame.</summary>
    public int Count { get; private set; }

    /// <summary>At most this many lights for one surface (and never more than the programs' arrays hold).</summary>
    public int MaxPerSurface { get; set; } = 16;

    /// <summary>Starts a frame: no lights until <see cref="Add"/>.</summary>
    public void Clear()
    {
        Count = 0;
        _incoming.Clear();
    }

    /// <summary>A light of the frame: position and range, colour times intensity and spot cone cosine (−2 for a point light), direction.</summary>
    public void Add(Vector4 posRange, Vector4 colorCone, Vector4 dir, Vector3 eye) =>
        _incoming.Add((Vector3.DistanceSquared(new Vector3(posRange.X, posRange.Y, posRange.Z), eye), posRange, colorCone, dir));

    /// <summary>After the last <see cref="Add"/>: when there are too many, the ones nearest the eye are kept.</summary>
    public void Seal()
    {
        _incoming.Sort(static (a, b) => a.distance.CompareTo(b.distance));
        Count = Math.Min(_incoming.Count, MaxFrameLights);
        for (int i = 0; i < Count; i++)
        {
            (_eyeDistance[i], _posRange[i], _colorCone[i], _dirs[i]) = _incoming[i];
        }
    }

    /// <summary>The lights whose range reaches a sphere, as a mask over the frame's lights.</summary>
    public ulong Pick(Vector3 center, float radius) => PickAny([(center, radius)]);

    /// <summary>
    /// The lights reaching any of several spheres (the instances of one draw), as a mask over the
    /// frame's lights. When too many do, the ones nearest the eye win: a long wall or road reaches
    /// lamps all along it, and its stretch near the eye is what shows their light.
    /// </summary>
    public ulong PickAny(ReadOnlySpan<(Vector3 center, float radius)> spheres)
    {
        int n = 0;
        for (int i = 0; i < Count; i++)
        {
            var p = _posRange[i];
            var lp = new Vector3(p.X, p.Y, p.Z);
            foreach (var (c, r) in spheres)
            {
                if (Vector3.Distance(lp, c) - r < p.W && InCone(i, lp, c, r))
                {
                    _reach[n++] = (_eyeDistance[i], i);
                    break;
                }
            }
        }
        return Mask(n);
    }

    /// <summary>
    /// Whether a sphere meets a spot light's cone (a point light lights every way). A headlight's
    /// long range would otherwise hand it every surface round the car, behind it too, and each
    /// is another pass of the lighting loop for its pixels.
    /// </summary>
    private bool InCone(int light, Vector3 apex, Vector3 center, float radius)
    {
        float cosHalf = _colorCone[light].W;
        if (cosHalf < -1.5f) return true;
        var toCenter = center - apex;
        float dist = toCenter.Length();
        if (dist <= radius) return true;
        var d = _dirs[light];
        float cosTheta = Vector3.Dot(toCenter, new Vector3(d.X, d.Y, d.Z)) / dist;
        // The cone widened by the angle the sphere covers seen from the apex.
        float sinR = radius / dist, cosR = MathF.Sqrt(MathF.Max(0f, 1f - sinR * sinR));
        float sinTheta = MathF.Sqrt(MathF.Max(0f, 1f - cosTheta * cosTheta));
        float sinHalf = MathF.Sqrt(MathF.Max(0f, 1f - cosHalf * cosHalf));
        // cos(theta - r) >= cos(half), with theta - r below zero counting as inside.
        if (cosTheta * cosR + sinTheta * sinR >= cosHalf) return true;
        return cosTheta >= cosR && sinTheta <= sinR;
    }

    private ulong Mask(int n)
    {
        int max = Math.Clamp(MaxPerSurface, 0, 16);
        if (n > max) Array.Sort(_reach, 0, n, ReachOrder.Instance);
        ulong mask = 0;
        for (int k = 0; k < Math.Min(n, max); k++) mask |= 1UL << _reach[k].index;
        return mask;
    }

    /// <summary>Writes the lights of a mask, in frame order, into the programs' arrays; returns how many.</summary>
    public int Fill(ulong mask, Vector4[] posRange, Vector4[] colorCone, Vector4[] dirs)
    {
        int n = 0;
        while (mask != 0 && n < posRange.Length)
        {
            int i = System.Numerics.BitOperations.TrailingZeroCount(mask);
            mask &= mask - 1;
            posRange[n] = _posRange[i];
            colorCone[n] = _colorCone[i];
            dirs[n] = _dirs[i];
            n++;
        }
        return n;
    }

    private sealed class ReachOrder : IComparer<(float distance, int index)>
    {
        public static readonly ReachOrder Instance = new();
        public int Compare((float distance, int index) a, (float distance, int index) b) => a.distance.CompareTo(b.distance);
    }
}
