namespace Tarmacline.Game.Effects;

/// <summary>Where one tyre's mark on the road ended last, so the next piece joins it without a gap.</summary>
public struct SkidTrail
{
    public bool HasLast;
    public Vector3 LastPoint;
    public Vector3 LastLeft, LastRight;

    /// <summary>The tyre left the road or stopped sliding: the next mark starts afresh.</summary>
    public void Lift() => HasLast = false;
}
