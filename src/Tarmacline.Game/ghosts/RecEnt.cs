namespace Tarmacline.Game.Ghosts;

/// <summary>One sample of the moving scenery: when, the poses taken, and which objects were active.</summary>
public sealed class RecEnt
{
    /// <summary>Seconds since the scenery recording began.</summary>
    public float Dt;

    /// <summary>Pose by object index; only objects active at the time (or all of them at stamp 0).</summary>
    public Dictionary<int, ByteTransform> Pos = new();

    /// <summary>One flag per registered object: whether it was active in the scene.</summary>
    public bool[] Active = Array.Empty<bool>();
}
