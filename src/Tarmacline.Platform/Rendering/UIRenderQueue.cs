namespace Tarmacline.Platform.Rendering;

/// <summary>
/// The canvases to draw this frame. The UI toolkit submits each canvas's list after LateUpdate;
/// the host draws them in ascending sorting order after the cameras, then the queue is cleared.
/// </summary>
public static class UIRenderQueue
{
    // Sequences leave room below each slot so lists a deferred build submits later still sort
    // where the build was queued, not after everything submitted since.
    private const int SlotShift = 20;

    private static readonly List<(int order, long sequence, UIDrawList list)> s_lists = new();
    private static int s_sequence;
    private static Action? s_deferred;
    private static long s_deferredSlot;
    private static long s_deferredSequence = -1;

    public static void Submit(int sortingOrder, UIDrawList list)
    {
        long sequence = s_deferredSequence >= 0 ? s_deferredSequence++ : (long)s_sequence++ << SlotShift;
        s_lists.Add((sortingOrder, sequence, list));
    }

    /// <summary>
    /// Queues work that submits lists, run only when the lists are asked for: a headless frame that
    /// nobody draws never pays for filling them. Its lists keep the place in the order it was queued at.
    /// </summary>
    public static void SubmitDeferred(Action build)
    {
        RunDeferred();
        s_deferred = build;
        s_deferredSlot = (long)s_sequence++ << SlotShift;
    }

    // Sorted into a kept list: the host asks every frame.
    private static readonly List<UIDrawList> s_ordered = new();
    private static readonly Comparison<(int order, long sequence, UIDrawList list)> s_byOrder = static (a, b) =>
    {
        int c = a.order.CompareTo(b.order);
        return c != 0 ? c : a.sequence.CompareTo(b.sequence);
    };

    /// <summary>
    /// Submitted lists, lowest sorting order first; equal orders keep submission order. The list
    /// is reused: it holds until the next call or <see cref="Clear"/>.
    /// </summary>
    public static IReadOnlyList<UIDrawList> InDrawOrder()
    {
        RunDeferred();
        s_lists.Sort(s_byOrder);
        s_ordered.Clear();
        foreach (var l in s_lists) s_ordered.Add(l.list);
        return s_ordered;
    }

    public static void Clear()
    {
        s_lists.Clear();
        s_ordered.Clear();
        s_sequence = 0;
        s_deferred = null;
    }

    private static void RunDeferred()
    {
        if (s_deferred is not { } build) return;
        s_deferred = null;
        s_deferredSequence = s_deferredSlot;
        try { build(); }
        finally { s_deferredSequence = -1; }
    }
}
