namespace Tarmacline.Platform.Rendering;

/// <summary>
/// The canvases to draw this frame. The UI toolkit submits each canvas's list after LateUpdate;
/// the host draws them in ascending sorting order after the cameras, then the queue is cleared.
/// </summary>
public static class UIRenderQueue
{
    private static readonly List<(int order, int sequence, UIDrawList list)> s_lists = new();
    private static int s_sequence;

    public static void Submit(int sortingOrder, UIDrawList list) => s_lists.Add((sortingOrder, s_sequence++, list));

    /// <summary>Submitted lists, lowest sorting order first; equal orders keep submission order.</summary>
    public static IEnumerable<UIDrawList> InDrawOrder() =>
        s_lists.OrderBy(l => l.order).ThenBy(l => l.sequence).Select(l => l.list);

    public static void Clear()
    {
        s_lists.Clear();
        s_sequence = 0;
    }
}
