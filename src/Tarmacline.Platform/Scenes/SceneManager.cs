using Tarmacline.Platform.Diagnostics;
using Tarmacline.Platform.Objects;

namespace Tarmacline.Platform.Scenes;

/// <summary>
/// Scenes are registered by name with a builder that creates their objects. Loads are queued and
/// carried out at the start of a later frame, so the caller's frame always finishes first. A
/// single load also puts <see cref="Rendering.RenderSettings"/> back to its defaults before the
/// builder runs; an additive load keeps them.
/// </summary>
public static class SceneManager
{
    private static readonly Dictionary<string, Action<Scene>> s_builders = new(StringComparer.Ordinal);
    private static readonly List<Scene> s_loaded = new();
    private static readonly List<(string name, LoadSceneMode mode, AsyncOperation op)> s_pending = new();
    private static Scene? s_active;
    private static Scene s_persistent = new("DontDestroyOnLoad") { isLoaded = true };

    static SceneManager() => CreateInitialScene();

    /// <summary>Before anything is loaded, objects go into an untitled scene that the first single load replaces.</summary>
    private static void CreateInitialScene()
    {
        var first = new Scene("Untitled") { isLoaded = true };
        s_loaded.Add(first);
        s_active = first;
    }

    public static event Action<Scene, LoadSceneMode>? sceneLoaded;
    public static event Action<Scene>? sceneUnloaded;
    public static event Action<Scene?, Scene>? activeSceneChanged;

    public static int sceneCount => s_loaded.Count;

    /// <summary>Registers (or replaces) the builder of a scene.</summary>
    public static void Register(string name, Action<Scene> builder)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        s_builders[name] = builder ?? throw new ArgumentNullException(nameof(builder));
    }

    public static bool IsRegistered(string name) => s_builders.ContainsKey(name);

    public static IReadOnlyCollection<string> RegisteredNames => s_builders.Keys;

    public static Scene GetActiveScene() => s_active ?? s_persistent;

    internal static Scene? ActiveSceneOrNull => s_active ?? s_persistent;

    public static bool SetActiveScene(Scene scene)
    {
        if (!scene.isLoaded || !s_loaded.Contains(scene)) return false;
        var old = s_active;
        s_active = scene;
        if (old != scene) activeSceneChanged?.Invoke(old, scene);
        return true;
    }

    public static Scene GetSceneAt(int index) => s_loaded[index];

    public static Scene? GetSceneByName(string name) => s_loaded.FirstOrDefault(s => s.name == name);

    /// <summary>Queues a load for the next frame. An unknown name is logged and the operation completes with an error.</summary>
    public static AsyncOperation LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        var op = new AsyncOperation();
        if (string.IsNullOrEmpty(name) || !s_builders.ContainsKey(name))
        {
            Debug.LogError($"Scene '{name}' is not registered; staying where we are");
            op.Complete($"unknown scene '{name}'");
            return op;
        }
        s_pending.Add((name, mode, op));
        return op;
    }

    /// <summary>Same as <see cref="LoadSceneAsync"/>; the load still happens at the start of the next frame.</summary>
    public static void LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single) => LoadSceneAsync(name, mode);

    public static AsyncOperation UnloadSceneAsync(string name)
    {
        var op = new AsyncOperation();
        var scene = GetSceneByName(name);
        if (scene is null)
        {
            Debug.LogWarning($"Cannot unload scene '{name}': it is not loaded");
            op.Complete($"scene '{name}' is not loaded");
            return op;
        }
        Unload(scene);
        op.Complete();
        return op;
    }

    public static AsyncOperation UnloadSceneAsync(Scene scene) => UnloadSceneAsync(scene.name);

    internal static void MoveToDontDestroyOnLoad(GameObject root)
    {
        if (root._scene == s_persistent || root._scene is null || root._scene.IsTemplateSpace) return;
        root._scene.RemoveRoot(root);
        SetScene(root, s_persistent);
        s_persistent.AddRoot(root);
    }

    public static void MoveGameObjectToScene(GameObject go, Scene scene)
    {
        var root = go.transform.root.gameObject;
        if (root != go) throw new ArgumentException("Only root objects can move between scenes");
        root._scene?.RemoveRoot(root);
        SetScene(root, scene);
        scene.AddRoot(root);
    }

    private static void SetScene(GameObject go, Scene scene)
    {
        go._scene = scene;
        foreach (var c in go._transform._children) SetScene(c.gameObject, scene);
    }

    internal static IEnumerable<Scene> LoadedScenesWithPersistent()
    {
        foreach (var s in s_loaded.ToArray()) yield return s;
        yield return s_persistent;
    }

    /// <summary>Carries out the queued loads; called by the loop at the start of a frame.</summary>
    internal static void ProcessPendingLoads()
    {
        if (s_pending.Count == 0) return;
        var batch = s_pending.ToArray();
        s_pending.Clear();
        foreach (var (name, mode, op) in batch)
        {
            if (!op.allowSceneActivation) { s_pending.Add((name, mode, op)); continue; }
            if (mode == LoadSceneMode.Single)
            {
                foreach (var s in s_loaded.ToArray()) Unload(s);
                // Sky, fog and ambient light belong to the scene: the new one starts from the defaults.
                Rendering.RenderSettings.Reset();
            }
            var scene = new Scene(name);
            s_loaded.Add(scene);
            Runtime.Objects.PushCreationScene(scene);
            Lifecycle.SuspendDepth++;
            try
            {
                s_builders[name](scene);
            }
            catch (Exception e)
            {
                Debug.LogError($"Building scene '{name}' failed");
                Debug.LogException(e);
            }
            finally
            {
                Lifecycle.SuspendDepth--;
                Runtime.Objects.PopCreationScene();
            }
            scene.isLoaded = true;
            if (mode == LoadSceneMode.Single || s_active is null) SetActiveScene(scene);
            foreach (var root in scene.RootsSnapshot()) Lifecycle.WakeTree(root);
            if (mode == LoadSceneMode.Single) Time.MarkLevelLoaded();
            op.Complete();
            try { sceneLoaded?.Invoke(scene, mode); }
            catch (Exception e) { Debug.LogException(e); }
        }
    }

    private static void Unload(Scene scene)
    {
        foreach (var root in scene.RootsSnapshot()) Runtime.Destroyer.DestroyNow(root);
        scene.isLoaded = false;
        s_loaded.Remove(scene);
        if (s_active == scene) s_active = s_loaded.Count > 0 ? s_loaded[^1] : null;
        try { sceneUnloaded?.Invoke(scene); }
        catch (Exception e) { Debug.LogException(e); }
    }

    /// <summary>Forgets every scene, builder and listener.</summary>
    internal static void Reset()
    {
        s_builders.Clear();
        s_loaded.Clear();
        s_pending.Clear();
        s_active = null;
        s_persistent = new Scene("DontDestroyOnLoad") { isLoaded = true };
        sceneLoaded = null;
        sceneUnloaded = null;
        activeSceneChanged = null;
        CreateInitialScene();
    }
}
