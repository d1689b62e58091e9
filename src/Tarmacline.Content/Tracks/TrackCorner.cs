namespace Tarmacline.Content.Tracks;

/// <summary>
/// One corner of the lap. <see cref="Entry"/> is where braking should be done, <see cref="Apex"/>
/// the tightest point (distances in metres from the start line); <see cref="Angle"/> is the heading change in degrees (positive turns right);
/// <see cref="Radius"/> in metres; <see cref="CornerSpeed"/> in km/h is what a car can hold through it.
/// </summary>
public sealed record TrackCorner(TrackPose Entry, TrackPose Apex, TrackPose Exit, float Angle, float Radius, float CornerSpeed, float EntryDistance, float ApexDistance, float ExitDistance)
{
    public bool TurnsRight => Angle > 0f;
}
