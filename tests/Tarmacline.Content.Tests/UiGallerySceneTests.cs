/*
 * Drives the gallery scene as a user would, with scripted keys and mouse on a headless host, and
 * reads the result from the event system, the active pages and an animator state. Input is queued
 * on the host's script and takes effect in the next step, so each press, release and move is
 * followed by one. Log messages are collected from before the scene loads and checked last, so a
 * warning anywhere along the way fails the test.
 */
using Tarmacline.Content.Scenes;
using Tarmacline.Platform.Animation;
using Tarmacline.Platform.Diagnostics;
using Tarmacline.Platform.Hosting;
using Tarmacline.Platform.InputSystem;
using Tarmacline.Platform.Rendering;
using Tarmacline.Platform.UI;
using Xunit;

namespace Tarmacline.Content.Tests;

[Collection("Engine")]
public class UiGallerySceneTests
{
    [Fact]
    public void The_gallery_builds_draws_and_answers_keyboard_and_mouse_without_errors()
    {
        using var host = new HeadlessHost(installContent: GameContent.Install);
        var errors = new List<string>();
        Debug.Logged += (level, text) => { if (level >= LogLevel.Warning) errors.Add(text); };
        host.LoadScene(UiGalleryScene.SceneName);
        host.Step(3);
        Assert.NotEmpty(UIRenderQueue.InDrawOrder().SelectMany(l => l.Commands));

        var es = EventSystem.current!;
        Assert.Equal("Tab Settings", es.currentSelectedGameObject?.name);
        // Right from the first tab reaches the profile tab; submitting it shows the profile page.
        host.InputScript.Press(KeyCode.RightArrow);
        // Press and release get a step each; with both in the same frame the key could go unseen.
        host.Step();
        host.InputScript.Release(KeyCode.RightArrow);
        host.Step();
        Assert.Equal("Tab Profile", es.currentSelectedGameObject?.name);
        host.InputScript.Press(KeyCode.Return);
        host.Step();
        host.InputScript.Release(KeyCode.Return);
        host.Step();
        // The lookup finds active objects only, so a hidden page counts as null and the two checks
        // together prove the switch.
        Assert.NotNull(GameObjectNamed("Profile Page"));
        Assert.Null(GameObjectNamed("Settings Page"));

        // Apply by mouse shows the notice, which hides again after its time in real seconds.
        var apply = Platform.Objects.Object.FindObjectsOfType<Button>().Single(b => b.name == "Button Apply");
        var toast = GameObjectNamed("Toast")!.GetComponent<Animator>()!;
        host.InputScript.MoveMouse(apply.rectTransform.screenRect.center);
        // The pointer rests on the button for a frame before the press, so the click starts over
        // it.
        host.Step();
        host.InputScript.MouseDown();
        host.Step();
        host.InputScript.MouseUp();
        host.Step();
        Assert.True(toast.IsInState("Show"));
        host.StepSeconds(2.5f);
        Assert.True(toast.IsInState("Hide"));
        Assert.Empty(errors);
    }

    /// <summary>
    /// Searches by RectTransform, so it finds UI objects only, and returns null when none of that
    /// name is active in the hierarchy.
    /// </summary>
    private static Platform.Objects.GameObject? GameObjectNamed(string name) =>
        Platform.Objects.Object.FindObjectsOfType<RectTransform>().Select(r => r.gameObject).FirstOrDefault(g => g.name == name && g.activeInHierarchy);
}
