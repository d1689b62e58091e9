/*
 * Pins down the order and timing of the engine's callbacks on a behaviour, from Awake to
 * OnDestroy. The tests attach Probe components, step a headless host frame by frame and compare
 * the shared Probe.Log with the expected sequence. That log is static, so NewHost empties it
 * before a test begins, and the Engine collection keeps these classes from running at the same
 * time. The last test looks at object searches instead of callbacks.
 */
using Tarmacline.Platform.Hosting;
using Tarmacline.Platform.Objects;
using Xunit;

namespace Tarmacline.Platform.Tests.Core;

[Collection("Engine")]
public class LifecycleTests
{
    /// <summary>
    /// Use this rather than a bare host: entries left by an earlier test would otherwise break the
    /// exact comparisons of the log.
    /// </summary>
    private static HeadlessHost NewHost()
    {
        Probe.Log.Clear();
        // One physics step per frame keeps the expected order easy to read.
        return new HeadlessHost(frameSeconds: 1f / 60f);
    }

    [Fact]
    public void Callbacks_arrive_in_engine_order_over_a_whole_life()
    {
        using var host = NewHost();
        var go = new GameObject("car");
        var p = go.AddComponent<Probe>();
        // Awake and OnEnable run inside AddComponent, before any frame; Start waits for the first
        // Step.
        Assert.Equal(new[] { "p.Awake", "p.OnEnable" }, Probe.Log);

        host.Step();
        Assert.Equal(new[] { "p.Awake", "p.OnEnable", "p.Start", "p.FixedUpdate", "p.Update", "p.LateUpdate" }, Probe.Log);

        Probe.Log.Clear();
        Object.Destroy(go);
        // Destroy only marks the object: nothing is called yet, and it still compares as not null.
        Assert.Empty(Probe.Log);
        Assert.True(p != null, "destroy waits for the end of the frame");
        host.Step();
        // The marked object goes through one more full frame before OnDisable and OnDestroy
        // arrive.
        Assert.Equal(new[] { "p.FixedUpdate", "p.Update", "p.LateUpdate", "p.OnDisable", "p.OnDestroy" }, Probe.Log);
        Assert.True(p == null && go == null);
    }

    [Fact]
    public void Component_added_during_update_starts_next_frame()
    {
        using var host = NewHost();
        var spawner = new GameObject("spawner").AddComponent<Probe>();
        spawner.Tag = "s";
        Probe? child = null;
        spawner.OnUpdate = s =>
        {
            // The pattern test looks at the reference itself, so only one child is ever spawned,
            // however often Update runs.
            if (child is not null) return;
            child = new GameObject("late").AddComponent<Probe>();
            child.Tag = "c";
        };
        host.Step();
        Assert.Contains("p.Awake", Probe.Log); // the tag is set after AddComponent returns
        Assert.DoesNotContain("c.Start", Probe.Log);
        Assert.DoesNotContain("c.Update", Probe.Log);

        Probe.Log.Clear();
        host.Step();
        int start = Probe.Log.IndexOf("c.Start");
        // Both conditions are needed: IndexOf gives -1 for a missing entry, which would pass as
        // smaller than any real index.
        Assert.True(start >= 0 && start < Probe.Log.IndexOf("c.Update"));
    }

    [Fact]
    public void Destroying_during_update_is_safe_and_happens_once_at_frame_end()
    {
        using var host = NewHost();
        // ToArray runs the deferred Select once; the closure and the later loops then work on the
        // same five probes.
        var probes = Enumerable.Range(0, 5).Select(i =>
        {
            var p = new GameObject("g" + i).AddComponent<Probe>();
            p.Tag = "g" + i;
            return p;
        }).ToArray();
        // The first destroys everyone, itself included, twice over.
        probes[0].OnUpdate = _ =>
        {
            foreach (var p in probes) { Object.Destroy(p.gameObject); Object.Destroy(p.gameObject); }
        };
        host.Step();
        foreach (var p in probes)
        {
            // The engine's == reports a destroyed object as null although the C# object still
            // exists, which is why Tag can be read below.
            Assert.True(p == null);
            // Ten requests for this frame's end, two per object, must still give one OnDestroy for
            // a probe.
            Assert.Single(Probe.Log, $"{p!.Tag}.OnDestroy");
            // Still updated in the frame the destroy was asked for: destruction waits for the end of the frame.
            Assert.Contains($"{p.Tag}.Update", Probe.Log);
        }
        Probe.Log.Clear();
        host.Step();
        // A further frame must produce no callbacks from objects already destroyed.
        Assert.Empty(Probe.Log);
    }

    [Fact]
    public void Inactive_object_wakes_on_activation_and_deactivation_stops_children()
    {
        using var host = NewHost();
        var parent = new GameObject("parent");
        parent.SetActive(false);
        var child = new GameObject("child");
        child.transform.SetParent(parent.transform);
        // Added under an inactive parent, so even Awake is held back until the parent is
        // activated.
        var p = child.AddComponent<Probe>();
        host.Step();
        Assert.Empty(Probe.Log);
        Assert.False(child.activeInHierarchy);
        // The child's own flag stays true; only its state in the hierarchy follows the parent.
        Assert.True(child.activeSelf);

        parent.SetActive(true);
        Assert.Equal(new[] { "p.Awake", "p.OnEnable" }, Probe.Log);
        host.Step();
        Assert.Contains("p.Update", Probe.Log);

        Probe.Log.Clear();
        parent.SetActive(false);
        Assert.Equal(new[] { "p.OnDisable" }, Probe.Log);
        host.Step(3);
        Assert.Equal(new[] { "p.OnDisable" }, Probe.Log);

        parent.SetActive(true);
        host.Step();
        // Awake and Start belong to the first activation only; a second one brings back just the
        // enabling and the frame callbacks.
        Assert.DoesNotContain("p.Awake", Probe.Log);
        Assert.DoesNotContain("p.Start", Probe.Log);
        Assert.Contains("p.Update", Probe.Log);
    }

    [Fact]
    public void Disabled_behaviour_gets_awake_but_no_start_until_enabled()
    {
        using var host = NewHost();
        var go = new GameObject("g");
        go.SetActive(false);
        var p = go.AddComponent<Probe>();
        // Disabled while the object is still inactive, so activation finds it disabled and no
        // OnEnable comes before the check.
        p.enabled = false;
        go.SetActive(true);
        host.Step(2);
        // Awake depends on the object being active, not on the behaviour being enabled; the other
        // callbacks need both.
        Assert.Equal(new[] { "p.Awake" }, Probe.Log);
        p.enabled = true;
        host.Step();
        Assert.Equal(new[] { "p.Awake", "p.OnEnable", "p.Start", "p.FixedUpdate", "p.Update", "p.LateUpdate" }, Probe.Log);
    }

    [Fact]
    public void An_exception_in_one_update_does_not_stop_the_others()
    {
        using var host = NewHost();
        var bad = new GameObject("bad").AddComponent<Probe>();
        bad.Tag = "bad";
        // The probe logs its own Update before this throws, and it throws again in the next frame,
        // so two frames give two errors.
        bad.OnUpdate = _ => throw new InvalidOperationException("boom");
        var good = new GameObject("good").AddComponent<Probe>();
        good.Tag = "good";
        var errors = new List<string>();
        Tarmacline.Platform.Diagnostics.Debug.Logged += (level, msg) => { if (level == Tarmacline.Platform.Diagnostics.LogLevel.Error) errors.Add(msg); };
        host.Step(2);
        // The good probe was created after the bad one and must still be updated in both frames.
        Assert.Equal(2, Probe.Log.Count(l => l == "good.Update"));
        Assert.Equal(2, errors.Count(e => e.Contains("boom")));
    }

    [Fact]
    public void Find_and_find_objects_of_type_see_only_active_objects_unless_asked()
    {
        using var host = NewHost();
        var a = new GameObject("A").AddComponent<Probe>();
        var b = new GameObject("B").AddComponent<Probe>();
        var child = new GameObject("Wheel");
        child.transform.SetParent(b.transform);
        b.gameObject.SetActive(false);
        Assert.Same(a, Object.FindObjectOfType<Probe>());
        Assert.Single(Object.FindObjectsOfType<Probe>());
        Assert.Equal(2, Object.FindObjectsOfType<Probe>(includeInactive: true).Length);
        // Wheel is active itself, but its parent B is not, so the global search skips it.
        Assert.Null(GameObject.Find("Wheel"));
        b.gameObject.SetActive(true);
        // A slash walks down the hierarchy from B, while Transform.Find below starts at the given
        // transform.
        Assert.Same(child, GameObject.Find("B/Wheel"));
        Assert.Same(child.transform, b.transform.Find("Wheel"));
        // Searches up from the child to B, and the next check shows that a downward search
        // includes the object it starts on.
        Assert.Same(b, child.GetComponentInParent<Probe>());
        Assert.Same(b, b.GetComponentInChildren<Probe>());
    }
}
