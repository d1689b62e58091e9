/*
 * Measures the frame rate of a built scene as a fraction of that of an empty window. Run obtains a
 * display, registers both scenes, opens one host and lets Measure load and time them in turn,
 * keeping the highest rate of each. The reference scene is built from generated meshes through
 * Grid and Solid, and its Labels component submits fresh text each frame. The display must be in
 * use before the host opens, and the scenes registered before Measure loads them.
 */
using System.Diagnostics;
using Tarmacline.Desktop.Hosting;
using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.Rendering;
using Tarmacline.Platform.Scenes;

namespace Tarmacline.Bench;

/// <summary>
/// Frame cost of a reference scene (a 2 km ground, 300 scenery boxes in one batched mesh, 8
/// car-sized models of about 3 000 triangles, 50 text labels) at 1280×720 against an empty
/// window, both measured in this run, in this window, without vsync or a frame cap.
/// </summary>
public static class RenderBench
{
    /// <summary>
    /// Warmup frames run untimed before each measurement, and Frames are then timed. With five
    /// rounds of two scenes that makes 10 × 210 = 2,100 frames.
    /// </summary>
    private const int Warmup = 60, Frames = 150, Rounds = 5;

    public static void Run()
    {
        using var display = VirtualDisplay.Acquire(out var problem);
        if (display is null)
        {
            Console.WriteLine($"render: {problem}");
            // Keeps the last line a ratio line even when nothing could be measured, and the run
            // still ends normally.
            Console.WriteLine("ratio n/a");
            return;
        }
        display.UseInThisProcess();
        SceneManager.Register("bench-empty", _ => EmptyScene());
        SceneManager.Register("bench-reference", _ => ReferenceScene());
        using var host = new DesktopHost(new DesktopOptions { Width = 1280, Height = 720, VSync = false, Windowed = true, DataDir = Path.Combine(Path.GetTempPath(), "tarmacline-bench") });
        host.Open();
        // The two scenes take turns, and each keeps its best round: other work on the machine
        // only ever slows a round down, so the best is the closest to the renderer's own cost.
        double empty = 0, reference = 0;
        int calls = 0;
        long tris = 0;
        for (int r = 0; r < Rounds; r++)
        {
            empty = Math.Max(empty, Measure(host, "bench-empty", out _, out _));
            // The draw calls and triangles are overwritten each round, so the printed ones come
            // from the last round and not from the quickest.
            reference = Math.Max(reference, Measure(host, "bench-reference", out calls, out tris));
        }
        Console.WriteLine($"empty window:     {empty,8:F1} fps (best of {Rounds} rounds of {Frames} frames)");
        Console.WriteLine($"reference scene:  {reference,8:F1} fps ({calls} draw calls, {tris:N0} triangles a frame; goal at least 60 fps)");
        Console.WriteLine($"ratio {reference / empty:F3} (reference / empty window; goal at least 0.40)");
    }

    private static double Measure(DesktopHost host, string scene, out int drawCalls, out long triangles)
    {
        SceneManager.LoadSceneAsync(scene);
        // These frames also let the asynchronous load and first-use work happen outside the timed
        // stretch; with too few, building the scene would count against its frame rate.
        for (int i = 0; i < Warmup; i++) host.RunFrame(1f / 60f, null, out _);
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < Frames; i++) host.RunFrame(1f / 60f, null, out _);
        sw.Stop();
        drawCalls = host.Stats.DrawCalls;
        triangles = host.Stats.Triangles;
        // For example, 150 frames in 0.5 s give 300 fps.
        return Frames / sw.Elapsed.TotalSeconds;
    }

    private static Camera MakeCamera(CameraClearFlags clear)
    {
        var cam = new GameObject("Main Camera").AddComponent<Camera>();
        cam.tag = "MainCamera";
        cam.clearFlags = clear;
        // Reaches past the farthest ground corner: from the reference camera at z = -30 that is
        // about 1,440 units away.
        cam.farClipPlane = 2500f;
        return cam;
    }

    private static void EmptyScene() => MakeCamera(CameraClearFlags.SolidColor);

    private static void ReferenceScene()
    {
        RenderSettings.fog = true;
        RenderSettings.fogStartDistance = 200f;
        RenderSettings.fogEndDistance = 1500f;
        var cam = MakeCamera(CameraClearFlags.Skybox);
        cam.transform.position = new Vector3(0f, 2.5f, -30f);
        cam.transform.LookAt(new Vector3(0f, 0.5f, 40f));
        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.transform.rotation = Rotation.Euler(50f, -40f, 0f);

        Solid("Ground", Grid(2000f, 100), new Material("Lit") { color = new Color(0.4f, 0.45f, 0.38f) });

        var boxes = new Mesh { name = "Scenery" };
        var unit = PrimitiveMeshes.Box(Vector3.One);
        // The fixed seed gives the same scenery in each round and run. Adding, removing or
        // reordering NextDouble calls changes all boxes after that point.
        var rng = new Random(7);
        for (int i = 0; i < 300; i++)
        {
            var size = new Vector3(2f + (float)rng.NextDouble() * 8f, 2f + (float)rng.NextDouble() * 12f, 2f + (float)rng.NextDouble() * 8f);
            // Even boxes go left and odd ones right, 14 to 74 units from the centre line, which
            // leaves the middle free for the cars.
            float side = i % 2 == 0 ? -1f : 1f;
            // Half the height as Y stands the box on the ground, as the unit box is centred on its
            // origin. Z advances 5 units per box, from -200 to 1,295.
            var pos = new Vector3(side * (14f + (float)rng.NextDouble() * 60f), size.Y / 2f, -200f + i * 5f);
            var c = Color.HSVToRGB((float)rng.NextDouble(), 0.25f, 0.75f);
            // Scale comes first in the product so that it does not stretch the offset as well;
            // swapped, a box 10 wide would land ten times too far out.
            PrimitiveMeshes.Append(boxes, unit, Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(pos), c);
        }
        Solid("Scenery", boxes, new Material("Lit"));

        // A car-sized body of about 3 000 triangles.
        var car = PrimitiveMeshes.Sphere(0.5f, 50, 31);
        for (int i = 0; i < 8; i++)
        {
            var body = new Material("CarBody") { color = Color.HSVToRGB(i / 8f, 0.8f, 0.9f) };
            var go = Solid("Car " + i, car, body);
            // Two rows of four: i / 4 is an integer division, so car 5 gets x = (1 - 1.5) * 4 = -2
            // and z = 5 + 1 * 9 = 14.
            go.transform.position = new Vector3((i % 4 - 1.5f) * 4f, 0.7f, 5f + i / 4 * 9f);
            go.transform.localScale = new Vector3(1.9f, 1.3f, 4.4f);
        }
        new GameObject("Labels").AddComponent<Labels>();
    }

    /// <summary>
    /// Builds a flat square centred on the origin. It needs one more vertex than cells along each
    /// side: 100 cells give 101 × 101 = 10,201 vertices and 20,000 triangles.
    /// </summary>
    private static Mesh Grid(float size, int cells)
    {
        int n = cells + 1;
        var v = new Vector3[n * n];
        var uv = new Vector2[n * n];
        var nrm = new Vector3[n * n];
        for (int z = 0; z < n; z++)
            for (int x = 0; x < n; x++)
            {
                v[z * n + x] = new Vector3((x / (float)cells - 0.5f) * size, 0f, (z / (float)cells - 0.5f) * size);
                uv[z * n + x] = new Vector2(x, z);
                nrm[z * n + x] = Vector3.UnitY;
            }
        var t = new List<int>();
        for (int z = 0; z < cells; z++)
            for (int x = 0; x < cells; x++)
            {
                // Corners of one cell: b lies one row further in z, d one step further in x, c
                // diagonally across. The order a, b, c makes the cross product of the edges point
                // up, in line with the normals.
                int a = z * n + x, b = a + n, c = b + 1, d = a + 1;
                t.AddRange(new[] { a, b, c, a, c, d });
            }
        var m = new Mesh { name = "Ground", vertices = v, normals = nrm, uv = uv, triangles = t.ToArray() };
        m.MarkChanged();
        return m;
    }

    /// <summary>
    /// The mesh is shared and not copied, so the eight cars use one sphere and differ in material
    /// and transform.
    /// </summary>
    private static GameObject Solid(string name, Mesh mesh, Material material)
    {
        var go = new GameObject(name);
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        go.AddComponent<MeshRenderer>().sharedMaterial = material;
        return go;
    }

    private sealed class Labels : Behaviour
    {
        private readonly UIDrawList _list = new();
        private int _frame;

        protected override void LateUpdate()
        {
            _list.Clear();
            _frame++;
            for (int i = 0; i < 50; i++)
            {
                // Five columns and ten rows going down from the top: at a height of 720, label 49
                // lands at x = 1020, y = 340.
                float x = 20f + i % 5 * 250f, y = Screen.height - 20f - i / 5 * 40f;
                // The frame count is part of the number, so the text of each label differs from
                // the frame before.
                _list.AddText($"Label {i}: {(_frame + i) % 300} km/h", new Vector2(x, y), 20f, Color.white);
            }
            UIRenderQueue.Submit(0, _list);
        }
    }
}
