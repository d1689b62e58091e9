/*
 * Stores local position, rotation and scale with a link to the parent, and derives world values on
 * demand. Local setters write their field and call MarkDirty, which flags the subtree and tells
 * its components; EnsureWorld rebuilds the cached matrix and rotation on the next read, the
 * parent's first. World setters convert into the parent's space and end in the local setters, so
 * the local values stay the only source. SetParent keeps parent links, child lists and scene roots
 * in step, then has Lifecycle refresh the active state.
 */
using System.Collections;
using Tarmacline.Platform.Mathematics;

namespace Tarmacline.Platform.Objects;

/// <summary>Position, rotation and scale of an object, and its place in the hierarchy.</summary>
public class Transform : Component, IEnumerable<Transform>
{
    /// <summary>
    /// List order is the sibling order. Each entry's _parent must point back here, so change both
    /// together.
    /// </summary>
    internal readonly List<Transform> _children = new();
    private Transform? _parent;
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;

    /// <summary>
    /// While this is true the two cached fields below are stale; read them only after EnsureWorld.
    /// </summary>
    private bool _worldDirty = true;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private Quaternion _worldRotation = Quaternion.Identity;

    /// <summary>Set whenever this transform or a parent moved; game code clears it.</summary>
    public bool hasChanged { get; set; } = true;

    public Transform? parent
    {
        get => _parent;
        set => SetParent(value, true);
    }

    public Transform root
    {
        get
        {
            // The pattern tests the bare reference, so the climb also passes a parent marked
            // destroyed, which the overloaded == would treat as null.
            var t = this;
            while (t._parent is not null) t = t._parent;
            return t;
        }
    }

    public int childCount => _children.Count;

    public Transform GetChild(int index) => _children[index];

    /// <summary>
    /// Iterates over a copy, so callers may reparent children inside a foreach.
    /// </summary>
    public IEnumerator<Transform> GetEnumerator() => ((IEnumerable<Transform>)_children.ToArray()).GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    // ---- local values -------------------------------------------------------

    public Vector3 localPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkDirty(); }
    }

    public Quaternion localRotation
    {
        get => _localRotation;
        // Normalised on each write, so repeated small turns do not drift away from unit length.
        set { _localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 localScale
    {
        get => _localScale;
        set { _localScale = value; MarkDirty(); }
    }

    public Vector3 localEulerAngles
    {
        get => Rotation.ToEuler(_localRotation);
        set => localRotation = Rotation.Euler(value);
    }

    public void SetLocalPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        // Writes both fields before a single MarkDirty, so components are told once and not twice.
        _localPosition = position;
        _localRotation = Quaternion.Normalize(rotation);
        MarkDirty();
    }

    // ---- world values -------------------------------------------------------

    public Matrix4x4 localToWorldMatrix
    {
        get { EnsureWorld(); return _localToWorld; }
    }

    public Matrix4x4 worldToLocalMatrix
    {
        get
        {
            Matrix4x4.Invert(localToWorldMatrix, out var inv);
            return inv;
        }
    }

    public Vector3 position
    {
        get { EnsureWorld(); return _localToWorld.Translation; }
        // With an unrotated parent at (10,0,0) of scale 2, the world position (14,0,0) is stored
        // as the local position (2,0,0).
        set => localPosition = _parent is null ? value : _parent.InverseTransformPoint(value);
    }

    public Quaternion rotation
    {
        get { EnsureWorld(); return _worldRotation; }
        // World rotation is parent times local, so the parent's inverse goes on the left to
        // recover the local part.
        set => localRotation = _parent is null ? value : Quaternion.Inverse(_parent.rotation) * value;
    }

    public Vector3 eulerAngles
    {
        get => Rotation.ToEuler(rotation);
        set => rotation = Rotation.Euler(value);
    }

    public Vector3 lossyScale
    {
        get
        {
            var s = _localScale;
            // Multiplies scales axis by axis up the chain and ignores rotation, so it is only
            // approximate below a rotated parent with uneven scale.
            for (var p = _parent; p is not null; p = p._parent) s *= p._localScale;
            return s;
        }
    }

    public void SetPositionAndRotation(Vector3 worldPosition, Quaternion worldRotation)
    {
        if (_parent is null)
        {
            SetLocalPositionAndRotation(worldPosition, worldRotation);
            return;
        }
        SetLocalPositionAndRotation(_parent.InverseTransformPoint(worldPosition), Quaternion.Inverse(_parent.rotation) * worldRotation);
    }

    public Vector3 forward
    {
        get => Vector3.Transform(Vector3.UnitZ, rotation);
        set => rotation = Rotation.LookRotation(value);
    }

    public Vector3 right
    {
        get => Vector3.Transform(Vector3.UnitX, rotation);
        set => rotation = Rotation.FromToRotation(Vector3.UnitX, value);
    }

    public Vector3 up
    {
        get => Vector3.Transform(Vector3.UnitY, rotation);
        set => rotation = Rotation.FromToRotation(Vector3.UnitY, value);
    }

    public Vector3 TransformPoint(Vector3 p) => Vector3.Transform(p, localToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 p) => Vector3.Transform(p, worldToLocalMatrix);
    /// <summary>
    /// Directions take rotation only and keep their length, while TransformVector also applies
    /// scale: under a uniform scale of 2, a unit vector stays 1 long here and becomes 2 there.
    /// </summary>
    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, rotation);
    public Vector3 InverseTransformDirection(Vector3 d) => Vector3.Transform(d, Quaternion.Inverse(rotation));
    public Vector3 TransformVector(Vector3 v) => Vector3.TransformNormal(v, localToWorldMatrix);
    public Vector3 InverseTransformVector(Vector3 v) => Vector3.TransformNormal(v, worldToLocalMatrix);

    public void Translate(Vector3 translation, bool relativeToSelf = true) =>
        position += relativeToSelf ? TransformDirection(translation) : translation;

    /// <summary>Rotates by Euler angles in degrees, about local axes (or world axes).</summary>
    public void Rotate(Vector3 eulers, bool relativeToSelf = true)
    {
        var q = Rotation.Euler(eulers);
        // Multiplying on the right turns about the object's own axes, on the left about the
        // world's.
        if (relativeToSelf) localRotation = _localRotation * q;
        else rotation = q * rotation;
    }

    public void Rotate(Vector3 axis, float degrees, bool relativeToSelf = true)
    {
        var q = Rotation.AngleAxis(degrees, axis);
        if (relativeToSelf) localRotation = _localRotation * q;
        else rotation = q * rotation;
    }

    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        var q = Rotation.AngleAxis(degrees, axis);
        // Turns the offset from the point, then the object itself by the same amount, so it keeps
        // the same side towards the point.
        position = point + Vector3.Transform(position - point, q);
        rotation = q * rotation;
    }

    public void LookAt(Vector3 worldPosition) => LookAt(worldPosition, Vector3.UnitY);

    public void LookAt(Vector3 worldPosition, Vector3 worldUp)
    {
        var dir = worldPosition - position;
        // Closer than about a millionth of a unit there is no usable direction, so the rotation is
        // left alone.
        if (dir.LengthSquared() > 1e-12f) rotation = Rotation.LookRotation(dir, worldUp);
    }

    public void LookAt(Transform target) => LookAt(target.position);

    // ---- hierarchy ------------------------------------------------------------

    public void SetParent(Transform? newParent) => SetParent(newParent, true);

    public void SetParent(Transform? newParent, bool worldPositionStays)
    {
        if (newParent == _parent || _destroyed) return;
        // A cycle would make the upward loops in root, lossyScale and IsChildOf run forever.
        if (newParent is not null && (newParent == this || newParent.IsChildOf(this)))
            throw new InvalidOperationException($"Cannot parent '{name}' under its own descendant '{newParent.name}'");
        // Read before anything is detached, because these getters compute through the old parent.
        var worldPos = position;
        var worldRot = rotation;
        var worldScale = lossyScale;

        var oldScene = gameObject._scene;
        // An object is listed either under its parent or among its scene's roots, so it leaves one
        // list before joining the other.
        if (_parent is not null) _parent._children.Remove(this);
        else oldScene?.RemoveRoot(gameObject);

        _parent = newParent;
        if (newParent is not null)
        {
            newParent._children.Add(this);
            var scene = newParent.gameObject._scene;
            // Every object stores its own scene, so the whole subtree has to be updated.
            if (scene != oldScene) SetSceneRecursive(gameObject, scene);
        }
        else
        {
            oldScene?.AddRoot(gameObject);
        }

        if (worldPositionStays && !KeepsLocalValuesOnReparent)
        {
            _worldDirty = true;
            if (newParent is null)
            {
                _localPosition = worldPos;
                _localRotation = worldRot;
                _localScale = worldScale;
            }
            else
            {
                _localPosition = newParent.InverseTransformPoint(worldPos);
                _localRotation = Quaternion.Normalize(Quaternion.Inverse(newParent.rotation) * worldRot);
                var ps = newParent.lossyScale;
                // A world scale of 6 under a parent scale of 3 becomes a local scale of 2.
                _localScale = new Vector3(Div(worldScale.X, ps.X), Div(worldScale.Y, ps.Y), Div(worldScale.Z, ps.Z));
            }
        }
        // Needed even when the local values were kept, since the same local values give a
        // different world position under a new parent.
        MarkDirty();
        OnParentChanged();
        // Comes last because it can run Awake, OnEnable or OnDisable, which should see the
        // finished hierarchy.
        Lifecycle.RefreshActiveState(gameObject);
    }

    /// <summary>Hook for transforms that lay themselves out from their parent (UI rectangles).</summary>
    protected virtual void OnParentChanged() { }

    /// <summary>
    /// UI rectangles are placed by their anchors in the parent, so a new parent keeps their local
    /// values even when the caller asks for the world position to stay (a scaled canvas would
    /// otherwise shrink every widget moved into it).
    /// </summary>
    protected virtual bool KeepsLocalValuesOnReparent => false;

    internal bool KeepsLayout => KeepsLocalValuesOnReparent;

    /// <summary>
    /// Under a parent scale of almost zero the value is returned undivided, which avoids
    /// infinities.
    /// </summary>
    private static float Div(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    private static void SetSceneRecursive(GameObject go, Scenes.Scene? scene)
    {
        go._scene = scene;
        foreach (var c in go._transform._children) SetSceneRecursive(c.gameObject, scene);
    }

    public bool IsChildOf(Transform other)
    {
        // The walk starts at this transform, so a transform counts as a child of itself.
        for (var t = this; t is not null; t = t._parent)
            if (t == other) return true;
        return false;
    }

    /// <summary>Finds a descendant by name, or by a path of names separated by '/'.</summary>
    public Transform? Find(string path)
    {
        if (string.IsNullOrEmpty(path)) return null;
        var t = this;
        // Each part is matched against direct children only, and the first match in sibling order
        // is taken without backtracking. Empty parts are skipped, so "/a//b" equals "a/b" and "/"
        // returns this transform.
        foreach (var part in path.Split('/'))
        {
            if (part.Length == 0) continue;
            Transform? next = null;
            foreach (var c in t._children)
                if (c.name == part && !c._destroyed) { next = c; break; }
            if (next is null) return null;
            t = next;
        }
        return t;
    }

    public int GetSiblingIndex() => _parent is null ? (gameObject._scene?.RootIndex(gameObject) ?? 0) : _parent._children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        var list = _parent?._children;
        if (list is null)
        {
            gameObject._scene?.SetRootIndex(gameObject, index);
            return;
        }
        list.Remove(this);
        // Clamped after the removal, when the list is one shorter: with three siblings
        // int.MaxValue becomes 2, the end.
        list.Insert(Math.Clamp(index, 0, list.Count), this);
        OnSiblingOrderChanged();
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>Hook for transforms whose drawing order follows the sibling order.</summary>
    protected virtual void OnSiblingOrderChanged() { }

    public void DetachChildren()
    {
        // Works on a copy, since SetParent removes each child from this very list.
        foreach (var c in _children.ToArray()) c.SetParent(null, true);
    }

    /// <summary>Moves this transform's children and values onto a replacement (a plain transform becoming a UI rectangle).</summary>
    internal void ReplaceWith(Transform replacement)
    {
        replacement._parent = _parent;
        replacement._localPosition = _localPosition;
        replacement._localRotation = _localRotation;
        replacement._localScale = _localScale;
        if (_parent is not null)
        {
            int i = _parent._children.IndexOf(this);
            // Takes over the same slot, so the sibling order is unchanged.
            _parent._children[i] = replacement;
        }
        replacement._children.AddRange(_children);
        // Links are rewritten directly rather than through SetParent, so no scene, active state or
        // local value changes. The game object's own reference to its transform is not touched
        // here and is left to the caller.
        foreach (var c in _children) c._parent = replacement;
        _children.Clear();
        _parent = null;
        // From here on, references to the old transform compare equal to null.
        _destroyed = true;
        replacement.MarkDirty();
    }

    // ---- world cache ----------------------------------------------------------

    private void MarkDirty()
    {
        hasChanged = true;
        // A leaf that is already stale has nothing more to flag, but its components are still
        // told. With children the walk goes on even when already dirty, so hasChanged and the
        // notice reach every descendant.
        if (_worldDirty && _children.Count == 0) { NotifyChanged(); return; }
        _worldDirty = true;
        NotifyChanged();
        foreach (var c in _children) c.MarkDirty();
    }

    private void NotifyChanged()
    {
        var comps = gameObject?._components;
        if (comps is null) return;
        // Goes by index, so a handler that adds a component does not break the loop.
        for (int i = 0; i < comps.Count; i++) comps[i].InvokeTransformChanged();
    }

    private void EnsureWorld()
    {
        if (!_worldDirty) return;
        // Vectors multiply from the left here, so the order reads as applied: scale, then rotate,
        // then move.
        var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
        if (_parent is null)
        {
            _localToWorld = local;
            _worldRotation = _localRotation;
        }
        else
        {
            // Reading the parent's matrix runs its EnsureWorld, so the rebuild climbs until it
            // meets a clean ancestor.
            _localToWorld = local * _parent.localToWorldMatrix;
            // Rotation is cached apart from the matrix, where it is mixed with scale.
            _worldRotation = Quaternion.Normalize(_parent.rotation * _localRotation);
        }
        _worldDirty = false;
    }
}
