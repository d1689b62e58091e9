using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Tarmacline.Platform.Diagnostics;
using Tarmacline.Platform.Objects;

namespace Tarmacline.Platform.Dynamics;

// Layers, triggers and the enter/stay/exit reports of contacts and trigger overlaps.
public sealed partial class PhysicsSystem
{
    private enum EventKind { Enter, Stay, Exit }

    private HashSet<ColliderPair> _triggersNow = new();
    private HashSet<ColliderPair> _triggersPrev = new();
    private readonly Dictionary<ColliderPair, ContactRecord> _contacts = new();
    private readonly List<ColliderPair> _ended = new();
    private readonly List<(ContactRecord record, EventKind kind)> _contactEvents = new();
    private readonly List<(Collider a, Collider b, EventKind kind)> _triggerEvents = new();
    private readonly List<Behaviour> _receivers = new(32);
    private int _stamp;
    private readonly Stack<ContactRecord> _spareRecords = new();
    private readonly List<ContactRecord> _releasing = new();

    // Contact reports kept ready per simulated body: a car scraping a wall while it rubs another
    // car needs a few at once, and a record made in the middle of a race is garbage later.
    private const int ReportsPerBody = 4;
    private int _reportsMade;

    /// <summary>Makes the contact reports and room for them that the bodies now in the world can need.</summary>
    private void ReserveContactReports()
    {
        int want = ReportsPerBody * _bodies.Count;
        // A spare gets its pair when it is handed out.
        for (; _reportsMade < want; _reportsMade++) _spareRecords.Push(new ContactRecord(null!, null!));
        _contacts.EnsureCapacity(want);
        _ended.EnsureCapacity(want);
        _releasing.EnsureCapacity(want);
        _contactEvents.EnsureCapacity(want);
    }

    bool IBroadPhaseFilter.Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (ClearOfTriangle(proxyA, proxyB)) return false;
        if (Physics.s_anyLayerIgnored)
        {
            var a = ColliderOf(proxyA);
            var b = ColliderOf(proxyB);
            if (a is not null && b is not null && Physics.GetIgnoreLayerCollision(a.gameObject.layer, b.gameObject.layer)) return false;
        }
        if (_triggerShapes.Count > 0 && proxyA is RigidBodyShape sa && proxyB is RigidBodyShape sb
            && (_triggerShapes.Contains(sa.ShapeId) || _triggerShapes.Contains(sb.ShapeId)))
        {
            NoteTriggerOverlap(sa, sb);
            return false;
        }
        return true;
    }

    // A trigger makes no contact, so its overlap is settled here and Jitter's narrow phase never
    // sees the pair: it would refine a car's overlap with a zone volume by EPA and sweep a fast
    // car against every volume in reach, for a contact thrown away. The gates are the narrow
    // phase's own (one body awake, one dynamic) and pairs come in its order.
    private void NoteTriggerOverlap(RigidBodyShape shapeA, RigidBodyShape shapeB)
    {
        var bodyA = shapeA.RigidBody;
        var bodyB = shapeB.RigidBody;
        if (!bodyA.IsActive && !bodyB.IsActive) return;
        if (bodyA.MotionType != MotionType.Dynamic && bodyB.MotionType != MotionType.Dynamic) return;
        if (!_byShape.TryGetValue(shapeA.ShapeId, out var a) || !_byShape.TryGetValue(shapeB.ShapeId, out var b)) return;
        var pair = new ColliderPair(a, b);
        // A fast car's sweep asks again for a pair already settled this step.
        if (_triggersNow.Contains(pair)) return;
        if (TriggerOverlapTest.Overlaps(shapeA, shapeB)) _triggersNow.Add(pair);
    }

    // Only the discrete test is spared: the sweep of a fast body asks this filter too, and its
    // contacts come from where the motion will take the shapes, not from where they are.
    private static bool ClearOfTriangle(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is TriangleShape ta && proxyB is RigidBodyShape sb)
            return sb.RigidBody is { EnableCcd: false } && TrianglePlaneTest.Apart(ta, sb);
        if (proxyB is TriangleShape tb && proxyA is RigidBodyShape sa)
            return sa.RigidBody is { EnableCcd: false } && TrianglePlaneTest.Apart(tb, sa);
        return false;
    }

    bool INarrowPhaseFilter.Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        if (_triggerShapes.Count > 0 && (_triggerShapes.Contains(shapeA.ShapeId) || _triggerShapes.Contains(shapeB.ShapeId)))
        {
            // Trigger pairs are settled before the narrow phase; one that still comes this way makes
            // no contact either. Speculative contacts (still apart) do not count as an overlap.
            if (penetration >= 0f && _byShape.TryGetValue(shapeA.ShapeId, out var a) && _byShape.TryGetValue(shapeB.ShapeId, out var b))
                _triggersNow.Add(new ColliderPair(a, b));
            return false;
        }
        return _innerFilter is null || _innerFilter.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration);
    }

    private void CollectContacts()
    {
        _stamp++;
        var contacts = _world.RawData.ActiveContacts;
        for (int i = 0; i < contacts.Length; i++)
        {
            ref var cd = ref contacts[i];
            if (cd.UsageMask == 0) continue;
            if (!_byShape.TryGetValue(cd.Key.Key1, out var c1) || !_byShape.TryGetValue(cd.Key.Key2, out var c2)) continue;
            if (c1 == (object)c2) continue;

            // Find which collider sits on the contact's first body.
            var body1 = c1._body;
            if (body1 is null || c2._body is null) continue;
            if (!body1.Handle.Equals(cd.Body1))
            {
                (c1, c2) = (c2, c1);
                body1 = c1._body!;
            }
            var body2 = c2._body!;

            var pair = new ColliderPair(c1, c2);
            if (!_contacts.TryGetValue(pair, out var record))
            {
                if (_spareRecords.TryPop(out var spare))
                {
                    spare.Reset(pair.A, pair.B);
                    record = spare;
                }
                else
                {
                    record = new ContactRecord(pair.A, pair.B);
                    _reportsMade++;
                }
                _contacts.Add(pair, record);
            }
            if (record.Stamp != _stamp) record.BeginStep(_stamp);
            bool firstIsA = pair.A == (object)c1;

            AddContact(ref cd.Contact0, cd.UsageMask & ContactData.MaskContact0, body1, body2, record, firstIsA, pair);
            AddContact(ref cd.Contact1, cd.UsageMask & ContactData.MaskContact1, body1, body2, record, firstIsA, pair);
            AddContact(ref cd.Contact2, cd.UsageMask & ContactData.MaskContact2, body1, body2, record, firstIsA, pair);
            AddContact(ref cd.Contact3, cd.UsageMask & ContactData.MaskContact3, body1, body2, record, firstIsA, pair);
        }

        _ended.Clear();
        foreach (var (pair, record) in _contacts)
        {
            if (record.Stamp == _stamp)
            {
                if (record.ForA._contactCount == 0) continue;
                _contactEvents.Add((record, record.Entered ? EventKind.Stay : EventKind.Enter));
                record.Entered = true;
            }
            else
            {
                if (record.Entered) _contactEvents.Add((record, EventKind.Exit));
                _ended.Add(pair);
            }
        }
        foreach (var pair in _ended)
        {
            // The exit report still goes out this step; the record is reused from the next.
            if (_contacts.Remove(pair, out var gone)) _releasing.Add(gone);
        }

        foreach (var pair in _triggersNow)
            _triggerEvents.Add((pair.A, pair.B, _triggersPrev.Contains(pair) ? EventKind.Stay : EventKind.Enter));
        foreach (var pair in _triggersPrev)
            if (!_triggersNow.Contains(pair)) _triggerEvents.Add((pair.A, pair.B, EventKind.Exit));
        (_triggersPrev, _triggersNow) = (_triggersNow, _triggersPrev);
    }

    private static void AddContact(ref ContactData.Contact contact, uint used, RigidBody body1, RigidBody body2, ContactRecord record, bool firstIsA, ColliderPair pair)
    {
        if (used == 0) return;
        var point = (body1.Position + contact.RelativePosition1).ToV();
        var otherPoint = (body2.Position + contact.RelativePosition2).ToV();
        // Jitter's contact normal points from the first body towards the second.
        var normalTowards1 = -contact.Normal.ToV();
        float separation = Vector3.Dot(point - otherPoint, normalTowards1);
        var v1 = PointVelocity(body1, point);
        var v2 = PointVelocity(body2, point);
        if (firstIsA) record.AddPoint(point, normalTowards1, separation, contact.Impulse, pair.A, pair.B, v1 - v2);
        else record.AddPoint(point, -normalTowards1, separation, contact.Impulse, pair.A, pair.B, v2 - v1);
    }

    private static Vector3 PointVelocity(RigidBody body, Vector3 point)
    {
        if (body.MotionType == MotionType.Static) return Vector3.Zero;
        return body.Velocity.ToV() + Vector3.Cross(body.AngularVelocity.ToV(), point - body.Position.ToV());
    }

    private void DispatchEvents()
    {
        for (int i = 0; i < _contactEvents.Count; i++)
        {
            var (record, kind) = _contactEvents[i];
            Deliver(record.ForB.collider, record.ForA, kind);
            Deliver(record.ForA.collider, record.ForB, kind);
        }
        _contactEvents.Clear();

        for (int i = 0; i < _triggerEvents.Count; i++)
        {
            var (a, b, kind) = _triggerEvents[i];
            Deliver(a, b, kind);
            Deliver(b, a, kind);
        }
        _triggerEvents.Clear();

        foreach (var r in _releasing) _spareRecords.Push(r);
        _releasing.Clear();
    }

    private void Deliver(Collider self, Collision report, EventKind kind)
    {
        if (!CollectReceivers(self)) return;
        for (int i = 0; i < _receivers.Count; i++)
        {
            var b = _receivers[i];
            if (b._destroyed || b._kind is null || !Wants(b._kind, kind, trigger: false) || !b.isActiveAndEnabled) continue;
            try
            {
                switch (kind)
                {
                    case EventKind.Enter: b.InvokeCollisionEnter(report); break;
                    case EventKind.Stay: b.InvokeCollisionStay(report); break;
                    default: b.InvokeCollisionExit(report); break;
                }
            }
            catch (Exception e) { Debug.LogException(e); }
        }
        _receivers.Clear();
    }

    private void Deliver(Collider self, Collider other, EventKind kind)
    {
        if (!CollectReceivers(self)) return;
        for (int i = 0; i < _receivers.Count; i++)
        {
            var b = _receivers[i];
            if (b._destroyed || b._kind is null || !Wants(b._kind, kind, trigger: true) || !b.isActiveAndEnabled) continue;
            try
            {
                switch (kind)
                {
                    case EventKind.Enter: b.InvokeTriggerEnter(other); break;
                    case EventKind.Stay: b.InvokeTriggerStay(other); break;
                    default: b.InvokeTriggerExit(other); break;
                }
            }
            catch (Exception e) { Debug.LogException(e); }
        }
        _receivers.Clear();
    }

    // A car carries a few dozen behaviours and sits in some trigger most steps: only the few that
    // listen for a report are called.
    private static bool Wants(BehaviourKind k, EventKind kind, bool trigger) => kind switch
    {
        EventKind.Enter => trigger ? k.HasTriggerEnter : k.HasCollisionEnter,
        EventKind.Stay => trigger ? k.HasTriggerStay : k.HasCollisionStay,
        _ => trigger ? k.HasTriggerExit : k.HasCollisionExit,
    };

    /// <summary>The behaviours on the collider's object and on its rigidbody's object.</summary>
    private bool CollectReceivers(Collider self)
    {
        _receivers.Clear();
        if (self._destroyed || self._gameObject is null || !self._gameObject.activeInHierarchy) return false;
        AddBehaviours(self._gameObject);
        var rb = self._attached;
        if (rb is not null && !rb._destroyed && rb._gameObject != self._gameObject) AddBehaviours(rb._gameObject);
        return _receivers.Count > 0;
    }

    private void AddBehaviours(GameObject go)
    {
        var comps = go._components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Behaviour b) _receivers.Add(b);
    }
}
