using Tarmacline.Game.Race;
using Tarmacline.Platform.Audio;
using Tarmacline.Platform.Dynamics;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.Rendering;

namespace Tarmacline.Game.Damage;

/// <summary>
/// A traffic cone a car knocks flying: pushed up and away along the contact by twice the hit's
/// impulse, at most <see cref="BampMaxSpeed"/>. Until it is hit it is a plain collider with no
/// rigid body (a body resting on the road would cost contacts with the road every step), so a
/// track full of cones costs the physics next to nothing; its <see cref="ConusVis"/> put it back later.
/// </summary>
public sealed class ConusBlocker : Behaviour
{
    public float BampMaxSpeed = 6f;
    public AudioSource? CrashSound;
    /// <summary>Mass of the cone once it flies (kg).</summary>
    public float Mass = 3f;

    private Rigidbody? _body;

    public Rigidbody? Body => _body;

    protected override void Awake() => _body = GetComponent<Rigidbody>();

    protected override void Start()
    {
        foreach (var renderer in GetComponentsInChildren<Renderer>(includeInactive: true))
            if (renderer.GetComponent<ConusVis>() == null) renderer.gameObject.AddComponent<ConusVis>().Cone = this;
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.contactCount == 0 || collision.collider.transform.root.tag != RaceCar.PlayerTag && collision.collider.tag != RaceCar.PlayerTag) return;
        CrashSound?.Play();
        // The normal points from the car into the cone: the way the cone flies.
        var n = collision.GetContact(0).normal;
        float impulse = collision.impulse.Length();
        if (impulse <= 0f) impulse = collision.relativeVelocity.Length() * Mass;
        float a = Math.Min(2f * impulse, BampMaxSpeed);
        Knock(new Vector3(n.X * a, a, n.Z * a));
    }

    /// <summary>Frees the cone and gives it <paramref name="impulse"/> (N·s).</summary>
    public void Knock(Vector3 impulse)
    {
        if (_body == null)
        {
            _body = gameObject.AddComponent<Rigidbody>();
            _body.mass = Mass;
        }
        _body.isKinematic = false;
        _body.velocity += impulse / Math.Max(0.1f, _body.mass);
    }

    /// <summary>Stands the cone back where it stood, a plain collider again until the next hit.</summary>
    public void PutBack(Vector3 position, Quaternion rotation)
    {
        if (_body != null)
        {
            _body.velocity = Vector3.Zero;
            _body.angularVelocity = Vector3.Zero;
            _body.position = position;
            _body.rotation = rotation;
            _body.isKinematic = true;
            Destroy(_body);
            _body = null;
        }
        transform.SetPositionAndRotation(position, rotation);
    }
}
