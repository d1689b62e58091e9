using Tarmacline.Platform.Dynamics;
using Tarmacline.Platform.Objects;

namespace Tarmacline.Game.Race;

/// <summary>Sets track furniture onto the surface under it.</summary>
public static class Ground
{
    /// <summary>Moves <paramref name="t"/> onto the first surface straight below; stays put when there is none within 200 m.</summary>
    public static void PlaceOnGround(Transform t)
    {
        var from = t.position + Vector3.UnitY * 0.5f;
        if (Physics.Raycast(from, -Vector3.UnitY, out var hit, 200f)) t.position = hit.point;
    }
}
