using System.Collections;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.Rendering;

namespace Tarmacline.Game.Damage;

/// <summary>
/// On each renderer of a cone: remembers where the cone stood, and once the cone has been moved
/// and no camera sees it any more, waits <see cref="ReturnSeconds"/> and stands it back there.
/// The remembered poses hang under one shared holder, "[Cone pos]".
/// </summary>
public sealed class ConusVis : Behaviour
{
    public const string HolderName = "[Cone pos]";
    public const float ReturnSeconds = 20f;
    /// <summary>How often a moved cone looks whether it is out of sight (s).</summary>
    public const float LookEvery = 0.5f;

    public ConusBlocker? Cone;

    private Transform? _pose;
    private Renderer? _renderer;
    private bool _pending;
    private float _nextLook;

    public bool ReturnPending => _pending;

    protected override void Start()
    {
        _renderer = GetComponent<Renderer>();
        if (Cone == null) return;
        var holder = GameObject.Find(HolderName) ?? new GameObject(HolderName);
        var pose = new GameObject(Cone.name);
        pose.transform.SetParent(holder.transform, false);
        pose.transform.SetPositionAndRotation(Cone.transform.position, Cone.transform.rotation);
        _pose = pose.transform;
    }

    protected override void Update()
    {
        if (_pending || Cone == null || _pose == null || Time.time < _nextLook) return;
        _nextLook = Time.time + LookEvery;
        if (!Moved() || SeenByAnyCamera()) return;
        _pending = true;
        StartCoroutine(Return());
    }

    private IEnumerator Return()
    {
        yield return new WaitForSeconds(ReturnSeconds);
        if (Cone != null && _pose != null) Cone.PutBack(_pose.position, _pose.rotation);
        _pending = false;
    }

    private bool Moved()
    {
        var d = Cone!.transform.position - _pose!.position;
        return d.LengthSquared() > 0.01f || Quaternion.Dot(Cone.transform.rotation, _pose.rotation) < 0.999f;
    }

    /// <summary>Whether the renderer's object lies inside the view of an enabled camera.</summary>
    private bool SeenByAnyCamera()
    {
        if (_renderer == null || !_renderer.isVisible) return false;
        var at = transform.position;
        foreach (var camera in Camera.allCameras)
        {
            if (camera == null || !camera.isActiveAndEnabled) continue;
            var v = camera.WorldToViewportPoint(at);
            if (v.Z > camera.nearClipPlane && v.Z < camera.farClipPlane && v.X is > -0.1f and < 1.1f && v.Y is > -0.1f and < 1.1f) return true;
        }
        return false;
    }
}
