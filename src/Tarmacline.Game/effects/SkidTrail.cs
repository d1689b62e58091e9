namespace Tarmacline.Game.Effects;

/// <summary>
/// Where one tyre's mark on the road ended last, so the next piece joins it without a gap, and
/// the piece it is laying now, which reaches to the tyre until the mark bends.
/// </summary>
public struct SkidTrail
{
    public bool HasLast;
    /// <summary>Where the piece being laid starts: the end of the one before it, its edge and strength there.</summary>
    public Vector3 LastPoint;
    public Vector3 LastLeft, LastRight;
    public float LastStrength;
    /// <summary>Which way the piece before ran (zero until the trail's first piece is down).</summary>
    public Vector3 LastDirection;
    /// <summary>The ring's place of the piece being laid (its end edge is there) and its stamp then (a place taken since is no longer ours); 0 for none.</summary>
    public int OpenSlot, OpenStamp;
    /// <summary>The slide's strength where the piece being laid ends now.</summary>
    public float OpenStrength;

    /// <summary>The tyre left the road or stopped sliding: the next mark starts afresh.</summary>
    public void Lift()
    {
        HasLast = false;
        OpenStamp = 0;
    }
}
