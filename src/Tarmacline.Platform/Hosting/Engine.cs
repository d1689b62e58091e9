using Tarmacline.Platform.Assets;
using Tarmacline.Platform.Diagnostics;
using Tarmacline.Platform.InputSystem;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.Scenes;
using Tarmacline.Platform.Storage;

namespace Tarmacline.Platform.Hosting;

/// <summary>
/// The game loop. A host (the desktop window or the headless test host) calls <see cref="Frame"/>
/// once per frame with the real time that passed.
/// </summary>
public static class Engine
{
    private static readonly List<IEngineSystem> s_systems = new();
    private static readonly List<Action> s_resetHooks = new();
    private static float s_accumulator;

    /// <summary>How far the current frame lies between two physics steps (0..1), for drawing moving bodies smoothly.</summary>
    public static float PhysicsInterpolation { get; private set; }

    /// <summary>Physics steps taken in the last frame.</summary>
    public static int StepsLastFrame { get; private set; }

    public static void AddSystem(IEngineSystem system)
    {
        if (s_systems.Contains(system)) return;
        s_systems.Add(system);
        s_systems.Sort((a, b) => a.Order.CompareTo(b.Order));
    }

    public static void RemoveSystem(IEngineSystem system) => s_systems.Remove(system);

    public static T? GetSystem<T>() where T : class, IEngineSystem => s_systems.OfType<T>().FirstOrDefault();

    /// <summary>
    /// Registers code that clears static state of an upper layer (singletons, notifications) when
    /// the engine resets. Hooks run in registration order and are kept across resets.
    /// </summary>
    public static void AddResetHook(Action hook)
    {
        if (!s_resetHooks.Contains(hook)) s_resetHooks.Add(hook);
    }

    /// <summary>Runs one frame: input, work posted from other threads, starts, physics steps, Update, routines, LateUpdate, drawing, end of frame, destroys.</summary>
    public static void Frame(float realDelta, Action? render = null)
    {
        MainThread.Claim();
        float dt = Time.BeginFrame(realDelta);
        Runtime.Routines.BeginFrame();
        Input.BeginFrame(Time.unscaledDeltaTime);
        // Work other threads finished reaches game code here, before this frame's loads and updates.
        MainThread.Drain();
        for (int i = 0; i < s_systems.Count; i++)
        {
            // Called directly rather than through Guard: a method-group delegate per system per frame is garbage.
            try { s_systems[i].FrameStart(); }
            catch (Exception e) { Debug.LogException(e); }
        }
        SceneManager.ProcessPendingLoads();
        Lifecycle.RunPendingStarts();

        s_accumulator += dt;
        float step = Time.fixedDeltaTime;
        int steps = 0;
        while (s_accumulator >= step && steps < Time.maximumFixedStepsPerFrame)
        {
            Time.inFixedTimeStep = true;
            Time.AdvanceFixed();
            Lifecycle.FixedUpdates.Run();
            for (int i = 0; i < s_systems.Count; i++)
            {
                var system = s_systems[i];
                try { system.FixedStep(step); }
                catch (Exception e) { Debug.LogException(e); }
            }
            Runtime.Routines.AfterFixedStep();
            Time.inFixedTimeStep = false;
            s_accumulator -= step;
            steps++;
        }
        // A backlog past the cap is dropped rather than carried into the next frames.
        if (s_accumulator >= step) s_accumulator %= step;
        StepsLastFrame = steps;
        PhysicsInterpolation = Math.Clamp(s_accumulator / step, 0f, 1f);

        Lifecycle.Updates.Run();
        Runtime.Routines.AfterUpdate();
        Lifecycle.LateUpdates.Run();

        for (int i = 0; i < s_systems.Count; i++)
        {
            var system = s_systems[i];
            try { system.BeforeRender(PhysicsInterpolation); }
            catch (Exception e) { Debug.LogException(e); }
        }
        if (render is not null) Guard(render);
        Runtime.Routines.EndOfFrame();
        Runtime.Destroyer.Flush();
    }

    /// <summary>Delivers OnApplicationQuit to every live behaviour and saves the preference store.</summary>
    public static void Shutdown()
    {
        foreach (var b in Object.FindObjectsOfType<Behaviour>(includeInactive: true))
        {
            try { b.InvokeApplicationQuit(); }
            catch (Exception e) { Debug.LogException(e); }
        }
        Application.RaiseQuitting();
        PlayerPrefs.Save();
    }

    /// <summary>
    /// Forgets the whole world: objects, scenes and their builders, resources, routines, time,
    /// input, storage (fresh in-memory store), work queued for the main thread, the backends a
    /// host installed (input, screen capture, sound output, font metrics, wall clock) and
    /// whatever upper layers registered hooks for. A host that closes calls it last, before it
    /// frees its backends.
    /// </summary>
    public static void Reset()
    {
        foreach (var system in s_systems.ToArray()) Guard(system.Reset);
        s_systems.Clear();
        foreach (var hook in s_resetHooks.ToArray()) Guard(hook);
        Web.HttpRequest.AbortAll();
        MainThread.Reset();
        Lifecycle.Reset();
        Runtime.Routines.Clear();
        Runtime.Destroyer.Reset();
        Runtime.Objects.Reset();
        SceneManager.Reset();
        Resources.Reset();
        Time.Reset();
        Input.Reset();
        ResetHostBackends();
        PlayerPrefs.Reset();
        Application.Reset();
        Debug.ResetListeners();
        Rendering.Screen.Reset();
        Rendering.Camera.ResetAll();
        Rendering.Light.ResetAll();
        Audio.AudioSource.ResetAll();
        Audio.AudioListener.ResetAll();
        s_accumulator = 0f;
        PhysicsInterpolation = 0f;
        StepsLastFrame = 0;
    }

    /// <summary>Back to what a headless run has: no capture, no on-demand camera drawing, no sound device, estimated text widths, the system clock.</summary>
    private static void ResetHostBackends()
    {
        Rendering.ScreenCapture.Backend = null;
        Rendering.RenderRequests.Backend = null;
        Guard(Audio.AudioSystem.DetachOutput);
        Rendering.FontMetrics.Current = new Rendering.EstimatedFontMetrics();
        WallClock.Reset();
        Clipboard.Reset();
    }

    private static void Guard(Action a)
    {
        try { a(); }
        catch (Exception e) { Debug.LogException(e); }
    }
}
