namespace Tarmacline.Content.Tracks;

/// <summary>A solid box (barrier, wall, pillar): centre, rotation and full size in metres.</summary>
public sealed record TrackWall(Vector3 Center, Quaternion Rotation, Vector3 Size);
