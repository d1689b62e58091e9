/*
 * Finds what the host's own dispatch adds to a frame by stepping scenes whose behaviours and
 * routines do nothing but count. Each engine-driven type has a plain twin: Ticker is set against
 * Plain, and Spinner against PlainEnumerator. Run times the behaviours in one host, disposes it,
 * then times the routines in a second, so neither load is present in the other's figure.
 */
using System.Collections;
using Tarmacline.Platform.Hosting;
using Tarmacline.Platform.Objects;

namespace Tarmacline.Bench;

/// <summary>
/// The cost of the engine's own dispatch: an empty frame with 1 000 updating behaviours, and a
/// frame resuming 10 000 routines that wait a frame, each against a plain loop making the same
/// number of virtual calls.
/// </summary>
public static class LoopBench
{
    private sealed class Ticker : Behaviour
    {
        public int Count;
        protected override void Update() => Count++;
    }

    private sealed class Spinner : Behaviour
    {
        public int Count;
        public IEnumerator Spin()
        {
            // The routine never ends, so all 10 000 are still waiting to be resumed in each timed
            // frame.
            while (true)
            {
                Count++;
                yield return null;
            }
        }
    }

    private abstract class PlainBase
    {
        public abstract void Tick();
    }

    private sealed class Plain : PlainBase
    {
        public int Count;
        public override void Tick() => Count++;
    }

    private sealed class PlainEnumerator : IEnumerator
    {
        public int Count;
        public object? Current => null;
        public bool MoveNext() { Count++; return true; }
        public void Reset() { }
    }

    public static void Run()
    {
        const int behaviours = 1000, routines = 10_000;
        using var host = new HeadlessHost();
        var root = new GameObject("bench");
        for (int i = 0; i < behaviours; i++) new GameObject("b" + i).AddComponent<Ticker>();
        host.Step(2);
        double frame = Measure.MedianMicroseconds(() => host.Step());
        // Steady-state garbage of the loop itself (the tickers allocate nothing).
        long allocStart = GC.GetAllocatedBytesForCurrentThread();
        // The counter covers this thread alone. Averaging over 600 frames spreads out rare
        // allocations: a single one of 6 000 bytes would show as 10 bytes a frame.
        host.Step(600);
        double bytesPerFrame = (GC.GetAllocatedBytesForCurrentThread() - allocStart) / 600.0;

        var plain = new PlainBase[behaviours];
        for (int i = 0; i < behaviours; i++) plain[i] = new Plain();
        double plainFrame = Measure.MedianMicroseconds(() =>
        {
            for (int i = 0; i < plain.Length; i++) plain[i].Tick();
        });

        // Disposed early so the tickers are gone before the second host starts. The using
        // declaration disposes it again when Run ends, so a second call has to be harmless.
        host.Dispose();
        using var host2 = new HeadlessHost();
        var spinner = new GameObject("spin").AddComponent<Spinner>();
        // Each call to Spin makes a separate enumerator, but all of them run on one behaviour and
        // raise the same Count.
        for (int i = 0; i < routines; i++) spinner.StartCoroutine(spinner.Spin());
        host2.Step(2);
        double resume = Measure.MedianMicroseconds(() => host2.Step());

        var enumerators = new IEnumerator[routines];
        for (int i = 0; i < routines; i++) enumerators[i] = new PlainEnumerator();
        double plainResume = Measure.MedianMicroseconds(() =>
        {
            for (int i = 0; i < enumerators.Length; i++) enumerators[i].MoveNext();
        });

        GC.KeepAlive(root);
        Console.WriteLine($"empty frame, {behaviours} behaviours: {frame:F1} us (plain virtual loop {plainFrame:F1} us)");
        Console.WriteLine($"allocated per empty frame:     {bytesPerFrame:F1} bytes");
        Console.WriteLine($"resume {routines} routines:        {resume:F1} us (plain MoveNext loop {plainResume:F1} us)");
        Console.WriteLine($"ratio frame {frame / plainFrame:F2}x, routines {resume / plainResume:F2}x (goal: at most 3x)");
    }
}
