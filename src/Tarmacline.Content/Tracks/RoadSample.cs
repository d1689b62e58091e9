namespace Tarmacline.Content.Tracks;

/// <summary>
/// One cross-section of the road, taken at even steps along the centre line.
/// <see cref="Right"/> is level; <see cref="SurfaceRight"/> follows the camber.
/// Curvature in 1/m (positive turns right), bank in degrees (positive lowers the right side),
/// distance in metres from the first sample.
/// </summary>
public readonly record struct RoadSample(
    Vector3 Position,
    Vector3 Forward,
    Vector3 Right,
    float HalfWidth,
    float Curvature,
    float Bank,
    float Distance)
{
    public Vector3 SurfaceRight
    {
        get
        {
            float b = Bank * MathF.PI / 180f;
            return Vector3.Normalize(Right * MathF.Cos(b) - Vector3.UnitY * MathF.Sin(b));
        }
    }

    public Vector3 SurfaceUp => Vector3.Normalize(Vector3.Cross(Forward, SurfaceRight));

    /// <summary>A point across the road: lateral offset in metres (positive right), lifted by <paramref name="lift"/>.</summary>
    public Vector3 Across(float lateral, float lift = 0f) => Position + SurfaceRight * lateral + Vector3.UnitY * lift;

    public TrackPose Pose => new(Position, Tarmacline.Platform.Mathematics.Rotation.LookRotation(Forward, Vector3.UnitY));
}
