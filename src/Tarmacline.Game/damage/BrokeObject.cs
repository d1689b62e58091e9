using Tarmacline.Platform.Dynamics;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.Rendering;

namespace Tarmacline.Game.Damage;

/// <summary>
/// A part that breaks off at its first hit: held to the rigid body it belongs to by a fixed joint
/// (or a plain collider where nothing holds it), it then comes loose, flies towards the main camera
/// and tumbles. A part without a mesh has nothing to break and removes itself.
/// </summary>
public sealed class BrokeObject : Behaviour
{
    /// <summary>Upward part of the flight towards the camera (m/s).</summary>
    public const float Lift = 3.5f;
    /// <summary>Mass of the part once loose (kg).</summary>
    public float Mass = 20f;

    public FixedJoint? joint;
    public Rigidbody? rigid;

    private bool _broken;

    /// <summary>Seed of the tumble, so replays and tests see the same spin.</summary>
    public int seed = 7;

    public bool Broken => _broken;

    protected override void Start()
    {
        var mesh = GetComponent<MeshFilter>()?.sharedMesh;
        if (mesh == null)
        {
            Destroy(this);
            return;
        }
        rigid = GetComponent<Rigidbody>();
        if (rigid != null) return;
        if (GetComponent<Collider>() == null)
        {
            var collider = gameObject.AddComponent<MeshCollider>();
            collider.convex = true;
            collider.sharedMesh = mesh;
        }
        // Standing on its own (scenery), it stays a plain collider until hit: a resting body would
        // cost contacts with the ground every step.
        var owner = transform.parent != null ? transform.parent.GetComponentInParent<Rigidbody>() : null;
        if (owner == null) return;
        rigid = gameObject.AddComponent<Rigidbody>();
        rigid.mass = Mass;
        joint = gameObject.AddComponent<FixedJoint>();
        joint.connectedBody = owner;
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (_broken) return;
        // The car it hangs on is no hit.
        if (joint?.connectedBody is { } owner && collision.rigidbody == owner) return;
        Break();
    }

    public void Break()
    {
        if (_broken) return;
        _broken = true;
        if (rigid == null)
        {
            rigid = gameObject.AddComponent<Rigidbody>();
            rigid.mass = Mass;
        }
        transform.SetParent(null, true);
        if (joint != null) Destroy(joint);
        joint = null;
        rigid.isKinematic = false;
        var camera = Camera.main;
        var toward = camera != null ? camera.transform.position - transform.position : Vector3.Zero;
        rigid.velocity = toward + Vector3.UnitY * Lift;
        var random = new Random(seed);
        rigid.AddTorque(new Vector3(random.Next(-10, 10), random.Next(-10, 10), random.Next(-10, 10)), ForceMode.Impulse);
        Destroy(this);
    }
}
