/*
 * Runs the frame-rate counter on a headless host whose frame length the tests choose, so the
 * expected rates follow from arithmetic. One test changes the frame length and loads a scene to
 * see when the minimum and maximum restart; the other checks that a hidden counter still applies
 * its target rate before it goes.
 */
using Tarmacline.Game.Presentation;
using Tarmacline.Platform.Hosting;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.Scenes;
using Xunit;

namespace Tarmacline.Game.Tests.Presentation;

[Collection("Engine")]
public class FPSCounterTests
{
    [Fact]
    public void Measures_the_rate_and_restarts_its_extremes_two_seconds_after_a_scene_load()
    {
        using var host = new HeadlessHost(frameSeconds: 1f / 60f);
        SceneManager.Register("Track", _ => { });
        var go = new GameObject("FPS");
        var fps = go.AddComponent<FPSCounter>();
        // The same counter is read after LoadScene below, so its object has to outlive the scene
        // change.
        Object.DontDestroyOnLoad(go);

        host.StepSeconds(1.0f);
        Assert.Equal(60, fps.FramesPerSec);
        Assert.Equal(30, Application.targetFrameRate);

        host.FrameSeconds = 1f / 30f;
        host.StepSeconds(0.6f);
        Assert.Equal(30, fps.FramesPerSec);
        Assert.Equal((30, 60), (fps.MinFPS, fps.MaxFPS));

        host.StepSeconds(0.6f);   // past the 2 s after start: totals and extremes start again
        Assert.Equal((30, 30), (fps.MinFPS, fps.MaxFPS));

        host.FrameSeconds = 1f / 60f;
        host.LoadScene("Track");
        host.StepSeconds(1.0f);
        // One second after the load the earlier 30 still counts; 1.2 s more passes the two-second
        // mark and leaves 60 alone.
        Assert.Equal((30, 60), (fps.MinFPS, fps.MaxFPS));
        host.StepSeconds(1.2f);
        Assert.Equal((60, 60), (fps.MinFPS, fps.MaxFPS));
        host.StepSeconds(0.6f);
        Assert.Equal(60.0, fps.AverageFPS, 0);
        Assert.StartsWith("fps: 60,  average fps: ", fps.Text);
    }

    [Fact]
    public void A_hidden_counter_sets_the_rate_and_removes_itself()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("FPS");
        var fps = go.AddComponent<FPSCounter>();
        fps.Show = false;
        fps.TargetFPS = 60;
        host.Step(2);
        // The variable still holds a reference, so this relies on the overloaded comparison that
        // treats a destroyed component as null.
        Assert.True(fps == null);
        Assert.Equal(60, Application.targetFrameRate);
    }
}
