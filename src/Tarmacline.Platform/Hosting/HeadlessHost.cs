using Tarmacline.Platform.InputSystem;
using Tarmacline.Platform.Scenes;
using Tarmacline.Platform.Storage;

namespace Tarmacline.Platform.Hosting;

/// <summary>
/// Runs the real loop without a window, on a stepped clock, with in-memory storage and scripted
/// input. Creating one resets the engine; so does disposing it.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public HeadlessHost(float frameSeconds = 1f / 60f, Action? installContent = null)
    {
        Engine.Reset();
        FrameSeconds = frameSeconds;
        Storage = new MemoryPreferenceBackend();
        PlayerPrefs.Use(Storage);
        Input.UseBackend(InputScript);
        DataPath = Path.Combine(Path.GetTempPath(), "tarmacline-tests", Guid.NewGuid().ToString("N"));
        Application.persistentDataPath = DataPath;
        Application.ReachabilityProbe = () => NetworkReachability.NotReachable;
        Application.UrlOpener = url => OpenedUrls.Add(url);
        installContent?.Invoke();
    }

    public float FrameSeconds { get; set; }
    public MemoryPreferenceBackend Storage { get; }
    public ScriptedInputBackend InputScript { get; } = new();
    public string DataPath { get; }
    public List<string> OpenedUrls { get; } = new();
    public int FramesRun { get; private set; }

    /// <summary>Runs frames of <see cref="FrameSeconds"/> each.</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) StepFrame(FrameSeconds);
    }

    public void StepFrame(float realSeconds)
    {
        Engine.Frame(realSeconds);
        FramesRun++;
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of real time have passed.</summary>
    public void StepSeconds(float seconds)
    {
        int frames = (int)MathF.Ceiling(seconds / FrameSeconds - 1e-4f);
        Step(Math.Max(frames, 0));
    }

    /// <summary>Runs frames until the condition holds; false if it did not within the limit.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 10_000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            StepFrame(FrameSeconds);
        }
        return condition();
    }

    /// <summary>Loads a scene and runs the frame that builds it.</summary>
    public AsyncOperation LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        var op = SceneManager.LoadSceneAsync(name, mode);
        Step();
        return op;
    }

    public void Dispose()
    {
        Engine.Reset();
        try
        {
            if (Directory.Exists(DataPath)) Directory.Delete(DataPath, recursive: true);
        }
        catch (IOException) { }
    }
}
