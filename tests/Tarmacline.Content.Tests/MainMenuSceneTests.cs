/*
 * Loads the main menu by itself and checks its texts, the developer's race list and the show room
 * camera. The first test drives the menu through scripted key presses and a language switch,
 * stepping frames so that each change takes effect. The second sets a window shape, takes the
 * car's mesh corners from CarCorners and projects them through the active camera during a full
 * turn.
 */
using Tarmacline.Content.Menu;
using Tarmacline.Game.Core;
using Tarmacline.Platform.Diagnostics;
using Tarmacline.Platform.Hosting;
using Tarmacline.Platform.InputSystem;
using Tarmacline.Platform.UI;
using Xunit;

namespace Tarmacline.Content.Tests;

[Collection("Engine")]
public class MainMenuSceneTests
{
    [Fact]
    public void The_menu_opened_on_its_own_shows_campaign_names_and_follows_a_language_switch()
    {
        using var host = new HeadlessHost(installContent: GameContent.Install);
        var errors = new List<string>();
        Debug.Logged += (level, text) => { if (level >= LogLevel.Error) errors.Add(text); };
        host.LoadScene(MainMenuScene.Name);
        host.Step(3);

        // The developer's list starts hidden behind the home panel; F2 brings it up.
        var quick = Platform.Objects.Object.FindObjectOfType<QuickRacePanel>()!;
        Assert.False(quick.Panel!.activeSelf);
        host.InputScript.Press(QuickRacePanel.ToggleKey);
        host.Step();
        Assert.True(quick.Panel.activeSelf);
        // The key is released and a frame stepped so that the later press counts as a new one.
        host.InputScript.Release(QuickRacePanel.ToggleKey);
        host.Step();

        // The Text components are kept in a list and read again after the switch, which shows that
        // existing labels change in place.
        var headers = Platform.Objects.Object.FindObjectsOfType<LocalTxt>().Select(l => l.GetComponent<Text>()!).ToList();
        Assert.Contains(headers, t => t.text == "HIGHWAY KINGS");
        Assert.DoesNotContain(headers, t => t.text.StartsWith("CMP.", StringComparison.Ordinal));

        GameManager.Translate!.SetLanguage("de");
        host.Step();
        Assert.Contains(headers, t => t.text.StartsWith("KÖNIGE DER LANDSTRA", StringComparison.Ordinal));

        // Keyed labels of panels not yet shown follow the language too.
        Assert.True(Game.Career.MainMenu.Instance!.OpenPanel("Settings"));
        host.Step(60);
        Assert.Contains(Platform.Objects.Object.FindObjectsOfType<LocalTxt>().Select(l => l.GetComponent<Text>()!.text), t => t == "KAMERA");

        Assert.Contains(quick.Entries, e => e.RaceId == "u1a");
        host.InputScript.Press(QuickRacePanel.ToggleKey);
        host.Step();
        Assert.False(quick.Panel.activeSelf);
        Assert.Empty(errors);
    }

    /// <summary>Every corner of every mesh of the car, in world space.</summary>
    private static IEnumerable<Vector3> CarCorners()
    {
        var stand = Platform.Objects.GameObject.Find("Stand")!;
        foreach (var filter in stand.GetComponentsInChildren<Platform.Rendering.MeshFilter>())
        {
            // Leaves out the stand's own mesh and its direct children "Disc" and "Glow Ring",
            // since the car alone has to fit the view. && binds tighter than ||, so the name test
            // applies to direct children only.
            if (filter.sharedMesh is not { } mesh || filter.transform == stand.transform || filter.transform.parent == stand.transform && filter.name is "Disc" or "Glow Ring") continue;
            var b = mesh.bounds;
            // The three low bits of i choose min or max for X, Y and Z: i = 5 is binary 101 and
            // gives max X, min Y, max Z.
            for (int i = 0; i < 8; i++)
                yield return filter.transform.TransformPoint(new Vector3((i & 1) == 0 ? b.min.X : b.max.X, (i & 2) == 0 ? b.min.Y : b.max.Y, (i & 4) == 0 ? b.min.Z : b.max.Z));
        }
    }

    [Theory]
    [InlineData(1280, 720, "Cam16_9")]
    [InlineData(960, 720, "Cam4_3")]
    [InlineData(2340, 1080, "Cam2_1")]
    [InlineData(720, 1280, "CamPortrait")]
    public void The_show_room_camera_keeps_the_whole_car_in_view_at_every_window_shape_all_the_way_round(int w, int h, string rig)
    {
        using var host = new HeadlessHost(installContent: GameContent.Install);
        // The size is set before the scene loads, so the menu camera starts with this shape when
        // its rig is checked.
        Platform.Rendering.Screen.SetSize(w, h);
        host.LoadScene(MainMenuScene.Name);
        host.Step(3);
        var orbit = Game.Cameras.MainMenuCamera.Instance!;
        Assert.Equal(rig, orbit.ActiveRig!.name);
        var cam = Platform.Rendering.Camera.main!;
        Assert.Same(orbit.ActiveRig, cam.gameObject);
        // World positions are taken once, because the loop turns the camera and leaves the car
        // where it is.
        var corners = CarCorners().ToList();
        Assert.NotEmpty(corners);
        for (int turn = 0; turn < 8; turn++)
        {
            foreach (var c in corners.Select(cam.WorldToViewportPoint))
            {
                Assert.InRange(c.X, 0.02f, 0.98f);
                Assert.InRange(c.Y, 0.02f, 0.98f);
                // A point behind the camera can still project into the 0 to 1 range, so the depth
                // is checked too.
                Assert.True(c.Z > 0f);
            }
            // Eight turns of 45 degrees about the world's up axis make the full circle. The turn
            // comes after the check, so the starting view is tested as well.
            orbit.transform.Rotate(Vector3.UnitY, 45f, relativeToSelf: false);
        }
    }
}
