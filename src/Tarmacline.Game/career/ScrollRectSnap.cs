using System.Collections;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.UI;

namespace Tarmacline.Game.Career;

/// <summary>
/// Makes a horizontal scroll view step page by page: each child of its content is a page
/// <see cref="Spacing"/> layout units from the next, and a drag of any length moves at least one
/// page in its direction. A snap eases to the page over <see cref="DragTime"/> seconds of real time.
/// </summary>
public sealed class ScrollRectSnap : Behaviour, IBeginDragHandler, IEndDragHandler
{
    public float DragTime = 0.5f;
    public float Spacing = 1000f;
    public event Action? OnStartSnap;

    public ScrollRect? scroll;
    public int curentTab;
    public int lastTab;
    public Dictionary<Transform, int> Tabs { get; } = new();
    private float startX;
    private Coroutine? _snap;

    public int PageCount => scroll?.content?.childCount ?? 0;

    protected override void Start()
    {
        scroll ??= GetComponent<ScrollRect>();
        if (scroll == null) return;
        scroll.inertia = false;
        scroll.movementType = MovementType.Clamped;
        if (scroll.content != null) scroll.content.anchoredPosition = Vector2.Zero;
        curentTab = lastTab = 0;
        Rebuild();
    }

    /// <summary>Sizes the content to its pages and renumbers them (after a page moved).</summary>
    public void Rebuild()
    {
        var content = scroll?.content;
        if (content == null) return;
        float view = (scroll!.viewport ?? scroll.rectTransform).rect.width;
        content.sizeDelta = new Vector2(Spacing * Math.Max(0, content.childCount - 1) + view, content.sizeDelta.Y);
        Tabs.Clear();
        for (int i = 0; i < content.childCount; i++) Tabs[content.GetChild(i)] = i;
    }

    public void scrollTo(int index) => Snap(index, notify: true);

    public void scrollToInst(Transform page)
    {
        if (Tabs.TryGetValue(page, out int index)) Snap(index, notify: false);
    }

    public void ScrollTo(Transform page)
    {
        if (Tabs.TryGetValue(page, out int index) && index != curentTab) scrollTo(index);
    }

    public void OnBeginDrag(PointerEventData eventData) => startX = scroll?.content?.anchoredPosition.X ?? 0f;

    public void OnEndDrag(PointerEventData eventData)
    {
        float x = scroll?.content?.anchoredPosition.X ?? 0f;
        scrollTo(DragTarget(curentTab, startX - x, Spacing));
    }

    /// <summary>
    /// The page a drag of <paramref name="d"/> layout units (start x − end x) lands on: any drag
    /// moves at least one page its way, and each whole spacing one page more. Not clamped.
    /// </summary>
    public static int DragTarget(int current, float d, float spacing)
    {
        if (spacing <= 0f || !float.IsFinite(d)) return current;
        if (d < 0f) return current - (int)(1f - d / spacing);
        if (d > 0f) return current + (int)(d / spacing + 1f);
        return current;
    }

    /// <summary>One frame of a snap: the content moves the share t/time of the way left, all of it once t reaches time.</summary>
    public static Vector2 SnapStep(Vector2 position, Vector2 target, float t, float time) =>
        t >= time ? target : position + (target - position) * Math.Min(1f, t / time);

    private void Snap(int index, bool notify)
    {
        curentTab = Math.Clamp(index, 0, Math.Max(0, PageCount - 1));
        if (notify) OnStartSnap?.Invoke();
        if (_snap != null) StopCoroutine(_snap);
        _snap = null;
        if (!gameObject.activeInHierarchy || DragTime <= 0f)
        {
            lastTab = curentTab;
            if (scroll?.content != null) scroll.content.anchoredPosition = Target();
            return;
        }
        _snap = StartCoroutine(SnapRoutine());
    }

    private Vector2 Target() => new(-Spacing * curentTab, 0f);

    private IEnumerator SnapRoutine()
    {
        lastTab = curentTab;
        var content = scroll?.content;
        if (content == null) yield break;
        var target = Target();
        float t = 0f;
        while (t < DragTime)
        {
            t += Time.unscaledDeltaTime;
            content.anchoredPosition = SnapStep(content.anchoredPosition, target, t, DragTime);
            yield return null;
        }
        content.anchoredPosition = target;
        _snap = null;
    }
}
