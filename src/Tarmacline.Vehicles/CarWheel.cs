using Tarmacline.Platform.Dynamics;
using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.Objects;

namespace Tarmacline.Vehicles;

/// <summary>
/// One wheel of a car: a ray-cast suspension hanging from this object's position (the top of its
/// travel) along the car's down axis, and the tyre that grips where the ray meets the ground.
/// The car's controller drives it every physics step. The ground-effect emitters are children of
/// this object, one per entry of the ground table and in its order.
/// </summary>
public sealed class CarWheel : Behaviour
{
    public float radius = 0.34f;

    /// <summary>Suspension travel (m).</summary>
    public float suspensionDistance = 0.25f;

    /// <summary>Spring rate (N/m) and damping (N·s/m).</summary>
    public float spring = 36000f;
    public float damper = 3200f;

    /// <summary>Normal grip along and across the tyre (multipliers of the tyre's friction).</summary>
    public float forwardStiffness = 1f;
    public float sidewaysStiffness = 1f;

    /// <summary>Grip overrides, used instead of the normal grip while above 0 (drift assist).</summary>
    public float forwardStiffnessOverride;
    public float sidewaysStiffnessOverride;

    /// <summary>The visible wheel, moved to the wheel centre and spun.</summary>
    public Transform? wheelModel;

    public bool isGrounded { get; internal set; }
    public RaycastHit groundHit => _hit;

    /// <summary>0 fully extended, 1 fully compressed.</summary>
    public float compression { get; internal set; }

    /// <summary>Load the tyre carries (N).</summary>
    public float load { get; internal set; }

    /// <summary>Slip along and across the tyre (m/s).</summary>
    public float forwardSlip { get; internal set; }
    public float sidewaysSlip { get; internal set; }

    /// <summary>Wheel revolutions per minute.</summary>
    public float rpm { get; internal set; }

    /// <summary>Entry of the ground table the wheel stands on.</summary>
    public int groundIndex { get; internal set; }

    /// <summary>Current steering angle (degrees, positive to the right).</summary>
    public float steerAngle { get; internal set; }

    public float effectiveForwardStiffness => forwardStiffnessOverride > 0f ? forwardStiffnessOverride : forwardStiffness;
    public float effectiveSidewaysStiffness => sidewaysStiffnessOverride > 0f ? sidewaysStiffnessOverride : sidewaysStiffness;

    internal RaycastHit _hit;
    internal Vector3 _suspensionForce, _tyreForce, _tyreAt;
    internal float _spin;
    internal int _missedSteps;
    internal readonly List<EffectEmitter> _emitters = new();

    /// <summary>Ground-effect emitters, one per ground type, from this wheel's children.</summary>
    public IReadOnlyList<EffectEmitter> groundEmitters => _emitters;

    /// <summary>Creates one emitter child per ground type that is still missing.</summary>
    public void EnsureGroundEmitters(GroundMaterials table)
    {
        _emitters.Clear();
        for (int i = 0; i < transform.childCount; i++)
            if (transform.GetChild(i).GetComponent<EffectEmitter>() is { } e) _emitters.Add(e);
        for (int i = _emitters.Count; i < table.Count; i++)
        {
            var go = new GameObject(table[i].name + " Effect");
            go.transform.SetParent(transform, false);
            go.transform.localPosition = new Vector3(0f, -(suspensionDistance + radius) * 0.9f, 0f);
            var e = go.AddComponent<EffectEmitter>();
            e.startColor = table[i].effectColor;
            _emitters.Add(e);
        }
    }

    /// <summary>Shows the effect of the ground under the wheel when it slips (or always on loose ground) and hides the others.</summary>
    internal void UpdateEffects(GroundMaterials table, float speedMs)
    {
        float slip = Math.Max(Math.Abs(forwardSlip), Math.Abs(sidewaysSlip));
        for (int i = 0; i < _emitters.Count; i++)
        {
            var e = _emitters[i];
            if (e is null) continue;
            bool on = false;
            float strength = 0f;
            if (isGrounded && i == groundIndex && i < table.Count)
            {
                var g = table[i];
                if (slip > g.slip) { on = true; strength = Mathf.Clamp01((slip - g.slip) / 6f + 0.2f); }
                else if (g.alwaysEmit && speedMs > 4f) { on = true; strength = Mathf.Clamp01(speedMs / 40f); }
            }
            e.Set(on, strength);
        }
    }

    /// <summary>Places the visible wheel at the wheel centre, turned by the steering and spun by its roll.</summary>
    internal void UpdateModel(Transform car, float dt)
    {
        _spin = (_spin + rpm * 6f * dt) % 360f;
        if (wheelModel is null) return;
        float drop = suspensionDistance * (1f - compression);
        var centre = transform.position - car.up * drop;
        wheelModel.SetPositionAndRotation(centre, car.rotation * Rotation.Euler(0f, steerAngle, 0f) * Rotation.Euler(_spin, 0f, 0f));
    }
}
