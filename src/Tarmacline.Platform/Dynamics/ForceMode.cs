namespace Tarmacline.Platform.Dynamics;

/// <summary>How a force passed to <see cref="Rigidbody.AddForce(Vector3, ForceMode)"/> is applied.</summary>
public enum ForceMode
{
    /// <summary>Newtons, acting over one physics step; mass matters.</summary>
    Force = 0,
    /// <summary>Metres per second squared, acting over one physics step; mass ignored.</summary>
    Acceleration = 5,
    /// <summary>Newton-seconds, applied at once; mass matters.</summary>
    Impulse = 1,
    /// <summary>Metres per second, applied at once; mass ignored.</summary>
    VelocityChange = 2,
}
