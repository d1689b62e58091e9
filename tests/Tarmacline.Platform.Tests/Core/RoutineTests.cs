/*
 * Checks when coroutines resume, how they wait on time, conditions and other coroutines, and how
 * they end when stopped, destroyed or failing. Setup gives a host and a Runner to start routines
 * on; the routines write to lists or counters, which the tests read after a number of frames. A
 * routine runs up to its first yield inside StartCoroutine, so expected counts include that first
 * part. The last test leaves coroutines aside and checks how many physics steps a frame takes.
 */
using System.Collections;
using Tarmacline.Platform.Hosting;
using Tarmacline.Platform.Objects;
using Xunit;

namespace Tarmacline.Platform.Tests.Core;

[Collection("Engine")]
public class RoutineTests
{
    private sealed class Runner : Behaviour
    {
        public readonly List<string> Log = new();
    }

    /// <summary>
    /// The host is returned to the caller, who has to dispose it; frames last 0.1 seconds unless
    /// told otherwise, so ten frames make a second.
    /// </summary>
    private static (HeadlessHost host, Runner runner) Setup(float frame = 0.1f)
    {
        var host = new HeadlessHost(frameSeconds: frame);
        var runner = new GameObject("runner").AddComponent<Runner>();
        return (host, runner);
    }

    /// <summary>
    /// Logs before and after a single wait; the end entry carries the frame number, so tests match
    /// it by its prefix.
    /// </summary>
    private static IEnumerator Mark(List<string> log, string tag, object? wait)
    {
        log.Add(tag + ".begin");
        yield return wait;
        log.Add(tag + ".end@" + Time.frameCount);
    }

    private sealed class StartsInUpdate : Behaviour
    {
        public readonly List<int> Frames = new();
        public bool Started;
        protected override void Update()
        {
            if (Started) return;
            // Set before the routine starts, so later Updates do not start a second one that would
            // add duplicate frame numbers.
            Started = true;
            StartCoroutine(EveryFrame());
        }
        private IEnumerator EveryFrame()
        {
            while (true)
            {
                Frames.Add(Time.frameCount);
                yield return null;
            }
        }
    }

    [Fact]
    public void A_frame_wait_begun_in_a_frame_resumes_in_the_next_one_not_the_same()
    {
        using var host = new HeadlessHost(frameSeconds: 0.1f);
        var runner = new GameObject("runner").AddComponent<StartsInUpdate>();
        host.Step(4);
        Assert.True(runner.Started);
        // One step per frame: a routine started in Update runs to its first wait there and goes
        // on after the next frame's Update, so no frame number shows twice.
        Assert.Equal(runner.Frames.Distinct().Count(), runner.Frames.Count);
        // The frame numbers must also run without gaps, one resume per frame.
        Assert.Equal(Enumerable.Range(runner.Frames[0], runner.Frames.Count), runner.Frames);
    }

    [Fact]
    public void Scaled_waits_freeze_at_time_scale_zero_but_real_time_waits_run()
    {
        var (host, r) = Setup();
        using var _ = host;
        r.StartCoroutine(Mark(r.Log, "game", new WaitForSeconds(0.5f)));
        r.StartCoroutine(Mark(r.Log, "real", new WaitForSecondsRealtime(0.5f)));
        Time.timeScale = 0f;
        // One second of real time: enough for the real-time wait of 0.5, while the game-time wait
        // gains nothing at scale 0.
        host.Step(10);
        Assert.Contains(r.Log, l => l.StartsWith("real.end", StringComparison.Ordinal));
        Assert.DoesNotContain(r.Log, l => l.StartsWith("game.end", StringComparison.Ordinal));

        Time.timeScale = 1f;
        // Four frames are 0.4 seconds of game time, short of 0.5; the two after them reach 0.6 and
        // release the wait.
        host.Step(4);
        Assert.DoesNotContain(r.Log, l => l.StartsWith("game.end", StringComparison.Ordinal));
        host.Step(2);
        Assert.Contains(r.Log, l => l.StartsWith("game.end", StringComparison.Ordinal));
    }

    [Fact]
    public void Each_wait_resumes_at_its_point_of_the_frame()
    {
        var (host, r) = Setup(1f / 60f);
        using var _ = host;
        var order = new List<string>();
        IEnumerator Routine(string tag, object wait)
        {
            yield return wait;
            order.Add(tag);
        }
        // Started in a different order from the one expected, so the result shows the points of
        // the frame and not the order of starting.
        r.StartCoroutine(Routine("endOfFrame", new WaitForEndOfFrame()));
        r.StartCoroutine(Routine("nextFrame", null!));
        r.StartCoroutine(Routine("fixed", new WaitForFixedUpdate()));
        var render = false;
        // Calls the engine directly to pass a render callback, which marks the drawing point
        // between the other entries.
        Engine.Frame(1f / 60f, () => { order.Add("render"); render = true; });
        Assert.True(render);
        Assert.Equal(new[] { "fixed", "nextFrame", "render", "endOfFrame" }, order);
    }

    [Fact]
    public void Nested_routines_and_waiting_on_another_routine_resume_the_parent_when_the_child_ends()
    {
        var (host, r) = Setup();
        using var _ = host;
        var log = r.Log;
        IEnumerator Child()
        {
            log.Add("child.1");
            yield return null;
            log.Add("child.2");
        }
        IEnumerator Parent()
        {
            // Yielding an enumerator runs it as a nested routine; the parent goes on only after it
            // has finished.
            yield return Child();
            log.Add("after nested");
            var other = r.StartCoroutine(Mark(log, "other", new WaitForSeconds(0.25f)));
            // Here the child was started on its own and the parent waits on its handle instead.
            yield return other;
            log.Add("after other");
            bool flag = false;
            r.StartCoroutine(SetLater(() => flag = true));
            yield return new WaitUntil(() => flag);
            log.Add("after until");
        }
        IEnumerator SetLater(Action set)
        {
            yield return null;
            yield return null;
            set();
        }
        var handle = r.StartCoroutine(Parent());
        // The nested child has already reached its first yield although no frame has run.
        Assert.Equal(new[] { "child.1" }, log);
        // Twelve frames, 1.2 seconds, leave room for the nested frame wait, the 0.25 second wait
        // and the two frames of SetLater.
        host.Step(12);
        Assert.Equal(new[] { "child.1", "child.2", "after nested", "other.begin" }, log.Take(4));
        Assert.Contains("after other", log);
        Assert.Equal("after until", log[^1]);
        Assert.True(handle.IsDone);
    }

    [Fact]
    public void Stopping_routines_and_deactivating_the_object_end_them()
    {
        var (host, r) = Setup();
        using var _ = host;
        int ticks = 0;
        IEnumerator Tick()
        {
            while (true) { ticks++; yield return null; }
        }
        var e = Tick();
        r.StartCoroutine(e);
        var c2 = r.StartCoroutine(Tick());
        host.Step();
        // Two ticks from starting the two routines and two from the frame.
        Assert.Equal(4, ticks);
        // A routine can be stopped by the enumerator it was started with, or by its handle as
        // below; only the second one ticks now, giving 5.
        r.StopCoroutine(e);
        host.Step();
        Assert.Equal(5, ticks);
        r.StopCoroutine(c2);
        host.Step();
        Assert.Equal(5, ticks);

        r.StartCoroutine(Tick());
        r.StartCoroutine(Tick());
        r.StopAllCoroutines();
        host.Step();
        // The two starts add one tick each, 5 + 2 = 7, and the stopped routines add none in the
        // frame.
        Assert.Equal(7, ticks);

        r.StartCoroutine(Tick());
        r.enabled = false; // disabling the behaviour alone keeps its routines running
        host.Step();
        // One tick at the start and one in the frame, despite the disabled behaviour.
        Assert.Equal(9, ticks);
        r.gameObject.SetActive(false);
        host.Step(3);
        // Deactivating the object, unlike disabling the behaviour, stops the routine.
        Assert.Equal(9, ticks);
        r.gameObject.SetActive(true);
        var running = r.StartCoroutine(Tick());
        Assert.False(running.IsDone);
        Object.Destroy(r.gameObject);
        host.Step(3);
        // A handle kept after its object is destroyed reports done, so code waiting on it can see
        // the end.
        Assert.True(running.IsDone);
    }

    [Fact]
    public void A_throwing_routine_ends_and_is_logged_without_stopping_the_frame()
    {
        var (host, r) = Setup();
        using var _ = host;
        var errors = new List<string>();
        Tarmacline.Platform.Diagnostics.Debug.Logged += (level, msg) => { if (level == Tarmacline.Platform.Diagnostics.LogLevel.Error) errors.Add(msg); };
        IEnumerator Bad()
        {
            yield return null;
            throw new InvalidOperationException("bad routine");
        }
        // The routine gets past its start and throws when resumed, inside the frame, where the
        // engine has to catch it.
        var c = r.StartCoroutine(Bad());
        r.StartCoroutine(Mark(r.Log, "good", null));
        host.Step(2);
        Assert.True(c.IsDone);
        Assert.Contains(errors, e => e.Contains("bad routine"));
        Assert.Contains(r.Log, l => l.StartsWith("good.end", StringComparison.Ordinal));
    }

    [Fact]
    public void A_routine_failing_inside_a_resumed_batch_ends_alone_and_the_rest_of_the_batch_runs()
    {
        var (host, r) = Setup();
        using var _ = host;
        var errors = new List<string>();
        Tarmacline.Platform.Diagnostics.Debug.Logged += (level, msg) => { if (level == Tarmacline.Platform.Diagnostics.LogLevel.Error) errors.Add(msg); };
        var order = new List<string>();
        Coroutine? d = null;
        // Counts from 1, so a failAt of 0 never matches and the routine runs on; atThree runs
        // before the third entry is written.
        IEnumerator Tick(string tag, int failAt, Action? atThree = null)
        {
            for (int i = 1; ; i++)
            {
                if (i == failAt) throw new InvalidOperationException(tag + " failed");
                if (i == 3) atThree?.Invoke();
                order.Add(tag + i);
                yield return null;
            }
        }
        r.StartCoroutine(Tick("a", 0));
        var b = r.StartCoroutine(Tick("b", 3));
        r.StartCoroutine(Tick("c", 0));
        // s stops d, later in the same batch, and starts e, which joins the next frame's batch.
        r.StartCoroutine(Tick("s", 0, () => { r.StopCoroutine(d); r.StartCoroutine(Tick("e", 0)); }));
        // The closure in s captures the variable, not its value, so it finds this handle when it
        // runs in the second frame.
        d = r.StartCoroutine(Tick("d", 0));
        host.Step(2);
        // Starting gives the 1s and the two frames the 2s and 3s. b3 is missing because b throws,
        // d3 because s stops d, and e1 comes before s3 because e starts inside s's third turn.
        Assert.Equal(new[] { "a1", "b1", "c1", "s1", "d1", "a2", "b2", "c2", "s2", "d2", "a3", "c3", "e1", "s3" }, order);
        Assert.True(b.IsDone && d.IsDone);
        Assert.Single(errors, e => e.Contains("b failed"));

        order.Clear();
        host.Step();
        // Sorted before comparing, so only who ran is checked here, not in which order.
        Assert.Equal(new[] { "a4", "c4", "e2", "s4" }, order.Order());

        // A wait condition that throws ends its routine alone as well.
        int checks = 0;
        // The counter is shared by the three waits. The expected result has three checks counted
        // by the time the step begins: p's check is then the fourth and passes, q finds 4 and
        // throws, and t's makes five and passes.
        bool Check(string tag)
        {
            if (tag == "q" && checks > 3) throw new InvalidOperationException("q check failed");
            return ++checks > 3;
        }
        foreach (var tag in new[] { "p", "q", "t" })
            r.StartCoroutine(Mark(r.Log, tag, new WaitUntil(() => Check(tag))));
        host.Step();
        Assert.Contains(r.Log, l => l.StartsWith("p.end", StringComparison.Ordinal));
        Assert.Contains(r.Log, l => l.StartsWith("t.end", StringComparison.Ordinal));
        Assert.DoesNotContain(r.Log, l => l.StartsWith("q.end", StringComparison.Ordinal));
        Assert.Single(errors, e => e.Contains("q check failed"));
    }

    [Fact]
    public void A_log_listener_throwing_out_of_a_frame_leaves_the_waiting_routines_intact()
    {
        var (host, r) = Setup();
        using var _ = host;
        bool throwOnce = true;
        Tarmacline.Platform.Diagnostics.Debug.Logged += (level, msg) =>
        {
            if (level != Tarmacline.Platform.Diagnostics.LogLevel.Error || !throwOnce) return;
            // Cleared before throwing, so the listener fails once and later frames run
            // undisturbed.
            throwOnce = false;
            throw new InvalidOperationException("listener failed");
        };
        int ticks = 0;
        IEnumerator Tick()
        {
            while (true) { ticks++; yield return null; }
        }
        IEnumerator Bad()
        {
            yield return null;
            throw new InvalidOperationException("bad routine");
        }
        r.StartCoroutine(Tick());
        r.StartCoroutine(Bad());
        r.StartCoroutine(Tick());
        // The routine's error is logged, the listener throws out of that log call, and the
        // exception leaves the frame with the batch partly done.
        Assert.Throws<InvalidOperationException>(() => host.Step());
        int afterFailure = ticks;
        host.Step(2);
        // Counted from the failure on, since how far that frame got does not matter: two surviving
        // routines times two frames make 4.
        Assert.Equal(afterFailure + 4, ticks);
    }

    [Fact]
    public void Fixed_steps_accumulate_with_a_cap_and_stop_at_time_scale_zero()
    {
        using var host = new HeadlessHost();
        Time.fixedDeltaTime = 0.02f;
        host.StepFrame(0.05f);
        // 0.05 seconds hold two steps of 0.02 and leave 0.01 for the next frame.
        Assert.Equal(2, Engine.StepsLastFrame);
        host.StepFrame(0.01f); // carried 0.01 + 0.01
        Assert.Equal(1, Engine.StepsLastFrame);
        Time.maximumFixedStepsPerFrame = 4;
        host.StepFrame(0.3f); // 15 steps owed, 4 taken, the rest dropped
        Assert.Equal(4, Engine.StepsLastFrame);
        host.StepFrame(0.02f);
        // Had the 11 dropped steps been kept as debt, this frame would take 4 again instead of 1.
        Assert.Equal(1, Engine.StepsLastFrame);
        Time.timeScale = 0f;
        host.StepFrame(0.1f);
        Assert.Equal(0, Engine.StepsLastFrame);
        Assert.Equal(0f, Time.deltaTime);
        // Real time goes on at scale 0, so code that must work during a pause can use the unscaled
        // delta.
        Assert.True(Time.unscaledDeltaTime > 0.09f);
    }
}
