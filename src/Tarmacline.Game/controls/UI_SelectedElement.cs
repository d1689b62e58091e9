using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.UI;

namespace Tarmacline.Game.Controls;

/// <summary>
/// Marks its widget while it holds the keyboard and pad focus: a highlight made from
/// <see cref="Template"/> (a bright frame when none is given) is placed over
/// <see cref="SelectedObj"/>, and taken away when the widget loses the focus or is hidden.
/// </summary>
public sealed class UI_SelectedElement : Behaviour, ISelectHandler, IDeselectHandler
{
    public const string HighlightName = "Focus Highlight";
    public static Color FrameColor = new(1f, 0.78f, 0.2f, 1f);
    public const float FrameWidth = 3f;

    public GameObject? Template;
    public GameObject? SelectedObj;

    public GameObject? Highlight { get; private set; }

    protected override void Update()
    {
        // Shown, hidden and re-shown with the focus, also when the focus moved without an event to us.
        var es = EventSystem.current;
        bool focused = es != null && ReferenceEquals(es.currentSelectedGameObject, gameObject) && MenuNavigation.ShowFocus;
        if (focused && Highlight == null) Show();
        else if (!focused && Highlight != null) Remove();
    }

    public void OnSelect(BaseEventData eventData)
    {
        if (MenuNavigation.ShowFocus && Highlight == null) Show();
    }

    public void OnDeselect(BaseEventData eventData) => Remove();

    protected override void OnDisable() => Remove();

    private void Show()
    {
        var parent = (SelectedObj != null ? SelectedObj : gameObject).transform;
        Highlight = Template != null ? Instantiate(Template, parent) : MakeFrame(parent);
        Highlight.name = HighlightName;
        // Over the widget, never one more child for its layout to place.
        (Highlight.GetComponent<LayoutElement>() ?? Highlight.AddComponent<LayoutElement>()).ignoreLayout = true;
        if (Highlight.transform is RectTransform rt)
        {
            rt.Stretch(-FrameWidth, -FrameWidth, -FrameWidth, -FrameWidth);
            rt.SetAsLastSibling();
        }
    }

    private void Remove()
    {
        if (Highlight != null) Destroy(Highlight);
        Highlight = null;
    }

    private static GameObject MakeFrame(Transform parent)
    {
        var root = RectTransform.Create(HighlightName, parent);
        // Four thin bars: the widget's own look stays visible inside the frame.
        Bar(root, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, -FrameWidth), Vector2.Zero);
        Bar(root, new Vector2(0f, 0f), new Vector2(1f, 0f), Vector2.Zero, new Vector2(0f, FrameWidth));
        Bar(root, new Vector2(0f, 0f), new Vector2(0f, 1f), Vector2.Zero, new Vector2(FrameWidth, 0f));
        Bar(root, new Vector2(1f, 0f), new Vector2(1f, 1f), new Vector2(-FrameWidth, 0f), Vector2.Zero);
        return root.gameObject;
    }

    private static void Bar(RectTransform root, Vector2 aMin, Vector2 aMax, Vector2 offMin, Vector2 offMax)
    {
        var bar = RectTransform.Create("Bar", root);
        bar.anchorMin = aMin;
        bar.anchorMax = aMax;
        bar.offsetMin = offMin;
        bar.offsetMax = offMax;
        var img = bar.gameObject.AddComponent<Image>();
        img.color = FrameColor;
        img.raycastTarget = false;
    }
}
