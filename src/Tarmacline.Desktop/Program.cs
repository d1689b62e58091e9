using Raylib_cs;
using Tarmacline.Platform.Hosting;
using Tarmacline.Platform.Storage;

namespace Tarmacline.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) &&
            string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")) &&
            !OperatingSystem.IsWindows() && !OperatingSystem.IsMacOS())
        {
            Console.Error.WriteLine("Tarmacline needs a graphical display, and none is set (DISPLAY / WAYLAND_DISPLAY).");
            Console.Error.WriteLine("Run it from a desktop session, or under a virtual display such as: Xvfb :99 & DISPLAY=:99 dotnet run --project src/Tarmacline.Desktop");
            return 2;
        }

        Application.persistentDataPath = DataFolder.Resolve(null);
        Directory.CreateDirectory(Application.persistentDataPath);
        Tarmacline.Platform.Diagnostics.Debug.OpenLogFile(Path.Combine(Application.persistentDataPath, "player.log"));
        PlayerPrefs.Use(new FilePreferenceBackend(Path.Combine(Application.persistentDataPath, "prefs.json")));

        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(1280, 720, "Tarmacline");
        try
        {
            while (!Raylib.WindowShouldClose() && !Application.QuitRequested)
            {
                Engine.Frame(Raylib.GetFrameTime(), () =>
                {
                    Raylib.BeginDrawing();
                    Raylib.ClearBackground(new Color(18, 20, 28, 255));
                    Raylib.EndDrawing();
                });
            }
            Engine.Shutdown();
        }
        finally
        {
            Raylib.CloseWindow();
            Tarmacline.Platform.Diagnostics.Debug.CloseLogFile();
        }
        return 0;
    }
}
