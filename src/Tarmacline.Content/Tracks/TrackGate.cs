namespace Tarmacline.Content.Tracks;

/// <summary>
/// A volume across the road (finish line, checkpoint, zone): its pose faces the driving
/// direction; <see cref="Size"/> is width, height and depth in metres; <see cref="Distance"/> is
/// metres along the path from the start line.
/// </summary>
public sealed record TrackGate(TrackPose Pose, Vector3 Size, float Distance);
