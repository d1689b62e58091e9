/*
 * Checks how an Animator moves through its states under a paused or running clock and under
 * parameters. Panel builds a UI panel with a Show and a Hide clip of half a second, driven either
 * by explicit Play calls or by a bool parameter; the last test wires its own controller. Each test
 * creates its host first, with frames of 0.02 seconds, so a frame count times 0.02 gives the
 * elapsed time that the assertions rely on. Results are read both from the animator's state and
 * from the values the clips write.
 */
using Tarmacline.Platform.Animation;
using Tarmacline.Platform.Hosting;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.Tests.UI;
using Tarmacline.Platform.UI;
using Xunit;

namespace Tarmacline.Platform.Tests.Animation;

[Collection("Engine")]
public class AnimatorTests
{
    /// <summary>
    /// With byParameter the controller comes from ShowHide and follows the bool "Show"; otherwise
    /// it only holds the two states and a test has to call Play. The clips use an empty path, and
    /// the values they animate are read back from the panel itself.
    /// </summary>
    private static (Animator anim, RectTransform panel, CanvasGroup group) Panel(AnimatorUpdateMode mode, bool byParameter)
    {
        var canvas = UiKit.Canvas();
        var panel = UiKit.Rect(canvas.transform, "Panel", Vector2.Zero, new Vector2(300, 200));
        var group = panel.gameObject.AddComponent<CanvasGroup>();
        var show = new AnimationClip("Show")
            .AnchoredPosition("", Easing.Linear, (0f, new Vector2(0, -100)), (0.5f, Vector2.Zero))
            .Alpha("", Easing.Linear, (0f, 0f), (0.5f, 1f));
        var hide = new AnimationClip("Hide")
            .AnchoredPosition("", Easing.Linear, (0f, Vector2.Zero), (0.5f, new Vector2(0, -100)))
            .Alpha("", Easing.Linear, (0f, 1f), (0.5f, 0f));
        AnimatorController controller;
        if (byParameter) controller = AnimatorController.ShowHide(show, hide);
        else
        {
            controller = new AnimatorController();
            // Hide is added first and Show second; the tests that use this controller name the
            // state they want through Play.
            controller.AddState("Hide", hide);
            controller.AddState("Show", show);
        }
        var anim = panel.gameObject.AddComponent<Animator>();
        anim.controller = controller;
        anim.updateMode = mode;
        return (anim, panel, group);
    }

    [Fact]
    public void A_state_played_on_real_time_reaches_its_end_while_the_time_scale_is_zero()
    {
        using var host = new HeadlessHost(1f / 50f);
        var (anim, panel, group) = Panel(AnimatorUpdateMode.UnscaledTime, byParameter: false);
        host.Step();
        Time.timeScale = 0f;
        anim.Play("Show", 2f);
        Assert.True(anim.IsInState("Show"));
        // Play applies the first key at once: alpha is already 0 before another frame has run.
        Assert.Equal(0f, group.alpha, 3);

        // At speed 2 the half-second clip takes a quarter of a second.
        host.Step(6);
        // Six frames at speed 2 cover 6 * 0.02 * 2 = 0.24 seconds of the 0.5 second clip, which is
        // 0.48 of its length, and the linear alpha matches it.
        Assert.InRange(anim.normalizedTime, 0.45f, 0.5f);
        Assert.InRange(group.alpha, 0.45f, 0.5f);
        // Ten more frames bring the clip time to 0.64 seconds, past the end, so the state must
        // finish and hold its last key.
        host.Step(10);
        Assert.True(anim.isStateFinished);
        Assert.Equal(1f, group.alpha, 3);
        Assert.Equal(Vector2.Zero, panel.anchoredPosition);
    }

    [Fact]
    public void A_state_on_game_time_waits_while_the_game_is_paused()
    {
        using var host = new HeadlessHost(1f / 50f);
        var (anim, _, group) = Panel(AnimatorUpdateMode.Normal, byParameter: false);
        host.Step();
        Time.timeScale = 0f;
        anim.Play("Show");
        // One second of real time, twice the clip's length, and still no progress, because Normal
        // mode follows the scaled clock.
        host.Step(50);
        Assert.Equal(0f, anim.normalizedTime, 4);
        Time.timeScale = 1f;
        // 30 frames are 0.6 seconds of game time, enough for the 0.5 second clip to end.
        host.Step(30);
        Assert.True(anim.isStateFinished);
        Assert.Equal(1f, group.alpha, 3);
    }

    [Fact]
    public void The_show_parameter_switches_between_the_states_once_per_change()
    {
        using var host = new HeadlessHost(1f / 50f);
        var (anim, _, group) = Panel(AnimatorUpdateMode.UnscaledTime, byParameter: true);
        // The parameter has not been set yet, so it counts as false and the controller settles in
        // Hide.
        host.Step(30);
        Assert.True(anim.IsInState("Hide"));
        anim.SetBool("Show", true);
        host.Step();
        Assert.True(anim.IsInState("Show"));
        host.Step(30);
        // Still true: the state is not restarted.
        Assert.True(anim.isStateFinished);
        Assert.Equal(1f, group.alpha, 3);
        anim.SetBool("Show", false);
        host.Step(30);
        Assert.True(anim.IsInState("Hide"));
        Assert.Equal(0f, group.alpha, 3);
    }

    [Fact]
    public void Integer_parameters_and_exit_times_chain_the_states_of_a_page()
    {
        using var host = new HeadlessHost(1f / 50f);
        var go = new GameObject("Page");
        var c = new AnimatorController();
        float value = 0f;
        foreach (var s in new[] { "Title", "RacesOn", "RacesOff" })
            c.AddState(s, new AnimationClip(s).Float("", (_, v) => value = v, Easing.Linear, (0f, 0f), (0.2f, 1f)));
        c.AddInt("Step");
        // A null source state lets this transition be taken from Title without naming it.
        c.AddTransition(null, "RacesOn", new AnimatorCondition("Step", AnimatorConditionMode.Equals, 1));
        // An exitTime of 1 holds the transition until the clip has played once in full, even if
        // the condition is met earlier.
        c.AddTransition("RacesOn", "RacesOff", new AnimatorCondition("Step", AnimatorConditionMode.Greater, 1)).exitTime = 1f;
        var anim = go.AddComponent<Animator>();
        anim.controller = c;
        host.Step();
        Assert.True(anim.IsInState("Title"));
        anim.SetInteger("Step", 1);
        host.Step();
        Assert.True(anim.IsInState("RacesOn"));
        anim.SetInteger("Step", 2);
        // RacesOn lasts 0.2 seconds, about ten frames; it has run for only about four here.
        host.Step(3);
        // Waits for the end of "RacesOn" before moving on.
        Assert.True(anim.IsInState("RacesOn"));
        // Twelve more frames carry RacesOn past its end, and with Step still at 2 the held
        // transition is taken.
        host.Step(12);
        Assert.True(anim.IsInState("RacesOff"));
        Assert.InRange(value, 0f, 1f);
    }
}
