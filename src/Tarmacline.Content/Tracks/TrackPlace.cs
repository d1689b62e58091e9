namespace Tarmacline.Content.Tracks;

/// <summary>A named spot for something a race adds (a cone, a breakable, a switched scenery group).</summary>
public sealed record TrackPlace(string Id, TrackPose Pose);
