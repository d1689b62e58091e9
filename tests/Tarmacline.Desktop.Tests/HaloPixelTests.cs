using Tarmacline.Desktop.Hosting;
using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.Rendering;
using Xunit;
using PTexture2D = Tarmacline.Platform.Rendering.Texture2D;

namespace Tarmacline.Desktop.Tests;

/// <summary>The lamp glows drawn in a real window: where they show, when they are off, what hides them.</summary>
[Collection("Engine")]
public sealed class HaloPixelTests : IClassFixture<InProcessDisplay>
{
    private readonly InProcessDisplay _display;

    public HaloPixelTests(InProcessDisplay display) => _display = display;

    private DesktopHost Open()
    {
        Skip.If(_display.SkipReason is not null, _display.SkipReason);
        return _display.Open(320, 240, false);
    }

    private static (int r, int g, int b) Centre(DesktopHost host)
    {
        // Asked before the frame, the picture is filled once the frame is drawn.
        PTexture2D shot = ScreenCapture.CaptureScreenshotAsTexture(new ScreenCaptureOptions { includeUI = false, includeOverlay = false });
        host.RunFrame(1f / 60f, null, out _);
        var c = shot.GetPixels32()[shot.height / 2 * shot.width + shot.width / 2];
        return (c.r, c.g, c.b);
    }

    [SkippableFact]
    public void A_halo_glows_while_halos_are_on_and_whatever_stands_in_front_hides_it()
    {
        using var host = Open();
        var cam = new GameObject("Camera").AddComponent<Camera>();
        cam.transform.position = new Vector3(0f, 0f, -6f);
        cam.clearFlags = CameraClearFlags.SolidColor;
        cam.backgroundColor = Color.black;
        var halo = new GameObject("Tail Glow").AddComponent<Halo>();
        halo.color = new Color(1f, 0.1f, 0.05f, 1f);
        halo.size = 2f;

        RenderSettings.halos = false;
        var off = Centre(host);
        Assert.True(off.r < 10, $"halos off, yet the centre is {off}");

        RenderSettings.halos = true;
        var on = Centre(host);
        Assert.True(on.r > 120 && on.r > on.g * 3, $"halos on, yet the centre is {on}");

        // A night lamp glows without a halo of its own; by day it does not.
        Object.Destroy(halo.gameObject);
        var lamp = new GameObject("Lamp").AddComponent<Light>();
        lamp.type = LightType.Point;
        lamp.range = 20f;
        lamp.color = new Color(0.2f, 0.4f, 1f);
        RenderSettings.nightMode = false;
        var day = Centre(host);
        Assert.True(day.b < 10, $"a lamp glows by day: {day}");
        RenderSettings.nightMode = true;
        var night = Centre(host);
        Assert.True(night.b > 100, $"a lamp gives no glow at night: {night}");

        // A wall between the camera and the lamp keeps its own colour.
        var wall = new GameObject("Wall");
        wall.transform.position = new Vector3(0f, 0f, -3f);
        wall.AddComponent<MeshFilter>().sharedMesh = PrimitiveMeshes.Box(new Vector3(3f, 3f, 0.2f));
        wall.AddComponent<MeshRenderer>().sharedMaterial = new Material("Unlit") { color = new Color(0f, 0.5f, 0f) };
        var hidden = Centre(host);
        Assert.True(hidden.b < 10 && Math.Abs(hidden.g - 127) < 12, $"the glow shows through the wall: {hidden}");
    }
}
