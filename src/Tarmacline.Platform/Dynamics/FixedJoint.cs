using Jitter2.Dynamics.Constraints;
using Tarmacline.Platform.Objects;

namespace Tarmacline.Platform.Dynamics;

/// <summary>
/// Holds the rigidbody of its object fixed to <see cref="connectedBody"/> (or to the world when none)
/// until the joint's force exceeds <see cref="breakForce"/> newtons or its torque <see cref="breakTorque"/>
/// newton-metres; then the joint is removed and <see cref="broken"/> is raised with the force.
/// </summary>
public sealed class FixedJoint : Component
{
    private Rigidbody? _connected;
    internal WeldJoint? _joint;
    internal bool _queued;

    public Rigidbody? connectedBody
    {
        get => _connected;
        set
        {
            _connected = value;
            PhysicsSystem.Current?.RemoveJoint(this);
            if (isActiveAndEnabled) PhysicsSystem.Instance.Queue(this);
        }
    }

    public float breakForce { get; set; } = float.PositiveInfinity;
    public float breakTorque { get; set; } = float.PositiveInfinity;

    /// <summary>The force in newtons that broke the joint.</summary>
    public event Action<float>? broken;

    /// <summary>Force the joint carried in the last step (N).</summary>
    public float currentForce { get; internal set; }

    internal void RaiseBroken(float force) => broken?.Invoke(force);

    protected override void OnEnable() => PhysicsSystem.Instance.Queue(this);

    protected override void OnDisable() => PhysicsSystem.Current?.RemoveJoint(this);

    protected override void OnCloned(Component source)
    {
        _joint = null;
        _queued = false;
        broken = null;
    }
}
