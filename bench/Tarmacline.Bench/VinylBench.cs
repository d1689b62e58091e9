using System.Diagnostics;
using Tarmacline.Desktop.Hosting;
using Tarmacline.Game.Career;
using Tarmacline.Game.Core;
using Tarmacline.Game.Core.Catalogue;
using Tarmacline.Game.Tuning;
using Tarmacline.Game.Vinyls;
using Tarmacline.Platform.Hosting;
using Tarmacline.Platform.Rendering;
using Tarmacline.Platform.Scenes;

namespace Tarmacline.Bench;

/// <summary>
/// The vinyl editor in the garage at 1280x720 in a real window without vsync or a frame cap: the
/// car on the stand wearing 40 vinyls (half of them mirrored) and one more dragged along its flank
/// every frame, against the same editor with nothing moving. Goal: the drag at 60 fps or more.
/// </summary>
public static class VinylBench
{
    private const int Frames = 600, Rounds = 3, Placed = 40;
    private const double FpsGoal = 60;

    public static void Run()
    {
        using var display = VirtualDisplay.Acquire(out var problem);
        if (display is null)
        {
            Console.WriteLine($"vinyls: {problem}");
            Console.WriteLine("goal n/a");
            return;
        }
        display.UseInThisProcess();
        var data = Path.Combine(Path.GetTempPath(), "tarmacline-bench-vinyls");
        if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
        using var host = new DesktopHost(new DesktopOptions { Width = 1280, Height = 720, VSync = false, Windowed = true, DataDir = data });
        host.Open();
        Tarmacline.Content.GameContent.Install();
        MyPlayerPrefs.SetString(FirstCar.FirstCarKey, ShowRoom.DefaultCarId);
        SceneManager.LoadSceneAsync(Tarmacline.Content.Menu.MainMenuScene.Name);
        for (int i = 0; i < 600 && ShowRoom.Instance?.BodyFixed != true; i++) host.RunFrame(1f / 60f, null, out _);
        QualitySettings.vSyncCount = 0;
        Application.targetFrameRate = -1;
        MainMenu.Instance!.OpenPanel(PanelNames.Vinyls);
        for (int i = 0; i < 90; i++) host.RunFrame(1f / 60f, null, out _);
        var editor = TuningVinylsUI.Instance!;

        // The screen points whose rays land on the body, left to right along its widest row.
        var path = new List<Vector2>();
        for (int y = 200; y < 560; y += 8)
        {
            var row = new List<Vector2>();
            for (int x = 520; x < 1270; x += 4)
                if (TuningVinylsUI.HitBody(new Vector2(x, y), out _)) row.Add(new Vector2(x, y));
            if (row.Count > path.Count) path = row;
        }
        if (path.Count < 10)
        {
            Console.WriteLine("vinyls: the car's body is not under the screen");
            Console.WriteLine("goal n/a");
            return;
        }
        var ids = VinylsGroup.GetAll().SelectMany(g => g.List).Where(v => !v.IsLocked).Select(v => v.name).ToArray();
        var rng = new Random(19);
        for (int i = 0; i < Placed; i++)
        {
            editor.FlipToggle!.isOn = i % 2 == 0;
            editor.MoveMode(VinylInfo.Info(ids[i % ids.Length]));
            LiveryRender.Instance.Position = new Vector2(rng.Next(128, 1920), rng.Next(64, 1984));
            LiveryRender.Instance.Scale = new Vector2(0.6f + (float)rng.NextDouble());
            LiveryRender.Instance.Angle = rng.Next(0, 360);
            editor.OkMove();
        }
        editor.FlipToggle!.isOn = true;
        editor.MoveMode(VinylInfo.Info(ids[0]));
        editor.MoveCursor(path[0]);

        int step = 0;
        void Drag()
        {
            // There and back along the flank, a few pixels a frame as a hand drags.
            int n = path.Count, k = step++ % (2 * n - 2);
            editor.MoveCursor(path[k < n ? k : 2 * n - 2 - k]);
            host.RunFrame(1f / 60f, null, out _);
        }
        void Still() => host.RunFrame(1f / 60f, null, out _);

        for (int i = 0; i < 200; i++) Drag();
        double drag = Best(Drag), still = Best(Still);
        Console.WriteLine($"vinyls on the car:  {editor.list.Count} placed ({editor.list.Count(v => v.mirror)} mirrored), one more under edit");
        Console.WriteLine($"editor, still:      {still,8:F1} fps (best of {Rounds} rounds of {Frames} frames)");
        Console.WriteLine($"editor, dragging:   {drag,8:F1} fps ({1000.0 / drag:F2} ms a frame, {path.Count} points along the flank)");
        Console.WriteLine($"goal {(drag >= FpsGoal ? "met" : "missed")}: dragging at {drag:F1} fps (at least {FpsGoal})");
    }

    private static double Best(Action frame)
    {
        double best = 0;
        for (int r = 0; r < Rounds; r++)
        {
            var sw = Stopwatch.StartNew();
            for (int i = 0; i < Frames; i++) frame();
            best = Math.Max(best, Frames / sw.Elapsed.TotalSeconds);
        }
        return best;
    }
}
