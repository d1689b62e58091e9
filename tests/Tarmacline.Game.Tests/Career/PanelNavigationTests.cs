/*
 * Drives the menu's panels through MenuRig and checks which are visible, which one is active and
 * what the history holds. Most tests start a move with NextPanel, BackPanel or a SwitchUIPanel
 * click, then step the host, either part of the way to look inside an animation or with Settle to
 * see its end. The active panel, the history and the backing flag are static on UIPanel, so the
 * class belongs to the "Engine" collection, whose tests do not run in parallel with one another.
 */
using Tarmacline.Game.Career;
using Tarmacline.Platform.Hosting;
using Tarmacline.Platform.InputSystem;
using Tarmacline.Platform.Objects;
using Xunit;

namespace Tarmacline.Game.Tests.Career;

[Collection("Engine")]
public class PanelNavigationTests
{
    [Fact]
    public void Forward_twice_then_back_twice_walks_the_history_after_each_animation()
    {
        using var rig = new MenuRig();
        rig.Panel["A"].NextPanel();
        rig.Settle();
        rig.Panel["B"].NextPanel();
        rig.Settle();
        // PanelNameList ends with the active panel, while History holds just the panels behind it.
        // That is why the list still has "Main" at home, where History is empty.
        Assert.Equal(new[] { "Main", "A", "B" }, UIPanel.PanelNameList());
        Assert.False(rig.Panel["A"].gameObject.activeSelf);

        UIPanel.BackPanel();
        // The hide runs over the animation: B is still up, A already shown, and a second back is ignored.
        rig.Wait(MenuRig.AnimTime * 0.4f);
        Assert.True(rig.Panel["B"].gameObject.activeSelf);
        Assert.Same(rig.Panel["A"], UIPanel.ActivePanel);
        // Were this second call not ignored, it would go on to Main, as the history still holds
        // that panel.
        UIPanel.BackPanel();
        Assert.Same(rig.Panel["A"], UIPanel.ActivePanel);
        rig.Settle();
        Assert.False(rig.Panel["B"].gameObject.activeSelf);
        Assert.Equal(new[] { "Main", "A" }, UIPanel.PanelNameList());

        UIPanel.BackPanel();
        rig.Settle();
        Assert.Same(rig.Panel["Main"], UIPanel.ActivePanel);
        Assert.True(rig.Panel["Main"].gameObject.activeSelf);
        Assert.False(rig.Panel["A"].gameObject.activeSelf);
        Assert.Empty(UIPanel.History);
    }

    [Fact]
    public void Back_with_no_history_and_the_escape_key_go_home()
    {
        using var rig = new MenuRig();
        // Shown without going forward, as a stored path or another screen may do.
        rig.Panel["C"].Show();
        rig.Settle();
        // Show on its own adds nothing to the history, so there is no panel to return to and back
        // has to fall through to the home panel.
        UIPanel.BackPanel();
        rig.Settle();
        Assert.Same(rig.Panel["Main"], UIPanel.ActivePanel);
        Assert.True(rig.Panel["Main"].gameObject.activeSelf);
        Assert.False(rig.Panel["C"].gameObject.activeSelf);

        rig.Panel["A"].NextPanel();
        rig.Settle();
        rig.Host.InputScript.Press(KeyCode.Escape);
        rig.Host.Step();
        // The key is let go so that the press further down counts as a new one.
        rig.Host.InputScript.Release(KeyCode.Escape);
        rig.Settle();
        Assert.Same(rig.Panel["Main"], UIPanel.ActivePanel);

        // Esc on the home panel with nothing behind it leaves it up.
        rig.Host.InputScript.Press(KeyCode.Escape);
        rig.Host.Step();
        rig.Settle();
        Assert.True(rig.Panel["Main"].gameObject.activeSelf);
        Assert.False(rig.Panel["Main"].IsAnimating);
    }

    [Fact]
    public void A_show_during_a_pending_hide_keeps_the_panel_up()
    {
        using var rig = new MenuRig();
        rig.Panel["A"].NextPanel();
        rig.Settle();
        // Back and straight forward again before the hide of A has finished.
        UIPanel.BackPanel();
        // This is 0.075 of the 0.25 seconds, so the hide of A is still pending when A is asked for
        // again. If that hide were not cancelled, it would switch A off after the new show.
        rig.Wait(MenuRig.AnimTime * 0.3f);
        rig.Panel["A"].NextPanel();
        rig.Settle();
        Assert.True(rig.Panel["A"].gameObject.activeSelf);
        Assert.Same(rig.Panel["A"], UIPanel.ActivePanel);
        Assert.False(rig.Panel["Main"].gameObject.activeSelf);
    }

    [Fact]
    public void A_back_step_cut_short_by_a_hide_does_not_leave_back_dead()
    {
        using var rig = new MenuRig();
        rig.Panel["A"].NextPanel();
        rig.Settle();
        rig.Panel["B"].NextPanel();
        rig.Settle();
        UIPanel.BackPanel();
        rig.Host.Step();
        // Something else switches A off while its back step is still showing it.
        rig.Panel["A"].gameObject.SetActive(false);
        // No frame is stepped in between, so switching the panel off must itself clear the flag.
        // Left set, it would make every later BackPanel call be ignored, as it is during a running
        // back step.
        Assert.False(UIPanel.isBacking);
    }

    [Fact]
    public void The_path_left_for_a_race_comes_back_one_panel_a_frame_skipping_unknown_names()
    {
        using var rig = new MenuRig(_ => MainMenu.openLst = new List<string> { "Main", "A", "Removed", "B" });
        // The menu takes the path over as it starts and clears the static field, so the same path
        // is not opened twice.
        Assert.Null(MainMenu.openLst);
        // Four frames cover the four names at one a frame. "Removed" matches no panel in the rig
        // and must neither stop the walk nor enter the history.
        rig.Host.Step(4);
        Assert.Same(rig.Panel["B"], UIPanel.ActivePanel);
        Assert.Equal(new[] { "Main", "A" }, UIPanel.History.Select(p => p.name));
        rig.Settle();

        // Destroying the menu writes the current path back, the active panel last, ready for the
        // next menu to open. The destruction takes effect during the following frame, hence the
        // step.
        Object.Destroy(rig.Menu.gameObject);
        rig.Host.Step();
        Assert.Equal(new[] { "Main", "A", "B" }, MainMenu.openLst);
        Assert.Null(UIPanel.ActivePanel);
    }

    [Fact]
    public void A_panel_on_another_camera_covers_the_screen_then_switches_then_animates()
    {
        // A alone is moved to the second camera, so going there from Main needs a camera change.
        using var rig = new MenuRig(r => r.Panel["A"].CamId = 1);
        rig.Panel["A"].NextPanel();
        rig.Host.Step();
        Assert.True(rig.Fade.gameObject.activeSelf);
        Assert.True(rig.Cameras[0].gameObject.activeSelf);
        // After one animation length the cover is complete and the cameras have been swapped
        // behind it. The extra 0.05 seconds reaches into A's own show, which must not start before
        // the swap.
        rig.Wait(MenuRig.AnimTime + 0.05f);
        Assert.Equal(1, rig.Menu.CurCam);
        Assert.False(rig.Cameras[0].gameObject.activeSelf);
        Assert.True(rig.Cameras[1].gameObject.activeSelf);
        Assert.True(rig.Panel["A"].IsAnimating);
        rig.Settle();
        // Main's hide ends with uncovering the screen.
        rig.Settle();
        Assert.False(rig.Fade.gameObject.activeSelf);
    }

    [Fact]
    public void Moving_between_dimmed_panels_keeps_the_dim_and_going_home_lifts_it()
    {
        // A and B carry a FadeMenu and Main does not, so the dim belongs to the first two only.
        using var rig = new MenuRig(null, "A", "B");
        var dim = rig.Menu.FadeImg!;
        rig.Panel["A"].NextPanel();
        rig.Settle();
        Assert.True(dim.gameObject.activeSelf);
        // The alpha is the one the rig gave the image, so fading in must end on the authored value
        // and not on full black.
        Assert.Equal(0.7f, dim.color.a, 3);
        rig.Panel["B"].NextPanel();
        rig.Settle();
        Assert.True(dim.gameObject.activeSelf);
        Assert.Equal(0.7f, dim.color.a, 3);
        UIPanel.HomePanel();
        rig.Settle();
        Assert.False(dim.gameObject.activeSelf);
        Assert.Empty(UIPanel.History);
    }

    [Fact]
    public void A_two_panel_switch_goes_forward_and_back_to_the_panel_and_camera_it_left()
    {
        using var rig = new MenuRig();
        rig.Panel["A"].NextPanel();
        rig.Settle();
        var forward = new GameObject("Forward").AddComponent<SwitchUIPanel>();
        forward.Hide = rig.Panel["A"];
        forward.Show = rig.Panel["B"];
        var back = new GameObject("Back").AddComponent<SwitchUIPanel>();
        back.Hide = rig.Panel["B"];
        // The back switch is given no panel to show: it has to find A, and the camera A was left
        // on, in the history that the forward click recorded.
        back.BackAction = true;

        forward.Click();
        // The switch hides first, then shows: B is not up before A has gone.
        rig.Wait(MenuRig.AnimTime * 0.5f);
        Assert.False(rig.Panel["B"].gameObject.activeSelf);
        rig.Settle();
        Assert.False(rig.Panel["A"].gameObject.activeSelf);
        Assert.True(rig.Panel["B"].gameObject.activeSelf);
        Assert.Same(rig.Panel["B"], SwitchUIPanel.LastShown);
        Assert.Equal(1, SwitchUIPanel.HistoryCount);

        // The camera is moved away by hand so that the return to camera 0 can only come from the
        // recorded entry.
        rig.Menu.ChangeCamera(1);
        back.Click();
        rig.Settle();
        // A back step that changes camera also covers and uncovers the screen, which takes longer
        // than one Settle.
        rig.Settle();
        Assert.True(rig.Panel["A"].gameObject.activeSelf);
        Assert.False(rig.Panel["B"].gameObject.activeSelf);
        Assert.Equal(0, rig.Menu.CurCam);
        Assert.Equal(0, SwitchUIPanel.HistoryCount);
        Assert.False(rig.Fade.gameObject.activeSelf);
    }

    [Fact]
    public void Panels_switch_at_once_without_a_menu()
    {
        // With no MainMenu there is nothing to time an animation, so the checks follow the calls
        // without a single frame stepped.
        using var host = new HeadlessHost();
        var a = new GameObject("A").AddComponent<UIPanel>();
        var b = new GameObject("B").AddComponent<UIPanel>();
        b.gameObject.SetActive(false);
        a.Show();
        b.NextPanel();
        Assert.False(a.gameObject.activeSelf);
        Assert.True(b.gameObject.activeSelf);
        UIPanel.BackPanel();
        Assert.True(a.gameObject.activeSelf);
        Assert.False(b.gameObject.activeSelf);
        Assert.False(UIPanel.isBacking);
    }

    /// <summary>
    /// The editor shares the Android folder, and Linux, having no folder of its own, reads straight
    /// from "Banners".
    /// </summary>
    [Theory]
    [InlineData(RuntimePlatform.Android, 2, "Banners/Android/banner 2")]
    [InlineData(RuntimePlatform.OSXEditor, 1, "Banners/Android/banner 1")]
    [InlineData(RuntimePlatform.IPhonePlayer, 3, "Banners/IPhone/banner 3")]
    [InlineData(RuntimePlatform.OSXPlayer, 1, "Banners/Mac/banner 1")]
    [InlineData(RuntimePlatform.LinuxPlayer, 2, "Banners/banner 2")]
    public void Banner_names_follow_the_platform(RuntimePlatform platform, int n, string expected) =>
        Assert.Equal(expected, RandomBanner.TextureName(platform, n));
}
