/*
 * Runs the rigid-body simulation of the scene and copies poses between transforms and Jitter
 * bodies. A Rigidbody gets its Jitter body at once in Add, while building shapes, setting masses
 * and creating joints wait in queues or flags until Sync. FixedStep calls Sync first, then
 * prepares each body, steps the world, writes the results back, and only then checks joints,
 * collects contacts and dispatches events. FrameStart and BeforeRender work as a pair around
 * drawing: one shows a blended pose, the other puts the simulated pose back before game code reads
 * it.
 */
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using Tarmacline.Platform.Diagnostics;
using Tarmacline.Platform.Hosting;
using Tarmacline.Platform.Objects;

namespace Tarmacline.Platform.Dynamics;

/// <summary>
/// The physics world: a Jitter2 world stepped deterministically on one thread at the fixed step,
/// kept in line with the colliders, rigidbodies and joints of the scene. It registers itself with
/// the engine when the first physics component wakes, so it exists again after a reset.
/// </summary>
public sealed partial class PhysicsSystem : IEngineSystem, INarrowPhaseFilter, IBroadPhaseFilter
{
    private static PhysicsSystem? s_current;

    /// <summary>Set while the system itself writes poses to transforms, so those writes are not taken for teleports.</summary>
    internal static bool s_writingPoses;

    private readonly World _world;
    private readonly INarrowPhaseFilter? _innerFilter;
    /// <summary>
    /// Each entry's _index is its place in this list; Remove relies on that to take a body out
    /// without searching.
    /// </summary>
    private readonly List<Rigidbody> _bodies = new();
    private readonly List<Collider> _queue = new();
    /// <summary>
    /// Colliders whose transform moved. Sync moves or rebuilds them, but only if they already have
    /// a body.
    /// </summary>
    private readonly List<Collider> _poseDirty = new();
    private readonly List<FixedJoint> _jointQueue = new();
    private readonly List<FixedJoint> _joints = new();
    private readonly List<FixedJoint> _broken = new();
    /// <summary>
    /// Leads from a Jitter shape id back to the collider that made it. Build fills it and
    /// ForgetShapes empties it, so entries must go before a collider's shape list is cleared.
    /// </summary>
    private readonly Dictionary<ulong, Collider> _byShape = new();
    private readonly HashSet<ulong> _triggerShapes = new();
    /// <summary>
    /// Scratch list for Build, cleared before and after use, so only one collider can be built at a
    /// time.
    /// </summary>
    private readonly List<(RigidBodyShape shape, Vector3 offset)> _built = new();
    /// <summary>
    /// Makes Sync run when the three queues are empty but a mass still has to be worked out again.
    /// </summary>
    private bool _structureDirty;

    private PhysicsSystem()
    {
        _world = new World
        {
            SolveMode = SolveMode.Deterministic,
            // Deactivation stays on so static bodies sleep (awake, every static triangle is
            // re-boxed each step); dynamic bodies are kept awake one by one instead.
            Gravity = Physics.gravity.ToJ(),
        };
        // Read before the next line replaces it, or the world's own filter would be lost.
        _innerFilter = _world.NarrowPhaseFilter;
        _world.NarrowPhaseFilter = this;
        _world.BroadPhaseFilter = this;
        _rayPre = RayPreFilter;
        _rayPost = RayPostFilter;
        _rayAllPost = RayAllPostFilter;
    }

    /// <summary>The live system, created and registered on first use.</summary>
    public static PhysicsSystem Instance
    {
        get
        {
            if (s_current is null)
            {
                s_current = new PhysicsSystem();
                Engine.AddSystem(s_current);
            }
            return s_current;
        }
    }

    /// <summary>The live system or none when nothing physical exists yet.</summary>
    public static PhysicsSystem? Current => s_current;

    public int Order => -100;

    /// <summary>The underlying Jitter2 world (benchmarks compare against it).</summary>
    internal World World => _world;

    /// <summary>Rigidbodies currently simulated.</summary>
    public int bodyCount => _bodies.Count;

    public void Reset()
    {
        // The world goes with its bodies. Clearing s_current lets the next use of Instance build a
        // fresh system, and the comparison keeps a newer one from being dropped by an old one's
        // reset.
        _world.Dispose();
        if (s_current == this) s_current = null;
    }

    public void FrameStart()
    {
        // Put back the simulated pose of bodies drawn at a blended pose last frame.
        s_writingPoses = true;
        try
        {
            for (int i = 0; i < _bodies.Count; i++)
            {
                var rb = _bodies[i];
                if (!rb._showingInterpolated) continue;
                // Cleared before the teleport check, so a body moved by game code also leaves the
                // blended state.
                rb._showingInterpolated = false;
                // Placed by game code since it was drawn: the new place wins over the simulated pose.
                if (rb._teleport) continue;
                rb.transform.SetPositionAndRotation(rb._currPosition, rb._currRotation);
            }
        }
        finally { s_writingPoses = false; }
    }

    public void BeforeRender(float interpolation)
    {
        s_writingPoses = true;
        try
        {
            for (int i = 0; i < _bodies.Count; i++)
            {
                var rb = _bodies[i];
                // A body placed by code since the last step has no simulated poses to blend yet.
                if (rb.interpolation != RigidbodyInterpolation.Interpolate || rb._body is null || rb._teleport) continue;
                // Tells the next FrameStart that the transform holds a drawn pose, not the
                // simulated one.
                rb._showingInterpolated = true;
                rb.transform.SetPositionAndRotation(
                    Vector3.Lerp(rb._prevPosition, rb._currPosition, interpolation),
                    Quaternion.Slerp(rb._prevRotation, rb._currRotation, interpolation));
            }
        }
        finally { s_writingPoses = false; }
    }

    public void FixedStep(float dt)
    {
        // Forces, torques and move velocities are divided by dt, so a zero or negative step is
        // refused here.
        if (dt <= 0f) return;
        // Must come before PrepareBody: shapes, masses and joints have to be in the world before
        // it steps.
        Sync();
        _world.Gravity = Physics.gravity.ToJ();
        for (int i = 0; i < _bodies.Count; i++) PrepareBody(_bodies[i], dt);

        _triggersNow.Clear();
        _world.Step(dt, false);
        // The step moved simulated shapes, so anything kept under the old version number is stale.
        _movingVersion++;

        s_writingPoses = true;
        try
        {
            for (int i = 0; i < _bodies.Count; i++) FinishBody(_bodies[i], dt);
        }
        finally { s_writingPoses = false; }
        // Counted again because FinishBody may set kinematic bodies to their exact target after
        // the step.
        _movingVersion++;

        CheckJoints(dt);
        CollectContacts();
        DispatchEvents();
    }

    // ---- bodies -----------------------------------------------------------------

    private void PrepareBody(Rigidbody rb, float dt)
    {
        var body = rb._body!;
        if (rb._teleport)
        {
            rb._teleport = false;
            var t = rb.transform;
            var rot = t.rotation;
            var pos = t.position;
            // Jitter places a body by its centre of mass and the transform by its pivot, so the
            // rotated centre offset is added here and taken off again in FinishBody.
            body.Position = (pos + Vector3.Transform(rb.centerOfMass, rot)).ToJ();
            body.Orientation = rot.ToJ();
            _movingVersion++;
            // Both ends of the blend get the new pose, so the body is not drawn sliding from its
            // old place.
            rb._prevPosition = rb._currPosition = pos;
            rb._prevRotation = rb._currRotation = rot;
        }
        else
        {
            rb._prevPosition = rb._currPosition;
            rb._prevRotation = rb._currRotation;
        }

        // A kinematic body reaches its target by velocity, so the solver sees it moving and can
        // push what it touches. Centre of mass 1 m short of the target at dt 0.02 gives 50 m/s.
        if (rb.isKinematic && rb._hasMoveTarget)
        {
            var targetCom = rb._movePosition + Vector3.Transform(rb.centerOfMass, rb._moveRotation);
            body.Velocity = ((targetCom - body.Position.ToV()) / dt).ToJ();
            var delta = rb._moveRotation * Quaternion.Conjugate(body.Orientation.ToQ());
            // A quaternion and its negative are the same rotation; taking the one with positive W
            // turns the short way round.
            if (delta.W < 0f) delta = -delta;
            float sinHalf = new Vector3(delta.X, delta.Y, delta.Z).Length();
            // The vector part has length sin(angle/2), so the angle is 2·atan2(sinHalf, W). A
            // quarter turn has both near 0.707, giving 1.571 rad, or about 78.5 rad/s at dt 0.02.
            // Below 1e-7 there is no usable axis, and dividing by the length could give NaN.
            body.AngularVelocity = sinHalf < 1e-7f
                ? JVector.Zero
                : (new Vector3(delta.X, delta.Y, delta.Z) / sinHalf * (2f * MathF.Atan2(sinHalf, delta.W) / dt)).ToJ();
        }
    }

    private static void FinishBody(Rigidbody rb, float dt)
    {
        var body = rb._body!;
        if (rb.isKinematic)
        {
            if (rb._hasMoveTarget)
            {
                // A move target lasts one step. The exact pose is then set, which removes any
                // error left by integrating the velocity.
                rb._hasMoveTarget = false;
                body.Position = (rb._movePosition + Vector3.Transform(rb.centerOfMass, rb._moveRotation)).ToJ();
                body.Orientation = rb._moveRotation.ToJ();
            }
            // Without this the body would drift on in the next step when no new target is given.
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
        }
        else
        {
            // Drag 0.5 at dt 0.02 keeps 0.99 of the velocity. The floor at zero stops a large drag
            // times dt from reversing the motion.
            if (rb.drag > 0f) body.Velocity *= Math.Max(0f, 1f - rb.drag * dt);
            var w = body.AngularVelocity;
            if (rb.angularDrag > 0f) w *= Math.Max(0f, 1f - rb.angularDrag * dt);
            float speed = w.Length();
            // Scales the whole vector, so the spin axis stays the same. The limit is applied after
            // the step and so bounds the speed the next one starts with.
            if (speed > rb.maxAngularVelocity) w *= rb.maxAngularVelocity / speed;
            body.AngularVelocity = w;
        }

        var rot = body.Orientation.ToQ();
        // Integration lets the length wander from 1, and the transform and centre offset below
        // need a unit rotation.
        rot = Quaternion.Normalize(rot);
        var pos = body.Position.ToV() - Vector3.Transform(rb.centerOfMass, rot);
        rb._currPosition = pos;
        rb._currRotation = rot;
        rb.transform.SetPositionAndRotation(pos, rot);
    }

    internal void Add(Rigidbody rb)
    {
        if (rb._body is not null) return;
        var body = _world.CreateRigidBody();
        // Jitter's own damping is off because FinishBody applies drag and angularDrag; otherwise
        // bodies would be slowed twice.
        body.Damping = (0f, 0f);
        // About ten years, so the body in effect never falls asleep.
        body.DeactivationTime = TimeSpan.FromDays(3650);
        var t = rb.transform;
        body.Position = (t.position + Vector3.Transform(rb.centerOfMass, t.rotation)).ToJ();
        body.Orientation = t.rotation.ToJ();
        body.Tag = rb;
        rb.CaptureCreated(body);
        rb._prevPosition = rb._currPosition = t.position;
        rb._prevRotation = rb._currRotation = t.rotation;
        rb._index = _bodies.Count;
        _bodies.Add(rb);
        _movingVersion++;
        ReserveContactReports();
        // Colliders that were built as static bodies before this one existed are built again at
        // the next Sync and can then join it.
        RequeueCollidersOf(rb);
        // Joints on this object may have waited for the body.
        foreach (var j in rb.GetComponents<FixedJoint>()) if (j.isActiveAndEnabled) Queue(j);
    }

    internal void Remove(Rigidbody rb)
    {
        var body = rb._body;
        if (body is null) return;
        // Done while the body still exists, since joints are found by comparing their two bodies
        // with it.
        RemoveJointsOf(body);
        foreach (var c in rb.GetComponentsInChildren<Collider>(true))
        {
            // Child colliders may belong to another rigidbody or have a static body of their own;
            // those are left alone.
            if (c._attached != rb) continue;
            ForgetShapes(c);
            c._shapes.Clear();
            c._body = null;
            c._attached = null;
            // The shapes vanish with the body, so they are not removed one by one. A collider
            // still enabled is queued and, if it finds no other live body, becomes static.
            if (c.isActiveAndEnabled) Queue(c);
        }
        rb.CaptureRemoved();
        _world.Remove(body);
        _movingVersion++;
        int last = _bodies.Count - 1;
        int at = rb._index;
        if (at >= 0 && at <= last && _bodies[at] == (object)rb)
        {
            // The last body fills the gap: removing index 1 of 4 moves index 3 to 1. List order
            // therefore changes on removal.
            _bodies[at] = _bodies[last];
            _bodies[at]._index = at;
            _bodies.RemoveAt(last);
        }
        // Must come last: when the removed body is itself the last one, the swap above has just
        // written its index again.
        rb._index = -1;
    }

    internal void RequeueCollidersOf(Rigidbody rb)
    {
        foreach (var c in rb.GetComponentsInChildren<Collider>())
            if (c.isActiveAndEnabled) Queue(c);
    }

    internal void NoteStructureChanged() => _structureDirty = true;

    // ---- colliders --------------------------------------------------------------

    internal void Queue(Collider c)
    {
        if (c._queued) return;
        c._queued = true;
        _queue.Add(c);
    }

    internal void NotePoseDirty(Collider c) => _poseDirty.Add(c);

    /// <summary>Brings the world up to date with the scene: new or changed colliders, moved static colliders, masses, joints.</summary>
    public void Sync()
    {
        // _massDirty is not looked at here, so code that sets it outside Sync must also queue
        // something or set _structureDirty, as Detach does.
        if (_queue.Count == 0 && _poseDirty.Count == 0 && _jointQueue.Count == 0 && !_structureDirty) return;

        int built = _queue.Count;
        for (int i = 0; i < _queue.Count; i++)
        {
            var c = _queue[i];
            // Cleared before Build, so a collider queued again during the loop is appended and
            // handled in the same pass.
            c._queued = false;
            Build(c);
        }
        _queue.Clear();
        // After a large batch (a track loaded) the tree is as unbalanced as the order the shapes came
        // in; a few optimisation sweeps make every later ray cast cheaper.
        if (built >= 64 && _world.DynamicTree.Proxies.Count > 1000) _world.DynamicTree.Optimize(8, 1f, false);

        for (int i = 0; i < _poseDirty.Count; i++)
        {
            var c = _poseDirty[i];
            c._poseDirty = false;
            if (c._destroyed || c._body is null) continue;
            FollowTransform(c);
        }
        _poseDirty.Clear();

        // After the collider loops, because building and detaching shapes set _massDirty; each
        // body is then worked out once however many shapes changed.
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            if (rb._massDirty && rb._body is not null) ApplyMass(rb);
        }

        // Last, since a weld fixes the bodies in the relative pose they have when it is made.
        for (int i = 0; i < _jointQueue.Count; i++)
        {
            var j = _jointQueue[i];
            j._queued = false;
            CreateJoint(j);
        }
        _jointQueue.Clear();
        _structureDirty = false;
    }

    private void FollowTransform(Collider c)
    {
        var t = c.transform;
        if (c._ownBody is not null)
        {
            // Shapes are built at a fixed scale, so a new scale needs a rebuild while a plain move
            // only shifts the body. The limit is on squared distance: 1e-10 means 0.00001.
            if (Vector3.DistanceSquared(t.lossyScale, c._builtScale) > 1e-10f) { Build(c); return; }
            c._ownBody.Position = t.position.ToJ();
            c._ownBody.Orientation = t.rotation.ToJ();
            _staticVersion++;
            return;
        }
        if (c._attached is { } rb)
        {
            // A collider carried along by its rigidbody keeps the same relative pose and needs no
            // work; only a move against the body leads to a rebuild.
            RelativePose(rb.transform, t, out var pos, out var rot);
            if (Vector3.DistanceSquared(pos, c._builtRelativePosition) > 1e-10f
                || MathF.Abs(Quaternion.Dot(rot, c._builtRelativeRotation)) < 0.999999f
                || Vector3.DistanceSquared(t.lossyScale, c._builtScale) > 1e-10f)
                Build(c);
        }
    }

    private static void RelativePose(Transform rbTransform, Transform t, out Vector3 pos, out Quaternion rot)
    {
        // The conjugate undoes a unit rotation. With the body turned 180 degrees about Y, a
        // collider 2 m ahead in world Z lies at -2 in body space. Scale is not undone, so the
        // offset stays in world units.
        var inv = Quaternion.Conjugate(rbTransform.rotation);
        pos = Vector3.Transform(t.position - rbTransform.position, inv);
        rot = Quaternion.Normalize(inv * t.rotation);
    }

    private void Build(Collider c)
    {
        // Old shapes go first, before the enabled check, so queueing a disabled collider takes it
        // out of the world.
        Detach(c);
        if (c._destroyed || !c.isActiveAndEnabled) return;

        var t = c.transform;
        var scale = t.lossyScale;
        _built.Clear();
        try { c.BuildShapes(scale, _built); }
        catch (Exception e)
        {
            // A collider that fails to build is left without shapes, and Sync carries on with the
            // rest.
            Debug.LogException(e);
            _built.Clear();
        }
        if (_built.Count == 0) return;

        var rb = c.GetComponentInParent<Rigidbody>();
        if (rb is not null && rb.isActiveAndEnabled && rb._body is not null && !c.NeedsOwnStaticBody)
        {
            RelativePose(rb.transform, t, out var relPos, out var relRot);
            var relMatrix = relRot.ToMatrix();
            bool turned = MathF.Abs(relRot.W) < 0.999999f;
            foreach (var (shape, offset) in _built)
            {
                // Shape positions count from the centre of mass. A collider 0.5 above the pivot
                // with the centre 0.2 below it sits at 0.7.
                var translation = relPos + Vector3.Transform(offset, relRot) - rb.centerOfMass;
                RigidBodyShape placed = !turned && translation.LengthSquared() < 1e-12f
                    ? shape
                    : new TransformedShape(shape, translation.ToJ(), relMatrix);
                // Preserve leaves the mass as it is; the dirty flag set below has ApplyMass work
                // it out once the shapes are in.
                rb._body.AddShape(placed, MassInertiaUpdateMode.Preserve);
                c._shapes.Add(placed);
            }
            c._body = rb._body;
            c._attached = rb;
            _movingVersion++;
            c._builtRelativePosition = relPos;
            c._builtRelativeRotation = relRot;
            rb._massDirty = true;
        }
        else
        {
            var body = _world.CreateRigidBody();
            body.Position = t.position.ToJ();
            body.Orientation = t.rotation.ToJ();
            body.Tag = c;
            if (c.sharedMaterial is { } m) body.Friction = m.dynamicFriction;
            foreach (var (shape, offset) in _built)
            {
                // The wrapper is skipped for offsets under a millionth of a metre, which leaves
                // the plain shape in the tree.
                RigidBodyShape placed = offset.LengthSquared() < 1e-12f ? shape : new TransformedShape(shape, offset.ToJ());
                body.AddShape(placed, MassInertiaUpdateMode.Preserve);
                c._shapes.Add(placed);
            }
            body.MotionType = MotionType.Static;
            c._ownBody = body;
            _staticVersion++;
            c._body = body;
            c._attached = null;
        }
        c._builtScale = scale;
        foreach (var s in c._shapes)
        {
            _byShape[s.ShapeId] = c;
            if (c.isTrigger) _triggerShapes.Add(s.ShapeId);
        }
        _built.Clear();
    }

    internal void Detach(Collider c)
    {
        if (c._body is null) return;
        // Walks c._shapes, so it must run before that list is cleared below.
        ForgetShapes(c);
        if (c._ownBody is not null)
        {
            _world.Remove(c._ownBody);
            _staticVersion++;
        }
        else if (c._attached is { } rb && rb._body == c._body)
        {
            // The body is shared with other colliders, so only this one's shapes are taken off it.
            foreach (var s in c._shapes) c._body.RemoveShape(s, MassInertiaUpdateMode.Preserve);
            rb._massDirty = true;
            _movingVersion++;
            // Detach can be called outside Sync with nothing queued; without this flag the early
            // return would skip the new mass.
            _structureDirty = true;
        }
        c._shapes.Clear();
        c._body = null;
        c._ownBody = null;
        c._attached = null;
    }

    private void ForgetShapes(Collider c)
    {
        foreach (var s in c._shapes)
        {
            _byShape.Remove(s.ShapeId);
            _triggerShapes.Remove(s.ShapeId);
        }
    }

    private static void ApplyMass(Rigidbody rb)
    {
        rb._massDirty = false;
        var body = rb._body!;
        if (rb.isKinematic) return;
        bool solid = false;
        foreach (var s in body.Shapes)
        {
            if (s is not TriangleShape) { solid = true; break; }
        }
        if (solid) body.SetMassInertia(rb.mass);
        else
        {
            // With no shapes or only bare triangles there is no volume to derive inertia from, so
            // a round figure is used: mass 1000 gives 100 about each axis.
            var inertia = JSymmetricMatrix.Identity * (0.1f * rb.mass);
            body.SetMassInertia(in inertia, rb.mass, false);
        }
    }

    internal Collider? ColliderOf(IDynamicTreeProxy proxy) =>
        proxy is RigidBodyShape s && _byShape.TryGetValue(s.ShapeId, out var c) ? c : null;

    // ---- joints -----------------------------------------------------------------

    internal void Queue(FixedJoint j)
    {
        if (j._queued || j._joint is not null) return;
        j._queued = true;
        _jointQueue.Add(j);
    }

    private void CreateJoint(FixedJoint j)
    {
        // The joint may have been destroyed, disabled or created since it was queued, so its state
        // is checked again.
        if (j._destroyed || !j.isActiveAndEnabled || j._joint is not null) return;
        var rb = j.GetComponent<Rigidbody>();
        if (rb?._body is null)
        {
            Debug.LogWarning($"FixedJoint on {j.name} needs an enabled Rigidbody on the same object");
            // The joint leaves the queue here; Add queues it again when the rigidbody on its
            // object gets a body.
            return;
        }
        // Without a connected body the weld is made to the world's null body, which pins the
        // object in place.
        var other = j.connectedBody?._body ?? _world.NullBody;
        if (other == rb._body) return;
        j._joint = new WeldJoint(_world, rb._body, other, rb._body.Position);
        _joints.Add(j);
    }

    internal void RemoveJoint(FixedJoint j)
    {
        if (j._joint is not null)
        {
            if (j._joint.BallSocket.IsValid) j._joint.Remove();
            j._joint = null;
        }
        _joints.Remove(j);
        if (j._queued) { j._queued = false; _jointQueue.Remove(j); }
    }

    private void RemoveJointsOf(RigidBody body)
    {
        // Runs backwards because RemoveJoint takes the entry out of _joints.
        for (int i = _joints.Count - 1; i >= 0; i--)
        {
            var j = _joints[i];
            if (j._joint is { } w && (w.Body1 == body || w.Body2 == body))
            {
                RemoveJoint(j);
                // Only after RemoveJoint, since Queue refuses a joint that still has its weld. It
                // is then made again at the next Sync if its body is there.
                if (j.isActiveAndEnabled) Queue(j);
            }
        }
    }

    private void CheckJoints(float dt)
    {
        if (_joints.Count == 0) return;
        _broken.Clear();
        for (int i = 0; i < _joints.Count; i++)
        {
            var j = _joints[i];
            var w = j._joint!;
            // Impulse over time is force: an impulse of 20 in a 0.02 s step is 1000.
            float force = w.BallSocket.Impulse.Length() / dt;
            float torque = w.FixedAngle.Impulse.Length() / dt;
            j.currentForce = force;
            // Gathered first and removed afterwards, because RemoveJoint changes the list being
            // walked.
            if (force > j.breakForce || torque > j.breakTorque) _broken.Add(j);
        }
        foreach (var j in _broken)
        {
            float force = j.currentForce;
            RemoveJoint(j);
            // The weld is already gone when handlers run, and an exception in one is logged so the
            // remaining broken joints are still dealt with.
            try { j.RaiseBroken(force); }
            catch (Exception e) { Debug.LogException(e); }
            Object.Destroy(j);
        }
        _broken.Clear();
    }
}
