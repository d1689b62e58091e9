namespace Tarmacline.Content.Races;

/// <summary>A place on the track facing the driving direction.</summary>
public readonly record struct RacePose(Vector3 Position, Quaternion Rotation)
{
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
}
