using Tarmacline.Platform.Mathematics;

namespace Tarmacline.Content.Tracks;

/// <summary>Looks up places on a sampled road by distance along it (metres, wrapping on a lap).</summary>
public sealed class RoadPath
{
    public RoadPath(IReadOnlyList<RoadSample> samples, bool closed)
    {
        if (samples.Count < 2) throw new ArgumentException("a road needs at least two samples", nameof(samples));
        Samples = samples;
        Closed = closed;
        Spacing = samples[1].Distance - samples[0].Distance;
        Length = closed ? Spacing * samples.Count : samples[^1].Distance;
    }

    public IReadOnlyList<RoadSample> Samples { get; }
    public bool Closed { get; }
    public float Spacing { get; }
    public float Length { get; }

    public float Wrap(float distance) => Closed ? Mathf.Repeat(distance, Length) : Math.Clamp(distance, 0f, Length);

    public int IndexAt(float distance)
    {
        int i = (int)MathF.Round(Wrap(distance) / Spacing);
        return Closed ? i % Samples.Count : Math.Clamp(i, 0, Samples.Count - 1);
    }

    public RoadSample At(float distance) => Samples[IndexAt(distance)];

    /// <summary>A pose on the road surface, <paramref name="lateral"/> metres right of the centre, facing along the road.</summary>
    public TrackPose PoseAt(float distance, float lateral = 0f, float lift = 0f)
    {
        var s = At(distance);
        return new TrackPose(s.Across(lateral, lift), Rotation.LookRotation(s.Forward, Vector3.UnitY));
    }
}
