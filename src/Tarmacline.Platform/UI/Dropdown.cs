/*
 * Keeps an index into a list of options and mirrors the chosen one in a caption label and picture.
 * Value changes go through Set, which clamps, repaints and optionally notifies. Show clones the
 * template onto a canvas of its own and puts a transparent full-screen button just beneath it to
 * catch outside clicks. Picking an item assigns value and then calls Hide, which Cancel, the
 * blocker and OnDisable also reach. Hide removes both objects and clears their fields, which lets
 * Show run again.
 */
using Tarmacline.Platform.Objects;

namespace Tarmacline.Platform.UI;

/// <summary>
/// Shows the chosen option and opens a list of all options. The list is a copy of
/// <see cref="template"/> (an inactive child holding one item with a <see cref="Toggle"/> and a
/// label) drawn on top of every canvas; a click outside it or Cancel closes it.
/// </summary>
public class Dropdown : Selectable, IPointerClickHandler, ISubmitHandler, ICancelHandler
{
    /// <summary>Drawing order of the open list, above every screen canvas.</summary>
    public const int ListSortingOrder = 30000;

    private int _value;
    /// <summary>
    /// Both are created by Show and released together by Hide.
    /// </summary>
    [NonSerialized] private GameObject? _list, _blocker;

    public List<DropdownOption> options { get; set; } = new();
    public Text? captionText { get; set; }
    public Image? captionImage { get; set; }
    public RectTransform? template { get; set; }
    public UIEvent<int> onValueChanged { get; set; } = new();

    public int value
    {
        get => _value;
        set => Set(value, true);
    }

    /// <summary>
    /// A reference can be non-null and still convert to false, so both tests are needed.
    /// </summary>
    public bool isExpanded => _list is not null && _list;

    public void SetValueWithoutNotify(int v) => Set(v, false);

    private void Set(int v, bool notify)
    {
        // An empty list is handled apart because Math.Clamp throws when its maximum (-1 here) is
        // below its minimum. With 3 options, 7 becomes 2 and -1 becomes 0.
        int clamped = options.Count == 0 ? 0 : Math.Clamp(v, 0, options.Count - 1);
        // The caption is repainted even for an unchanged index, since the option behind it may
        // have new text or a new picture; no event is raised.
        if (clamped == _value) { RefreshShownValue(); return; }
        _value = clamped;
        RefreshShownValue();
        if (notify) onValueChanged.Invoke(_value);
    }

    public void AddOptions(IEnumerable<string> texts)
    {
        // The index stays as it was and no event is raised; only the caption may change.
        foreach (var t in texts) options.Add(new DropdownOption(t));
        RefreshShownValue();
    }

    public void AddOptions(IEnumerable<DropdownOption> list)
    {
        options.AddRange(list);
        RefreshShownValue();
    }

    public void ClearOptions()
    {
        options.Clear();
        _value = 0;
        RefreshShownValue();
    }

    public void RefreshShownValue()
    {
        // The index can lie outside the list, for example 0 with no options; the caption is then
        // blank and the picture disabled.
        var opt = _value >= 0 && _value < options.Count ? options[_value] : null;
        if (captionText is not null && captionText) captionText.text = opt?.text ?? "";
        if (captionImage is not null && captionImage)
        {
            captionImage.sprite = opt?.image;
            captionImage.enabled = opt?.image is not null;
        }
    }

    protected override void Start()
    {
        template?.gameObject.SetActive(false);
        RefreshShownValue();
    }

    protected override void OnDisable()
    {
        Hide();
        base.OnDisable();
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button == 0) Show();
    }

    public virtual void OnSubmit(BaseEventData eventData)
    {
        FlashPressed();
        Show();
    }

    public virtual void OnCancel(BaseEventData eventData) => Hide();

    public void Show()
    {
        // A list that is already open also stops here, so a second click or submit does not build
        // another one.
        if (!IsActive() || !IsInteractable() || isExpanded || template is null || options.Count == 0) return;
        var rootCanvas = GetComponentInParent<Canvas>()?.rootCanvas;
        if (rootCanvas is null) return;

        _blocker = MakeBlocker(rootCanvas);

        var copy = Object.Instantiate(template.gameObject, template.parent, false);
        copy.name = "Dropdown List";
        // The template is kept inactive, so its copy has to be switched on.
        copy.SetActive(true);
        var listCanvas = copy.GetComponent<Canvas>() ?? copy.AddComponent<Canvas>();
        listCanvas.overrideSorting = true;
        listCanvas.sortingOrder = ListSortingOrder;
        _list = copy;

        var item = copy.GetComponentInChildren<Toggle>(true);
        if (item is null) return;
        var itemRt = item.rectTransform;
        var content = itemRt.parent as RectTransform;
        float itemH = itemRt.rect.height;
        Toggle? current = null;
        var made = new List<Toggle>();
        for (int i = 0; i < options.Count; i++)
        {
            // The copied item serves as option 0 and is cloned for the rest. Its own position
            // never shifts, as its offset is zero, so with height 20 and Y at -5 the items land at
            // -5, -25 and -45.
            var go = i == 0 ? item.gameObject : Object.Instantiate(item.gameObject, content, false);
            go.name = $"Item {i}: {options[i].text}";
            go.SetActive(true);
            var rt = (RectTransform)go.transform;
            var ap = itemRt.anchoredPosition;
            rt.anchoredPosition = new Vector2(ap.X, ap.Y - itemH * i);
            var toggle = go.GetComponent<Toggle>()!;
            (go.GetComponent<DropdownItem>() ?? go.AddComponent<DropdownItem>()).owner = this;
            var label = go.GetComponentsInChildren<Text>(true).FirstOrDefault(t => t.name == "Item Label") ?? go.GetComponentInChildren<Text>(true);
            if (label is not null) label.text = options[i].text;
            // Set silently, so that building the list does not count as a choice.
            toggle.SetIsOnWithoutNotify(i == _value);
            // The lambda needs its own copy: a for loop shares one i, which would equal
            // options.Count by the time an item is clicked.
            int index = i;
            toggle.onValueChanged.RemoveAllListeners();
            // The toggle's new state is ignored, so clicking the current option, which may switch
            // it off, still closes the list.
            toggle.onValueChanged.AddListener(_ => { value = index; Hide(); });
            if (i == _value) current = toggle;
            made.Add(toggle);
        }
        // Up and down walk the list only, so the selection cannot wander under it while it is open.
        for (int i = 0; i < made.Count; i++)
            made[i].navigation = Navigation.Explicit(up: i > 0 ? made[i - 1] : null, down: i + 1 < made.Count ? made[i + 1] : null);
        if (content is not null)
        {
            // The content holds every item; the list's scroll view shows as many as fit.
            var sd = content.sizeDelta;
            // The added term is the gap above the first item. With height 20, 3 items, Y at -15
            // and yMax 10, the height is 60 + 5 = 65.
            content.sizeDelta = new Vector2(sd.X, itemH * options.Count + MathF.Abs(itemRt.anchoredPosition.Y + itemRt.rect.yMax));
        }
        FitOnScreen((RectTransform)copy.transform, rootCanvas.rectTransform.screenRect);
        if (current is not null) EventSystem.current?.SetSelectedGameObject(current.gameObject);
    }

    /// <summary>A list that would run off the bottom of the screen opens upwards when there is more room above.</summary>
    private void FitOnScreen(RectTransform list, Mathematics.Rect screen)
    {
        var r = list.screenRect;
        var own = rectTransform.screenRect;
        // Stays downwards if the bottom fits within half a unit, or if opening upwards would
        // overflow the top and there is less room above than below.
        if (r.yMin >= screen.yMin - 0.5f || own.yMax + r.height > screen.yMax + 0.5f && own.yMin - screen.yMin > screen.yMax - own.yMax) return;
        var amin = list.anchorMin; var amax = list.anchorMax; var pivot = list.pivot; var pos = list.anchoredPosition;
        // Mirrors the vertical placement about the parent's middle: anchors at Y 0 with pivot 1
        // and position 2 become anchors at 1, pivot 0 and position -2.
        list.Set(new Vector2(amin.X, 1f - amax.Y), new Vector2(amax.X, 1f - amin.Y), new Vector2(pivot.X, 1f - pivot.Y), new Vector2(pos.X, -pos.Y), list.sizeDelta);
    }

    private GameObject MakeBlocker(Canvas rootCanvas)
    {
        var rt = RectTransform.Create("Blocker", rootCanvas.transform);
        rt.Stretch();
        var canvas = rt.gameObject.AddComponent<Canvas>();
        canvas.overrideSorting = true;
        // One below the list, so hit tests reach the items first and the blocker before canvases
        // of lower order.
        canvas.sortingOrder = ListSortingOrder - 1;
        // Hit tests consider only Graphic components, so the button needs this image although it
        // is fully transparent.
        var img = rt.gameObject.AddComponent<Image>();
        img.color = new Mathematics.Color(0f, 0f, 0f, 0f);
        var b = rt.gameObject.AddComponent<Button>();
        b.transition = Transition.None;
        b.navigation = new Navigation { mode = NavigationMode.None };
        b.onClick.AddListener(Hide);
        return rt.gameObject;
    }

    public void Hide()
    {
        // Read before the fields are cleared below; afterwards isExpanded would be false and the
        // selection would not return to this widget.
        bool wasOpen = isExpanded;
        // Hidden at once so the closing click cannot reach the list again; removed at the end of the frame.
        if (_list is not null && _list) { _list.SetActive(false); Object.Destroy(_list); }
        if (_blocker is not null && _blocker) { _blocker.SetActive(false); Object.Destroy(_blocker); }
        _list = _blocker = null;
        if (wasOpen && isActiveAndEnabled && EventSystem.current is { } es) es.SetSelectedGameObject(gameObject);
    }
}
