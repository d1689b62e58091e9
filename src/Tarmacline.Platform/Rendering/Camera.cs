using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.Objects;

namespace Tarmacline.Platform.Rendering;

/// <summary>
/// A view into the scene. Cameras draw in ascending <see cref="depth"/>, to the screen or to
/// their <see cref="targetTexture"/>. Looks along its transform's forward (+Z), Y up.
/// </summary>
public sealed class Camera : Behaviour
{
    private static readonly List<Camera> s_all = new();
    private static IReadOnlyList<Camera> s_inOrder = Array.Empty<Camera>();
    private static bool s_orderStale;
    private float _depth;

    public float fieldOfView { get; set; } = 60f;
    public float nearClipPlane { get; set; } = 0.3f;
    public float farClipPlane { get; set; } = 1000f;
    public float depth
    {
        get => _depth;
        set
        {
            if (_depth == value) return;
            _depth = value;
            s_orderStale = true;
        }
    }
    public bool orthographic { get; set; }
    public float orthographicSize { get; set; } = 5f;
    public CameraClearFlags clearFlags { get; set; } = CameraClearFlags.Skybox;
    public Color backgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f);
    /// <summary>Layers drawn by this camera (bit per layer).</summary>
    public int cullingMask { get; set; } = -1;
    public RenderTexture? targetTexture { get; set; }
    /// <summary>Normalised viewport rectangle on the screen.</summary>
    public Rect rect { get; set; } = new(0, 0, 1, 1);

    /// <summary>The enabled camera tagged "MainCamera", else the first enabled one.</summary>
    public static Camera? main
    {
        get
        {
            Camera? first = null;
            foreach (var c in s_all)
            {
                if (!c.isActiveAndEnabled) continue;
                if (c.CompareTag("MainCamera")) return c;
                first ??= c;
            }
            return first;
        }
    }

    /// <summary>
    /// Enabled cameras in drawing order (equal depths in the order they were enabled). Read every
    /// frame, so it is kept rather than built: a new list is made only after a camera is enabled,
    /// disabled or given another depth, and a list already handed out stays as it was.
    /// </summary>
    public static IReadOnlyList<Camera> allCameras
    {
        get
        {
            if (s_orderStale)
            {
                s_orderStale = false;
                var order = s_all.ToArray();
                // Stable, so cameras of one depth keep their order.
                for (int i = 1; i < order.Length; i++)
                {
                    var c = order[i];
                    int j = i - 1;
                    while (j >= 0 && order[j]._depth > c._depth) { order[j + 1] = order[j]; j--; }
                    order[j + 1] = c;
                }
                s_inOrder = Array.AsReadOnly(order);
            }
            return s_inOrder;
        }
    }

    public int pixelWidth => targetTexture?.width ?? Math.Max(1, (int)(Screen.width * rect.width));
    public int pixelHeight => targetTexture?.height ?? Math.Max(1, (int)(Screen.height * rect.height));
    public float aspect => pixelWidth / (float)pixelHeight;

    /// <summary>
    /// Draws this camera into its <see cref="targetTexture"/> (the screen when it has none) once,
    /// enabled or not: at this frame's drawing point, before the enabled cameras, or at once when
    /// the frame is already drawn (a routine waiting for the end of the frame). A disabled camera
    /// with a target is drawn only this way. Headless it draws nothing and logs a warning once.
    /// </summary>
    public void Render() => RenderRequests.Render(this);

    protected override void OnEnable()
    {
        s_all.Add(this);
        s_orderStale = true;
    }

    protected override void OnDisable()
    {
        s_all.Remove(this);
        s_orderStale = true;
    }

    /// <summary>
    /// World to view space: x right, y up and the camera looking down −Z as the projection
    /// expects. The world is left-handed (Z forward), so the view flips Z rather than mirroring X.
    /// </summary>
    public Matrix4x4 worldToCameraMatrix
    {
        get
        {
            var t = transform;
            return Matrix4x4.CreateTranslation(-t.position)
                * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(t.rotation))
                * Matrix4x4.CreateScale(1f, 1f, -1f);
        }
    }

    /// <summary>Pixel rectangle on the screen (or target) this camera draws into, from the bottom-left.</summary>
    public Rect pixelRect
    {
        get
        {
            int w = targetTexture?.width ?? Screen.width, h = targetTexture?.height ?? Screen.height;
            var r = rect;
            return new Rect(MathF.Round(r.x * w), MathF.Round(r.y * h), MathF.Round(r.width * w), MathF.Round(r.height * h));
        }
    }

    public Matrix4x4 projectionMatrix =>
        orthographic
            ? Matrix4x4.CreateOrthographic(orthographicSize * 2f * aspect, orthographicSize * 2f, nearClipPlane, farClipPlane)
            : Matrix4x4.CreatePerspectiveFieldOfView(Math.Clamp(fieldOfView, 1f, 179f) * Mathf.Deg2Rad, aspect, nearClipPlane, farClipPlane);

    /// <summary>Screen point in pixels from the bottom-left; z is the distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var view = Vector3.Transform(world, worldToCameraMatrix);
        var clip = Vector4.Transform(new Vector4(view, 1f), projectionMatrix);
        if (MathF.Abs(clip.W) < 1e-8f) return new Vector3(0, 0, -view.Z);
        float x = (clip.X / clip.W * 0.5f + 0.5f) * pixelWidth;
        float y = (clip.Y / clip.W * 0.5f + 0.5f) * pixelHeight;
        return new Vector3(x, y, -view.Z);
    }

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var s = WorldToScreenPoint(world);
        return new Vector3(s.X / pixelWidth, s.Y / pixelHeight, s.Z);
    }

    /// <summary>A ray from the camera through a screen point (pixels from the bottom-left).</summary>
    public Ray ScreenPointToRay(Vector3 screen)
    {
        float nx = screen.X / pixelWidth * 2f - 1f;
        float ny = screen.Y / pixelHeight * 2f - 1f;
        Matrix4x4.Invert(worldToCameraMatrix * projectionMatrix, out var inv);
        var near = Vector4.Transform(new Vector4(nx, ny, 0f, 1f), inv);
        var far = Vector4.Transform(new Vector4(nx, ny, 1f, 1f), inv);
        var a = new Vector3(near.X, near.Y, near.Z) / near.W;
        var b = new Vector3(far.X, far.Y, far.Z) / far.W;
        return new Ray(orthographic ? a : transform.position, (b - a).Normalized());
    }

    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var ray = ScreenPointToRay(screen);
        float cos = Vector3.Dot(ray.direction, transform.forward);
        return ray.origin + ray.direction * (screen.Z / MathF.Max(cos, 1e-4f));
    }

    internal static void ResetAll()
    {
        s_all.Clear();
        s_orderStale = true;
    }
}
