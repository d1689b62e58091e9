using Tarmacline.Platform.Diagnostics;

namespace Tarmacline.Platform.Hosting;

/// <summary>
/// Hands work finished on other threads (web replies, chat lines, encoded pictures, file writes)
/// to the main thread. <see cref="Post"/> may be called from any thread; the loop runs what was
/// posted once per frame, in posting order, right after input is read and before scene loads,
/// Start and Update, so game code sees the results in the same frame's Update.
/// </summary>
public static class MainThread
{
    private static readonly object s_lock = new();
    // Two lists swapped at each drain: posting never waits for the work being run, and nothing
    // is allocated per frame once both have grown to the busiest frame's size.
    private static List<Action> s_incoming = new(), s_running = new();
    private static int s_count;
    private static int s_threadId;

    /// <summary>True on the thread that runs the loop (the last to run a frame or reset the engine).</summary>
    public static bool IsCurrent
    {
        get
        {
            int me = Environment.CurrentManagedThreadId;
            // Before any frame the first thread to ask is taken as the main one.
            int id = Interlocked.CompareExchange(ref s_threadId, me, 0);
            return id == 0 || id == me;
        }
    }

    /// <summary>Work posted and not yet run.</summary>
    public static int PendingCount => Volatile.Read(ref s_count);

    /// <summary>Queues <paramref name="work"/> for the start of the next frame; safe from any thread.</summary>
    public static void Post(Action work)
    {
        ArgumentNullException.ThrowIfNull(work);
        lock (s_lock)
        {
            s_incoming.Add(work);
            s_count++;
        }
    }

    /// <summary>Runs the work posted before this call; work posted meanwhile waits for the next frame.</summary>
    internal static void Drain()
    {
        if (Volatile.Read(ref s_count) == 0) return;
        List<Action> batch;
        lock (s_lock)
        {
            batch = s_incoming;
            s_incoming = s_running;
            s_running = batch;
            s_count = 0;
        }
        for (int i = 0; i < batch.Count; i++)
        {
            try { batch[i](); }
            catch (Exception e) { Debug.LogException(e); }
        }
        batch.Clear();
    }

    /// <summary>Makes the calling thread the main one.</summary>
    internal static void Claim() => s_threadId = Environment.CurrentManagedThreadId;

    /// <summary>Drops whatever is still queued; the resetting thread becomes the main one.</summary>
    internal static void Reset()
    {
        lock (s_lock)
        {
            s_incoming.Clear();
            s_count = 0;
        }
        Claim();
    }
}
