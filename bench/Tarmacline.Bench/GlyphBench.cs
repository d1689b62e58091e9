using System.Diagnostics;
using Raylib_cs;
using Tarmacline.Desktop.Hosting;
using Tarmacline.Desktop.Text;

namespace Tarmacline.Bench;

/// <summary>
/// What a character the text has not met before costs, as a chat line brings one: 100 new CJK
/// characters, one a frame, each in a 20-character line with the 19 before it, against frames
/// that draw lines as new but of characters already in the atlas. Three rounds of fresh
/// characters show whether the cost grows as the atlas fills. Times are of the text calls alone.
/// </summary>
public static class GlyphBench
{
    private const int PerRound = 100, Rounds = 3, Line = 20, Size = 20, First = 0x4E00;

    public static void Run()
    {
        using var display = VirtualDisplay.Acquire(out var problem);
        if (display is null)
        {
            Console.WriteLine($"glyphs: {problem}");
            Console.WriteLine("ratio n/a");
            return;
        }
        display.UseInThisProcess();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(1280, 720, "glyphs");
        try
        {
            using var fonts = new FontSystem();
            if (!fonts.Chain.Any(f => f.HasGlyph(First)))
            {
                Console.WriteLine("glyphs: no installed font has CJK characters (apt-get install fonts-droid-fallback)");
                Console.WriteLine("ratio n/a");
                return;
            }
            // The size's atlas and the code paths warmed up on Latin text first.
            for (int i = 0; i < 60; i++) Frame(fonts, "Warm-up line " + i);

            double newTotal = 0, knownTotal = 0;
            for (int r = 0; r < Rounds; r++)
            {
                var chars = Enumerable.Range(First + r * PerRound, PerRound).Select(c => (char)c).ToArray();
                double added = 0, known = 0;
                for (int i = 0; i < PerRound; i++) added += Frame(fonts, Window(chars, i, forward: true));
                for (int i = 0; i < PerRound; i++) known += Frame(fonts, Window(chars, i, forward: false));
                Console.WriteLine($"round {r + 1}: {PerRound} new characters {added,7:F1} ms ({added / PerRound:F3} ms a frame), the same lines of known characters {known,7:F1} ms ({known / PerRound:F3} ms a frame)");
                newTotal += added;
                knownTotal += known;
            }
            Console.WriteLine($"a new character costs {(newTotal - knownTotal) / (PerRound * Rounds):F3} ms over a frame without one");
            Console.WriteLine($"ratio {newTotal / knownTotal:F3} (frames with a new character / frames without)");
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    /// <summary>The line drawn in frame i: the new character and the ones before it, or the same characters in another order, so the line is new as a word either way.</summary>
    private static string Window(char[] chars, int i, bool forward)
    {
        int start = Math.Max(0, i - Line + 1);
        var line = chars[start..(i + 1)];
        if (!forward) Array.Reverse(line);
        return new string(line);
    }

    /// <summary>One frame; what it returns is the time in the text calls alone, where a new character costs, not in clearing and presenting the window.</summary>
    private static double Frame(FontSystem fonts, string text)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Color(0, 0, 0, 255));
        var sw = Stopwatch.StartNew();
        fonts.BeginFrame();
        fonts.DrawLine(text, new System.Numerics.Vector2(20, 20), Size, new Color(255, 255, 255, 255));
        // The glyph quads are drawn here rather than at the frame's end, so their cost is counted too.
        Rlgl.DrawRenderBatchActive();
        double ms = sw.Elapsed.TotalMilliseconds;
        Raylib.EndDrawing();
        return ms;
    }
}
