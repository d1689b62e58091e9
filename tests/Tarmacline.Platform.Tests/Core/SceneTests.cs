/*
 * Drives a headless host through scene loads and checks what survives, what wakes and what is
 * reported. Scenes are builder callbacks registered by name; an asynchronous load leaves the
 * current objects alone until the host steps. The scene manager, log and clock are static, so the
 * classes share one xUnit collection, which keeps them from running in parallel, and each test
 * creates its host before touching them.
 */
using Tarmacline.Platform.Diagnostics;
using Tarmacline.Platform.Hosting;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.Scenes;
using Xunit;

namespace Tarmacline.Platform.Tests.Core;

[Collection("Engine")]
public class SceneTests
{
    private static void RegisterScenes()
    {
        // Tag is set only after AddComponent returns, yet the first test expects "menu.Awake", so
        // Awake has to wait until the builder has set it.
        SceneManager.Register("Menu", _ => new GameObject("MenuRoot").AddComponent<Probe>().Tag = "menu");
        SceneManager.Register("Track", _ => new GameObject("TrackRoot"));
        SceneManager.Register("Race", _ => new GameObject("RaceRoot"));
    }

    [Fact]
    public void Loading_completes_on_a_later_frame_and_single_load_keeps_only_persistent_objects()
    {
        // The log is static, so entries from another test could otherwise satisfy the checks
        // below.
        Probe.Log.Clear();
        using var host = new HeadlessHost();
        RegisterScenes();
        var keeper = new GameObject("Keeper");
        Object.DontDestroyOnLoad(keeper);
        var doomed = new GameObject("Doomed");
        var loaded = new List<string>();
        SceneManager.sceneLoaded += (s, mode) => loaded.Add($"{s.name}:{mode}");

        var op = SceneManager.LoadSceneAsync("Menu");
        Assert.False(op.isDone);
        Assert.NotNull(GameObject.Find("Doomed"));
        host.Step();
        Assert.True(op.isDone);
        // The local still holds its reference, so this passes only through the object's own ==
        // operator, which treats a destroyed object as null.
        Assert.True(doomed == null);
        Assert.NotNull(GameObject.Find("Keeper"));
        Assert.Equal("Menu", GameObject.Find("MenuRoot")!.scene!.name);
        Assert.Equal("DontDestroyOnLoad", keeper.scene!.name);
        Assert.Contains("menu.Awake", Probe.Log);

        // Both requests wait for the same step and run in the order made: Track replaces Menu,
        // then Race joins Track, leaving two scenes with Track active. The scene holding Keeper is
        // not counted.
        SceneManager.LoadSceneAsync("Track");
        SceneManager.LoadSceneAsync("Race", LoadSceneMode.Additive);
        host.Step();
        Assert.Equal(new[] { "Menu:Single", "Track:Single", "Race:Additive" }, loaded);
        Assert.Contains("menu.OnDestroy", Probe.Log);
        Assert.Equal(2, SceneManager.sceneCount);
        Assert.Equal("Track", SceneManager.GetActiveScene().name);
        Assert.NotNull(GameObject.Find("RaceRoot"));
        Assert.NotNull(GameObject.Find("TrackRoot"));
        Assert.NotNull(GameObject.Find("Keeper"));
    }

    [Fact]
    public void A_routine_can_wait_for_a_load_and_an_unknown_scene_is_a_logged_error()
    {
        using var host = new HeadlessHost();
        RegisterScenes();
        var errors = new List<string>();
        Debug.Logged += (level, msg) => { if (level == LogLevel.Error) errors.Add(msg); };
        var steps = new List<string>();
        IEnumerator<object?> Loader()
        {
            var missing = SceneManager.LoadSceneAsync("NoSuchScene");
            yield return missing;
            steps.Add("missing:" + missing.error);
            yield return SceneManager.LoadSceneAsync("Track");
            steps.Add("track at frame " + Time.frameCount);
        }
        var keeper = new GameObject("loader");
        // Loading Track in the default single mode would destroy an ordinary object and its
        // routine with it, so the second entry would never be added.
        Object.DontDestroyOnLoad(keeper);
        keeper.AddComponent<Probe>().StartCoroutine(Loader());
        host.Step(3);
        Assert.Contains(errors, e => e.Contains("NoSuchScene"));
        Assert.StartsWith("missing:unknown scene", steps[0]);
        Assert.Equal("track at frame 1", steps[1]);
    }

    [Fact]
    public void Builder_objects_wake_after_the_whole_scene_exists()
    {
        using var host = new HeadlessHost();
        GameObject? seen = null;
        SceneManager.Register("Pair", _ =>
        {
            // Second does not exist yet when this component is added; an immediate Awake would
            // find null.
            new GameObject("First").AddComponent<FindsSecond>();
            new GameObject("Second");
        });
        // Clears the static result so that only this load can fill it.
        FindsSecond.Found = null;
        host.LoadScene("Pair");
        seen = FindsSecond.Found;
        Assert.NotNull(seen);
        Assert.Equal("Second", seen!.name);
    }

    private sealed class FindsSecond : Behaviour
    {
        public static GameObject? Found;
        protected override void Awake() => Found = GameObject.Find("Second");
    }
}
