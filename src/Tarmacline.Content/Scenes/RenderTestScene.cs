using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.Rendering;
using Tarmacline.Platform.Scenes;

namespace Tarmacline.Content.Scenes;

/// <summary>
/// "render-test": a lit yard with a ground, cubes, a sphere, the sky, smoke, labels in five
/// scripts and a render target whose read-back pixels are shown in the corner. The renderer's
/// tests photograph it and look at the pixels where these things are.
/// </summary>
public sealed class RenderTestScene : IContentInstaller
{
    public const string Name = "render-test";

    /// <summary>The label lines, top to bottom.</summary>
    public static readonly string[] Labels =
    {
        "Latin: The quick brown fox",
        "Кириллица: Съешь же ещё",
        "ไทย: สวัสดีครับ ภาษาไทย",
        "中文: 你好，世界",
        "한국어: 안녕하세요",
    };

    /// <summary>Label layout in pixels from the top-left of the screen.</summary>
    public const float LabelLeft = 36f, LabelTop = 36f, LabelStep = 48f, LabelSize = 32f;

    /// <summary>The panel behind the labels, from the top-left: x, y, width, height.</summary>
    public static readonly Rect PanelFromTop = new(20f, 20f, 560f, LabelTop - 20f + Labels.Length * LabelStep + 8f);

    /// <summary>Where the read-back picture is shown, from the bottom-right corner inwards (pixels).</summary>
    public const float ProbeSize = 128f, ProbeMargin = 24f;

    /// <summary>What the probe camera sees: the top half of its picture, and the background below.</summary>
    public static readonly Color ProbeTop = new(1f, 0f, 1f), ProbeBottom = new(0f, 0.5f, 1f);

    public const int ProbeLayer = 8;

    /// <summary>A clip window (from the top-left) with a green bar wider than it: only the part inside shows.</summary>
    public static readonly Rect ClipFromTop = new(640f, 24f, 120f, 40f);

    /// <summary>A filled yellow triangle drawn with the UI's triangle command; corners from the top-left.</summary>
    public static readonly Vector2[] TriangleFromTop = { new(800f, 64f), new(900f, 64f), new(850f, 24f) };

    public void Install() => SceneManager.Register(Name, Build);

    private static void Build(Scene scene)
    {
        RenderSettings.skyColorTop = new Color(0.18f, 0.38f, 0.78f);
        RenderSettings.skyColorHorizon = new Color(0.70f, 0.82f, 0.95f);
        RenderSettings.skyColorBottom = new Color(0.35f, 0.38f, 0.40f);
        RenderSettings.ambientLight = new Color(0.30f, 0.33f, 0.40f);
        RenderSettings.fog = true;
        RenderSettings.fogColor = RenderSettings.skyColorHorizon;
        RenderSettings.fogStartDistance = 40f;
        RenderSettings.fogEndDistance = 160f;

        var cam = new GameObject("Main Camera").AddComponent<Camera>();
        cam.tag = "MainCamera";
        cam.transform.position = new Vector3(0f, 4f, -12f);
        cam.transform.LookAt(new Vector3(0f, 1f, 0f));
        cam.fieldOfView = 55f;
        cam.cullingMask = ~(1 << ProbeLayer);

        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.type = LightType.Directional;
        sun.color = new Color(1f, 0.96f, 0.88f);
        sun.intensity = 1.1f;
        // From high up, behind the camera's right shoulder: tops bright, fronts in half light.
        sun.transform.rotation = Rotation.Euler(55f, -30f, 0f);

        var ground = Solid("Ground", PrimitiveMeshes.Plane(200f, 200f, 50f), Lit(new Color(0.55f, 0.6f, 0.5f), Checker()));
        ground.transform.position = Vector3.Zero;

        var red = Solid("Red Cube", PrimitiveMeshes.Box(Vector3.One * 2f), Lit(new Color(0.85f, 0.15f, 0.12f)));
        red.transform.position = new Vector3(-2.8f, 1f, 0f);
        red.transform.rotation = Rotation.Euler(0f, 30f, 0f);

        var blue = Solid("Blue Cube", PrimitiveMeshes.Box(new Vector3(1.5f, 3f, 1.5f)), Lit(new Color(0.2f, 0.35f, 0.85f)));
        blue.transform.position = new Vector3(5f, 1.5f, 4f);
        blue.transform.rotation = Rotation.Euler(0f, -20f, 0f);

        var sphere = Solid("Sphere", PrimitiveMeshes.Sphere(1.2f, 32, 20), Lit(new Color(0.95f, 0.85f, 0.3f), smoothness: 0.7f));
        sphere.transform.position = new Vector3(2.2f, 1.2f, 0.5f);
        var shadow = Solid("Sphere Shadow", PrimitiveMeshes.Plane(3f, 3f), new Material("BlobShadow") { color = new Color(0f, 0f, 0f, 0.8f) });
        shadow.transform.position = new Vector3(2.2f, 0.02f, 0.5f);

        // A row of small boxes sharing mesh and material, drawn in one instanced call.
        var small = PrimitiveMeshes.Box(Vector3.One * 0.6f);
        var smallMat = Lit(new Color(0.9f, 0.9f, 0.88f));
        for (int i = 0; i < 12; i++)
        {
            var b = Solid("Crate " + i, small, smallMat);
            b.transform.position = new Vector3(-9f + i * 1.6f, 0.3f, 9f);
            b.transform.rotation = Rotation.Euler(0f, i * 15f, 0f);
        }

        var smoke = new GameObject("Smoke");
        smoke.transform.position = new Vector3(-7f, 0.3f, 3f);
        smoke.transform.rotation = Rotation.Euler(-90f, 0f, 0f);
        var ps = smoke.AddComponent<ParticleSystem>();
        ps.startColor = new Color(0.75f, 0.75f, 0.78f, 0.7f);
        ps.emissionRate = 30f;
        ps.startSpeed = 1.5f;
        ps.startSize = 0.6f;
        ps.gravityModifier = -0.05f;
        ps.Emit(20);

        BuildProbe();
        new GameObject("Labels").AddComponent<LabelPanel>();
    }

    private static void BuildProbe()
    {
        var target = new RenderTexture(64, 64) { name = "Probe Target" };
        var camGo = new GameObject("Probe Camera");
        camGo.transform.position = new Vector3(0f, -500f, -5f);
        var cam = camGo.AddComponent<Camera>();
        cam.orthographic = true;
        cam.orthographicSize = 1f;
        cam.depth = -10f;
        cam.clearFlags = CameraClearFlags.SolidColor;
        cam.backgroundColor = ProbeBottom;
        cam.cullingMask = 1 << ProbeLayer;
        cam.targetTexture = target;
        var quad = Solid("Probe Quad", PrimitiveMeshes.Quad(4f, 1f), new Material("Unlit") { color = ProbeTop });
        quad.layer = ProbeLayer;
        quad.transform.position = new Vector3(0f, -499.5f, 0f);
        camGo.AddComponent<ProbeShow>().Target = target;
    }

    private static GameObject Solid(string name, Mesh mesh, Material material)
    {
        var go = new GameObject(name);
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        go.AddComponent<MeshRenderer>().sharedMaterial = material;
        return go;
    }

    private static Material Lit(Color c, Texture2D? tex = null, float smoothness = 0.2f)
    {
        var m = new Material("Lit") { color = c };
        if (tex is not null) m.mainTexture = tex;
        m.SetFloat("_Smoothness", smoothness);
        return m;
    }

    private static Texture2D Checker()
    {
        var t = new Texture2D(64, 64) { name = "Checker", wrapMode = TextureWrapMode.Repeat, filterMode = FilterMode.Trilinear };
        for (int y = 0; y < 64; y++)
            for (int x = 0; x < 64; x++)
            {
                float v = ((x / 32) + (y / 32)) % 2 == 0 ? 1f : 0.82f;
                t.SetPixel(x, y, new Color(v, v, v));
            }
        t.Apply();
        return t;
    }

    private sealed class LabelPanel : Behaviour
    {
        private readonly UIDrawList _list = new();

        protected override void LateUpdate()
        {
            _list.Clear();
            float h = Screen.height;
            var p = PanelFromTop;
            _list.AddRect(new Rect(p.x, h - p.y - p.height, p.width, p.height), new Color(0.05f, 0.06f, 0.09f, 0.85f));
            for (int i = 0; i < Labels.Length; i++)
                _list.AddText(Labels[i], new Vector2(LabelLeft, h - (LabelTop + i * LabelStep)), LabelSize, Color.white);
            var c = ClipFromTop;
            _list.PushClip(new Rect(c.x, h - c.y - c.height, c.width, c.height));
            _list.AddRect(new Rect(c.x - 60f, h - c.y - c.height, c.width + 200f, c.height), new Color(0.1f, 0.9f, 0.2f));
            _list.PopClip();
            var tri = TriangleFromTop.Select(v => new Vector2(v.X, h - v.Y)).ToArray();
            _list.AddTriangles(tri, new[] { Vector2.Zero, Vector2.Zero, Vector2.Zero }, new Color(1f, 0.9f, 0.1f));
            UIRenderQueue.Submit(100, _list);
        }
    }

    private sealed class ProbeShow : Behaviour
    {
        private readonly UIDrawList _list = new();
        private PixelReadback? _read;
        public RenderTexture? Target;

        // One copy, of the first frame the probe camera draws.
        protected override void Start() => _read = Target?.ReadPixels();

        protected override void LateUpdate()
        {
            _list.Clear();
            var picture = _read?.texture;
            if (picture is null) return;
            float x = Screen.width - ProbeMargin - ProbeSize, y = ProbeMargin;
            _list.AddRect(new Rect(x - 4, y - 4, ProbeSize + 8, ProbeSize + 8), Color.black);
            _list.AddRect(new Rect(x, y, ProbeSize, ProbeSize), Color.white, picture);
            UIRenderQueue.Submit(101, _list);
        }
    }
}
