using Tarmacline.Platform.Objects;

namespace Tarmacline.Game.Ghosts;

/// <summary>
/// Posing between two recorded samples, and the guard that turns a recording from outside into
/// one that can be played: stamps rise strictly and every value used is finite.
/// </summary>
public static class ReplayPose
{
    /// <summary>
    /// Puts each object at the pose between <paramref name="a"/> and <paramref name="b"/> at factor
    /// <paramref name="f"/> (clamped to 0…1). Objects beyond the poses a sample holds stay where
    /// they are; an object with no pose in <paramref name="b"/> takes its pose in <paramref name="a"/>.
    /// </summary>
    public static void Apply(IReadOnlyList<Transform?> objects, RecordEntity a, RecordEntity b, float f)
    {
        f = Clamp01(f);
        var from = a.TrList ?? [];
        var to = b.TrList ?? [];
        int n = Math.Min(objects.Count, from.Length);
        for (int k = 0; k < n; k++)
        {
            var target = objects[k];
            if (target == null) continue;
            if (k >= to.Length)
            {
                from[k].ApplyTo(target);
                continue;
            }
            target.SetPositionAndRotation(Vector3.Lerp(from[k].Pos, to[k].Pos, f), Nlerp(from[k].rotation, to[k].rotation, f));
        }
    }

    /// <summary>
    /// Replay speed in metres per second between two samples: body distance over the stamps'
    /// difference, 0 at factor exactly 0 or when either sample has no body pose.
    /// </summary>
    public static float Speed(RecordEntity a, RecordEntity b, float f)
    {
        if (f == 0f || a.TrList is not { Length: > 0 } p || b.TrList is not { Length: > 0 } q) return 0f;
        float span = b.Dt - a.Dt;
        return span > 0f ? Vector3.Distance(p[0].Pos, q[0].Pos) / span : 0f;
    }

    /// <summary>Normalised linear blend along the shorter arc; the earlier rotation when the blend vanishes.</summary>
    public static Quaternion Nlerp(Quaternion a, Quaternion b, float f)
    {
        if (Quaternion.Dot(a, b) < 0f) b = -b;
        var q = new Quaternion(
            a.X + (b.X - a.X) * f, a.Y + (b.Y - a.Y) * f,
            a.Z + (b.Z - a.Z) * f, a.W + (b.W - a.W) * f);
        float length = q.Length();
        return length > 1e-6f ? Quaternion.Multiply(q, 1f / length) : a;
    }

    private static float Clamp01(float f) => f >= 1f ? 1f : f > 0f ? f : 0f;

    /// <summary>
    /// The samples of <paramref name="samples"/> that can be played, in order: each with a
    /// finite stamp above the last one kept and finite positions. A sound recording comes back as
    /// it is, without a copy.
    /// </summary>
    public static List<RecordEntity> Playable(List<RecordEntity>? samples)
    {
        if (samples is null) return new List<RecordEntity>();
        int i = 0;
        float last = float.NegativeInfinity;
        for (; i < samples.Count; i++)
        {
            if (!IsSound(samples[i], last)) break;
            last = samples[i].Dt;
        }
        if (i == samples.Count) return samples;
        var kept = new List<RecordEntity>(samples.Count);
        for (int k = 0; k < i; k++) kept.Add(samples[k]);
        for (; i < samples.Count; i++)
        {
            if (!IsSound(samples[i], last)) continue;
            kept.Add(samples[i]);
            last = samples[i].Dt;
        }
        return kept;
    }

    private static bool IsSound(RecordEntity? sample, float lastDt)
    {
        if (sample is null || !float.IsFinite(sample.Dt) || sample.Dt <= lastDt) return false;
        foreach (var pose in sample.TrList ?? [])
            if (!float.IsFinite(pose.Pos.X) || !float.IsFinite(pose.Pos.Y) || !float.IsFinite(pose.Pos.Z)) return false;
        return true;
    }
}
