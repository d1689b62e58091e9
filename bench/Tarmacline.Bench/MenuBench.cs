using System.Diagnostics;
using Raylib_cs;
using Tarmacline.Desktop.Hosting;
using Tarmacline.Platform.Hosting;
using Tarmacline.Platform.Rendering;
using Tarmacline.Platform.Scenes;

namespace Tarmacline.Bench;

/// <summary>
/// The main menu as the game shows it (the car turning on its stand with the camera orbiting it,
/// the home panel, the pointer resting on its first button) at 1280x720 in a real window without
/// vsync or a frame cap:
/// frames per second and bytes allocated per frame once the menu has settled.
/// </summary>
public static class MenuBench
{
    private const int Warmup = 300, Frames = 600, Rounds = 3;

    /// <summary>
    /// Longer than the other benches' warm-up: in the menu's first seconds the runtime is still
    /// recompiling the busy code with what it learnt (until then some enumerators are boxed that
    /// it later keeps on the stack), and now and then a burst of start-up garbage arrives there.
    /// That is start-up, not the menu's steady state.
    /// </summary>
    private static readonly TimeSpan WarmUp = TimeSpan.FromSeconds(3);
    private const double FpsGoal = 120, BytesGoal = 64;

    /// <summary>Keeps the show-room camera orbiting, as a player's flick would, before each frame.</summary>
    private static void Frame(DesktopHost host)
    {
        if (Tarmacline.Game.Cameras.MainMenuCamera.Instance is { } orbit) orbit.rotSpdY = 2f;
        host.RunFrame(1f / 60f, null, out _);
    }

    public static void Run()
    {
        using var display = VirtualDisplay.Acquire(out var problem);
        if (display is null)
        {
            Console.WriteLine($"menu: {problem}");
            Console.WriteLine("goal n/a");
            return;
        }
        display.UseInThisProcess();
        using var host = new DesktopHost(new DesktopOptions { Width = 1280, Height = 720, VSync = false, Windowed = true, DataDir = Path.Combine(Path.GetTempPath(), "tarmacline-bench") });
        host.Open();
        Tarmacline.Content.GameContent.Install();
        SceneManager.LoadSceneAsync(Tarmacline.Content.Menu.MainMenuScene.Name);
        for (int i = 0; i < 3; i++) host.RunFrame(1f / 60f, null, out _);
        // The game's own cap (the stored frame rate, 30 by default) is set as its manager starts;
        // the bench measures what a frame costs, so it lifts the cap once the menu is up.
        QualitySettings.vSyncCount = 0;
        Application.targetFrameRate = -1;
        // The pointer over the home panel's first button keeps the hover hit-test walking the
        // panels every frame, as it does while a player looks the menu over.
        Raylib.SetMousePosition(192, 183);
        var warm = Stopwatch.StartNew();
        for (int i = 0; i < Warmup || warm.Elapsed < WarmUp; i++) Frame(host);

        // Other work on the machine only ever slows a round down, so the fastest round is the
        // closest to the menu's own cost; allocations are summed over every round.
        double best = 0;
        long mainBytes = 0, allBytes = 0;
        int gcs = GC.CollectionCount(0);
        for (int r = 0; r < Rounds; r++)
        {
            long main0 = GC.GetAllocatedBytesForCurrentThread(), all0 = GC.GetTotalAllocatedBytes(precise: true);
            var sw = Stopwatch.StartNew();
            for (int i = 0; i < Frames; i++) Frame(host);
            sw.Stop();
            mainBytes += GC.GetAllocatedBytesForCurrentThread() - main0;
            allBytes += GC.GetTotalAllocatedBytes(precise: true) - all0;
            best = Math.Max(best, Frames / sw.Elapsed.TotalSeconds);
        }
        gcs = GC.CollectionCount(0) - gcs;
        double perFrame = mainBytes / (double)(Frames * Rounds);
        double allPerFrame = allBytes / (double)(Frames * Rounds);
        Console.WriteLine($"main menu:        {best,8:F1} fps (best of {Rounds} rounds of {Frames} frames; {host.Stats.DrawCalls} draw calls, {host.Stats.Triangles:N0} triangles a frame)");
        Console.WriteLine($"allocated:        {perFrame,8:F1} B/frame on the game thread, {allPerFrame:F1} B/frame in the whole process, {gcs} gen-0 collections");
        bool met = best >= FpsGoal && perFrame <= BytesGoal;
        Console.WriteLine($"goal {(met ? "met" : "missed")}: {best:F1} fps (at least {FpsGoal}), {perFrame:F1} B/frame (at most {BytesGoal})");
    }
}
