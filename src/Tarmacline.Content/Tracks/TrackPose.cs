namespace Tarmacline.Content.Tracks;

/// <summary>A placement on the track: world position and rotation (forward = driving direction).</summary>
public readonly record struct TrackPose(Vector3 Position, Quaternion Rotation)
{
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
}
