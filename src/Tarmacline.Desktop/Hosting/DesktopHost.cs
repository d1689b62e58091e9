using Raylib_cs;
using Tarmacline.Desktop.Audio;
using Tarmacline.Desktop.Input;
using Tarmacline.Desktop.Rendering;
using Tarmacline.Desktop.Text;
using Tarmacline.Platform.Audio;
using Tarmacline.Platform.Diagnostics;
using Tarmacline.Platform.Hosting;
using Tarmacline.Platform.Rendering;
using Tarmacline.Platform.Scenes;
using Tarmacline.Platform.Storage;
using Tarmacline.Platform.InputSystem;
using PInput = Tarmacline.Platform.InputSystem.Input;

namespace Tarmacline.Desktop.Hosting;

/// <summary>
/// The window and its loop: reads input, runs one engine frame, draws the cameras, the UI and
/// the overlay, carries out screen captures, then shows the frame. F11 toggles full screen,
/// F3 the frame-time overlay.
/// </summary>
public sealed class DesktopHost : IDisposable
{
    private const string FullscreenKey = "Tarmacline.Desktop.FullScreen";
    private const string WidthKey = "Tarmacline.Desktop.Width";
    private const string HeightKey = "Tarmacline.Desktop.Height";
    private readonly DesktopOptions _options;
    private readonly FrameStats _stats = new();
    private SceneRenderer? _renderer;
    private UIRenderer? _ui;
    private FrameDrawer? _frame;
    private RaylibScreenCapture? _capture;
    private FontSystem? _fonts;
    private RaylibAudioOutput? _audio;
    private readonly FrameOverlay _overlay = new();
    private bool _open, _fullScreen;
    private int _appliedFps = int.MinValue, _appliedVsync = -1;
    private int _windowW, _windowH;
    private float _lastDelta;

    public DesktopHost(DesktopOptions options) => _options = options;

    public FrameStats Stats => _stats;
    public FontSystem? Fonts => _fonts;
    public int FramesDrawn { get; private set; }

    /// <summary>Opens the window, installs the content and runs until the window closes (or the screenshot is taken).</summary>
    public int Run()
    {
        Open();
        GameContent();
        ApplyAutopilot();
        bool shot = _options.Screenshot is not null;
        if (!StartScene() && shot)
        {
            // A picture of some other scene would pass for the one asked for.
            Console.Error.WriteLine(_options.Race is not null ? $"There is no race called '{_options.Race}'; no screenshot taken." : $"There is no scene called '{_options.Scene}'; no screenshot taken.");
            Engine.Shutdown();
            return 3;
        }
        int exit = 0;
        // A terminal's Ctrl+C or a session's shutdown ends the loop like closing the window,
        // so the saved game is written on the way out.
        using var interrupt = System.Runtime.InteropServices.PosixSignalRegistration.Create(System.Runtime.InteropServices.PosixSignal.SIGINT, QuitOnSignal);
        using var terminate = System.Runtime.InteropServices.PosixSignalRegistration.Create(System.Runtime.InteropServices.PosixSignal.SIGTERM, QuitOnSignal);
        while (!Raylib.WindowShouldClose() && !Application.QuitRequested)
        {
            bool last = shot && FramesDrawn + 1 >= _options.Frames;
            RunFrame(shot ? 1f / 60f : Raylib.GetFrameTime(), last ? _options.Screenshot : null, out bool saved);
            if (last)
            {
                if (saved) Console.WriteLine($"screenshot saved to {Path.GetFullPath(_options.Screenshot!)}");
                else { Console.Error.WriteLine($"could not save the screenshot to {_options.Screenshot}"); exit = 1; }
                break;
            }
        }
        Engine.Shutdown();
        return exit;
    }

    private static void QuitOnSignal(System.Runtime.InteropServices.PosixSignalContext context)
    {
        context.Cancel = true;
        Application.Quit();
    }

    /// <summary>Sets up storage, the log, the window and the backends.</summary>
    public void Open()
    {
        Application.persistentDataPath = DataFolder.Resolve(_options.DataDir);
        Directory.CreateDirectory(Application.persistentDataPath);
        Debug.OpenLogFile(Path.Combine(Application.persistentDataPath, "player.log"));
        PlayerPrefs.Use(new FilePreferenceBackend(Path.Combine(Application.persistentDataPath, "prefs.json")));

        bool capture = _options.Screenshot is not null;
        bool vsync = _options.VSync && !capture;
        var flags = ConfigFlags.ResizableWindow;
        if (vsync) flags |= ConfigFlags.VSyncHint;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(flags);
        (_windowW, _windowH) = (_options.Width, _options.Height);
        if (!_options.SizeGiven && !capture)
        {
            // The size the player chose in the settings; a damaged value falls back to the default.
            int w = PlayerPrefs.GetInt(WidthKey, _windowW), h = PlayerPrefs.GetInt(HeightKey, _windowH);
            if (w is >= 320 and <= 16384 && h is >= 200 and <= 16384) (_windowW, _windowH) = (w, h);
        }
        Raylib.InitWindow(_windowW, _windowH, "Tarmacline");
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(320, 200);
        _open = true;
        OfferResolutions();
        _appliedVsync = vsync ? 1 : 0;
        QualitySettings.vSyncCount = _appliedVsync;

        _overlay.Visible = _options.Overlay;
        _fonts = new FontSystem();
        FontMetrics.Current = _fonts;
        _renderer = new SceneRenderer(_stats);
        _ui = new UIRenderer(_renderer.Textures, _fonts, _stats);
        _frame = new FrameDrawer(_renderer, _ui, _overlay);
        ScreenCapture.Backend = _capture = new RaylibScreenCapture(_frame);
        RenderRequests.Backend = new RaylibCameraRendering(_renderer);
        PInput.UseBackend(new RaylibInputBackend());
        Clipboard.Backend = new RaylibClipboard();
        LoadPadMappings();
        _audio = new RaylibAudioOutput();
        AudioSystem.Output = _audio;
        Engine.AddSystem(AudioSystem.Instance);
        Engine.AddSystem(ParticleSimulation.Instance);

        _fullScreen = !_options.Windowed && PlayerPrefs.GetInt(FullscreenKey, 0) == 1 && !capture;
        Screen.fullScreen = _fullScreen;
        if (_fullScreen) SetFullScreen(true);
        Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    private static void GameContent()
    {
        // A faulty installer costs its own content, not the whole program.
        try { Tarmacline.Content.GameContent.Install(); }
        catch (Exception e) { Debug.LogException(e); }
    }

    /// <summary>The demo driver from the command line: the stored setting first, then this run's own.</summary>
    public void ApplyAutopilot()
    {
        if (_options.StoreAutopilot is { } store) Tarmacline.Game.Race.Autopilot.Stored = store;
        if (_options.Autopilot) Tarmacline.Game.Race.Autopilot.ThisRun = true;
    }

    /// <summary>Loads the scene from the command line, else "Start", else a plain title card; false when the named scene does not exist.</summary>
    public bool StartScene()
    {
        bool found = true;
        string? name = _options.Scene;
        if (_options.Race is not null)
        {
            name = Tarmacline.Content.Races.DirectRace.Register(_options.Race);
            found = name is not null;
        }
        else if (name is not null && !SceneManager.IsRegistered(name))
        {
            Debug.LogError($"There is no scene called '{name}'. Known scenes: {string.Join(", ", SceneManager.RegisteredNames.OrderBy(n => n))}");
            name = null;
            found = false;
        }
        if (name is null)
        {
            if (SceneManager.IsRegistered("Start")) name = "Start";
            else
            {
                TitleScene.Register();
                name = TitleScene.Name;
            }
        }
        // The menu reopens a stored panel path at its start; one panel from the command line rides on that.
        if (_options.Panel is not null) Tarmacline.Game.Career.MainMenu.openLst = new List<string> { _options.Panel };
        SceneManager.LoadSceneAsync(name);
        return found;
    }

    /// <summary>One frame of <paramref name="dt"/> seconds; with a path, the drawn frame is saved as a PNG before it is shown.</summary>
    public void RunFrame(float dt, string? screenshotPath, out bool saved)
    {
        saved = false;
        _lastDelta = dt;
        ApplyWindowSettings();
        Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        // A screenshot run draws unattended; a window without a window manager may never get the focus.
        if (_options.Screenshot is null) Application.SetFocused(Raylib.IsWindowFocused());
        if (Raylib.IsKeyPressed(KeyboardKey.F3)) _overlay.Visible = !_overlay.Visible;
        if (Raylib.IsKeyPressed(KeyboardKey.F11)) Screen.fullScreen = !Screen.fullScreen;

        _stats.Clear();
        _began = false;
        Engine.Frame(dt, _drawFrame ??= DrawFrame);
        if (!_began)
        {
            Raylib.BeginDrawing();
            Draw();
        }
        ScreenCapture.ProcessPending();
        if (screenshotPath is not null)
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(screenshotPath));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            saved = _capture!.SavePng(screenshotPath, ScreenCaptureOptions.AsShown);
        }
        ScreenCapture.FrameDrawn = false;
        // Kept until here for captures that draw the frame again.
        UIRenderQueue.Clear();
        Raylib.EndDrawing();
        FramesDrawn++;
    }

    // Kept in fields: a lambda capturing a local would be a new closure and delegate every frame.
    private Action? _drawFrame;
    private bool _began;

    private void DrawFrame()
    {
        Raylib.BeginDrawing();
        _began = true;
        Draw();
    }

    private void Draw()
    {
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        _overlay.Update(_lastDelta);
        _frame!.Draw(w, h);
        ScreenCapture.FrameDrawn = true;
    }

    private void ApplyWindowSettings()
    {
        ApplyResolution();
        int fps = Application.targetFrameRate > 0 ? Application.targetFrameRate : 0;
        if (fps != _appliedFps)
        {
            Raylib.SetTargetFPS(fps);
            _appliedFps = fps;
        }
        int vsync = QualitySettings.vSyncCount > 0 ? 1 : 0;
        if (vsync != _appliedVsync)
        {
            if (vsync == 1) Raylib.SetWindowState(ConfigFlags.VSyncHint);
            else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
            _appliedVsync = vsync;
        }
        if (Screen.fullScreen != _fullScreen)
        {
            _fullScreen = Screen.fullScreen;
            SetFullScreen(_fullScreen);
            PlayerPrefs.SetInt(FullscreenKey, _fullScreen ? 1 : 0);
            PlayerPrefs.Save();
        }
    }

    /// <summary>The usual window sizes that fit the monitor, and the monitor's own size.</summary>
    private static void OfferResolutions()
    {
        int m = Raylib.GetCurrentMonitor();
        int mw = Raylib.GetMonitorWidth(m), mh = Raylib.GetMonitorHeight(m);
        if (mw <= 0 || mh <= 0) return;
        var fit = Screen.resolutions.Where(r => r.width <= mw && r.height <= mh).Append(new Resolution(mw, mh));
        Screen.SetResolutions(fit);
    }

    private void ApplyResolution()
    {
        if (Screen.TakeRequestedResolution() is not { } r) return;
        (_windowW, _windowH) = (Math.Max(r.width, 320), Math.Max(r.height, 200));
        PlayerPrefs.SetInt(WidthKey, _windowW);
        PlayerPrefs.SetInt(HeightKey, _windowH);
        PlayerPrefs.Save();
        if (!Raylib.IsWindowFullscreen()) Raylib.SetWindowSize(_windowW, _windowH);
    }

    private void SetFullScreen(bool on)
    {
        if (on == Raylib.IsWindowFullscreen()) return;
        if (on)
        {
            int m = Raylib.GetCurrentMonitor();
            Raylib.SetWindowSize(Raylib.GetMonitorWidth(m), Raylib.GetMonitorHeight(m));
            Raylib.ToggleFullscreen();
        }
        else
        {
            Raylib.ToggleFullscreen();
            Raylib.SetWindowSize(_windowW, _windowH);
        }
    }

    public void Dispose()
    {
        if (!_open) return;
        _open = false;
        // Detaches every backend installed in Open (and stops the voices) before they are freed.
        Engine.Reset();
        _renderer?.Dispose();
        _fonts?.Dispose();
        _audio?.Dispose();
        Raylib.CloseWindow();
        Debug.CloseLogFile();
    }

    /// <summary>Pads the built-in controller database does not know, from the environment and the data folder.</summary>
    private static void LoadPadMappings()
    {
        var text = PadMappings.Collect(Environment.GetEnvironmentVariable(PadMappings.Variable), Application.persistentDataPath);
        if (text.Length == 0) return;
        int added = Raylib.SetGamepadMappings(text);
        Debug.Log($"Pad mappings: {added} added");
    }
}
