/*
 * Sets up a dark outdoor scene for looking at point lights, spot lights and car paint at night.
 * Build first sets the global sky, ambient and fog values, then adds the camera and moon, the road
 * with its lamps, and last the car body, to which the shadow, headlights and engine sound are
 * attached. Solid makes the visible objects at the origin and leaves placing them to Build. The
 * nested Idle behaviour creates its sound when it starts and then bends the pitch on each update.
 */
using Tarmacline.Platform.Audio;
using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.Rendering;
using Tarmacline.Platform.Scenes;

namespace Tarmacline.Content.Scenes;

/// <summary>
/// "render-test-night": the night look: a dark sky, street lamps lighting pools on the road,
/// a car body with paint, livery and scratches on one flank, and its headlights on.
/// </summary>
public sealed class RenderTestNightScene : IContentInstaller
{
    public const string Name = "render-test-night";

    /// <summary>Where the lamps stand (their light hangs 6 m above).</summary>
    public static readonly Vector3[] LampPositions = { new(-6f, 0f, 6f), new(6f, 0f, 14f) };

    public void Install() => SceneManager.Register(Name, Build);

    private static void Build(Scene scene)
    {
        RenderSettings.nightMode = true;
        RenderSettings.skyColorTop = new Color(0.01f, 0.015f, 0.04f);
        RenderSettings.skyColorHorizon = new Color(0.06f, 0.07f, 0.12f);
        RenderSettings.skyColorBottom = new Color(0.02f, 0.02f, 0.03f);
        RenderSettings.ambientLight = new Color(0.05f, 0.06f, 0.09f);
        RenderSettings.fog = true;
        // Taken from the horizon colour set above, so the distant road fades into the sky instead
        // of ending in a visible band.
        RenderSettings.fogColor = RenderSettings.skyColorHorizon;
        RenderSettings.fogStartDistance = 30f;
        RenderSettings.fogEndDistance = 120f;

        var cam = new GameObject("Main Camera").AddComponent<Camera>();
        cam.tag = "MainCamera";
        cam.transform.position = new Vector3(-4.5f, 2.2f, -7f);
        cam.transform.LookAt(new Vector3(0f, 0.6f, 4f));

        var moon = new GameObject("Moon").AddComponent<Light>();
        moon.color = new Color(0.5f, 0.6f, 0.9f);
        moon.intensity = 0.15f;
        moon.transform.rotation = Rotation.Euler(40f, 120f, 0f);

        Solid("Road", PrimitiveMeshes.Plane(120f, 120f, 30f), new Material("Lit") { color = new Color(0.35f, 0.35f, 0.37f) });
        foreach (var p in LampPositions)
        {
            var pole = Solid("Lamp Post", PrimitiveMeshes.Box(new Vector3(0.2f, 6f, 0.2f)), new Material("Lit") { color = new Color(0.3f, 0.3f, 0.32f) });
            // Half the post's height of 6 m, because the box is centred on its own origin; the
            // foot then rests on the road.
            pole.transform.position = p + new Vector3(0f, 3f, 0f);
            var bulb = Solid("Lamp", PrimitiveMeshes.Sphere(0.3f, 12, 8), new Material("Emissive") { color = new Color(1f, 0.85f, 0.55f) });
            bulb.transform.position = p + new Vector3(0f, 6.1f, 0f);
            var light = new GameObject("Lamp Light").AddComponent<Light>();
            light.type = LightType.Point;
            light.color = new Color(1f, 0.8f, 0.5f);
            light.intensity = 2.2f;
            light.range = 14f;
            // Hangs just below the bulb. From 5.8 m up, a range of 14 m reaches the road out to
            // about 12.7 m from the post.
            light.transform.position = p + new Vector3(0f, 5.8f, 0f);
        }

        var livery = new Texture2D(64, 64) { name = "Stripe Livery" };
        livery.Fill(Color.white);
        // Rows 28 to 35 of 64 make a dark band 8 pixels high across the middle of the white
        // livery.
        for (int y = 28; y < 36; y++)
            for (int x = 0; x < 64; x++) livery.SetPixel(x, y, new Color(0.1f, 0.1f, 0.1f));
        // The pixels must all be written before Apply, which passes them on to the texture used
        // for drawing.
        livery.Apply();
        var paint = new Material("CarBody") { color = new Color(0.1f, 0.45f, 0.9f), mainTexture = livery };
        paint.SetColor("Color_2", new Color(1f, 1f, 1f, 1f));
        var body = Solid("Car Body", PrimitiveMeshes.Sphere(0.5f, 40, 24), paint);
        body.transform.position = new Vector3(0f, 0.75f, 4f);
        body.transform.rotation = Rotation.Euler(0f, -35f, 0f);
        // The sphere is 1 m across, so the scale is also the body's size in metres: 1.9 wide, 1.2
        // high, 4.4 long. Children inherit this scale, which is why the shadow and headlights
        // below divide by it.
        body.transform.localScale = new Vector3(1.9f, 1.2f, 4.4f);
        var shadow = Solid("Shadow Projector", PrimitiveMeshes.Plane(2.6f, 5.2f), new Material("BlobShadow") { color = new Color(0, 0, 0, 0.9f) });
        shadow.transform.SetParent(body.transform, false);
        // In the body's scaled space: -0.6 * 1.2 = -0.72 m, which from the body's height of 0.75 m
        // puts the shadow 0.03 m above the road, clear of its surface.
        shadow.transform.localPosition = new Vector3(0f, -0.6f, 0f);
        // Cancels the body's scale in width and length, so the shadow keeps its 2.6 by 5.2 m.
        // Change it together with the body's scale.
        shadow.transform.localScale = new Vector3(1f / 1.9f, 1f, 1f / 4.4f);

        body.AddComponent<Idle>();

        foreach (float side in new[] { -0.6f, 0.6f })
        {
            var head = new GameObject("Headlight").AddComponent<Light>();
            head.type = LightType.Spot;
            head.spotAngle = 50f;
            head.range = 25f;
            head.intensity = 2.5f;
            head.color = new Color(1f, 0.97f, 0.9f);
            head.transform.SetParent(body.transform, false);
            // Dividing by 1.9 sets the lamps 0.6 m either side of the middle. Forward, 0.52 * 4.4
            // is about 2.29 m, just beyond the nose at 2.2 m.
            head.transform.localPosition = new Vector3(side / 1.9f, 0f, 0.52f);
            head.transform.localRotation = Rotation.Euler(12f, 0f, 0f);
        }
    }

    /// <summary>An engine idling and blipping: a looped tone whose pitch follows a slow swell, to hear the mixer glide.</summary>
    private sealed class Idle : Behaviour
    {
        /// <summary>
        /// Stays null until Start has run; Update checks for that.
        /// </summary>
        private AudioSource? _source;

        protected override void Start()
        {
            const int rate = 22050;
            // One second of a low hum with two harmonics, a whole number of cycles so the loop is seamless.
            var samples = new float[rate];
            for (int i = 0; i < rate; i++)
            {
                float t = i / (float)rate;
                // The three strengths add up to 0.42, so the sum stays well inside the sample
                // range of -1 to 1.
                samples[i] = 0.25f * MathF.Sin(MathF.Tau * 55f * t) + 0.12f * MathF.Sin(MathF.Tau * 110f * t) + 0.05f * MathF.Sin(MathF.Tau * 165f * t);
            }
            _source = gameObject.AddComponent<AudioSource>();
            _source.clip = AudioClip.Create("Idle Hum", samples, 1, rate);
            _source.loop = true;
            _source.volume = 0.6f;
            _source.Play();
        }

        protected override void Update()
        {
            // The sine is first moved into 0 to 1, so the pitch swings between 1 and 1.6, once in
            // about 4.8 seconds (2π / 1.3).
            if (_source is not null) _source.pitch = 1f + 0.6f * (0.5f + 0.5f * MathF.Sin(Time.time * 1.3f));
        }
    }

    private static GameObject Solid(string name, Mesh mesh, Material material)
    {
        var go = new GameObject(name);
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        go.AddComponent<MeshRenderer>().sharedMaterial = material;
        return go;
    }
}
