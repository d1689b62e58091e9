using System.Diagnostics;

namespace Tarmacline.Bench;

/// <summary>Runs a piece of work repeatedly and reports the median time per repetition.</summary>
public static class Measure
{
    /// <summary>
    /// How long each piece of work runs before it is timed. The runtime first compiles code
    /// quickly and recompiles what stays busy with full optimisation after a pause in compiling;
    /// a game frame runs for minutes, so what is timed here is that settled code, not the first
    /// compile. Both sides of every ratio get the same warm-up.
    /// </summary>
    public static readonly TimeSpan WarmUp = TimeSpan.FromSeconds(1);

    public static double MedianMicroseconds(Action work, int repetitions = 200, int warmup = 50)
    {
        var warm = Stopwatch.StartNew();
        for (int i = 0; i < warmup || warm.Elapsed < WarmUp; i++) work();
        var samples = new double[repetitions];
        var sw = new Stopwatch();
        for (int i = 0; i < repetitions; i++)
        {
            sw.Restart();
            work();
            sw.Stop();
            samples[i] = sw.Elapsed.TotalMilliseconds * 1000.0;
        }
        Array.Sort(samples);
        return samples[repetitions / 2];
    }
}
