using System.Diagnostics;

namespace Tarmacline.Bench;

/// <summary>Runs a piece of work repeatedly and reports the median time per repetition.</summary>
public static class Measure
{
    public static double MedianMicroseconds(Action work, int repetitions = 200, int warmup = 50)
    {
        for (int i = 0; i < warmup; i++) work();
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
