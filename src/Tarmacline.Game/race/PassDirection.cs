using Tarmacline.Platform.Dynamics;
using Tarmacline.Platform.Objects;

namespace Tarmacline.Game.Race;

/// <summary>Which way a car goes through a volume: forwards when its velocity along the volume's own forward axis is 0 or more.</summary>
public static class PassDirection
{
    public static bool IsForward(Transform volume, Vector3 velocity) =>
        volume.InverseTransformDirection(velocity).Z >= 0f;

    public static bool IsForward(Transform volume, Rigidbody? body) =>
        body == null || IsForward(volume, body.velocity);
}
