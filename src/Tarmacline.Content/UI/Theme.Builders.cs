/*
 * Builds the themed widgets of the user interface in code, from a bare rectangle up to drop-downs
 * and scroll views. Most builders start from MakeRect, add the graphics as children, then add the
 * controlling component, point it at those graphics and return it for the caller to place.
 * MakePanel and MakeLabel serve as parts of the larger widgets, and PlaceTopLeft and Anchor turn
 * plain margins into anchors, pivot, position and size. Starting values are set without
 * notification, so building a widget does not announce a change. AddShowHide is separate: it gives
 * an existing panel its entry and exit animation.
 */
using Tarmacline.Platform.Animation;
using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.UI;

namespace Tarmacline.Content.UI;

public static partial class Theme
{
    /// <summary>A screen canvas scaled from the reference resolution, blending width and height.</summary>
    public static Canvas MakeCanvas(string name, int sortingOrder = 0)
    {
        var rt = RectTransform.Create(name);
        var canvas = rt.gameObject.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        var scaler = rt.gameObject.AddComponent<CanvasScaler>();
        scaler.referenceResolution = ReferenceResolution;
        // On this scale 0 follows the width alone and 1 the height alone.
        scaler.matchWidthOrHeight = 0.5f;
        return canvas;
    }

    /// <summary>
    /// Puts the input module on the same object as the event system, which takes its pointer and
    /// key input from the modules beside it.
    /// </summary>
    public static EventSystem MakeEventSystem()
    {
        var go = new GameObject("EventSystem");
        var es = go.AddComponent<EventSystem>();
        go.AddComponent<StandaloneInputModule>();
        return es;
    }

    public static RectTransform MakeRect(Transform parent, string name)
    {
        var rt = RectTransform.Create(name, parent);
        return rt;
    }

    /// <summary>Places a rectangle by its top-left corner inside the parent's top-left (y grows downwards).</summary>
    public static RectTransform PlaceTopLeft(this RectTransform rt, float x, float y, float w, float h)
    {
        // Anchors and pivot all sit in the top left corner, and y is negated because rectangle
        // coordinates grow upwards: (18, 14) becomes the position (18, -14).
        rt.Set(new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1), new Vector2(x, -y), new Vector2(w, h));
        return rt;
    }

    /// <summary>Stretches a rectangle between two anchors with insets from them (left, bottom, right, top).</summary>
    public static RectTransform Anchor(this RectTransform rt, Vector2 min, Vector2 max, float left, float bottom, float right, float top)
    {
        // Size is measured against the span between the anchors, so insets make it negative.
        // Insets of 20, 90, 10 and 20 give (-30, -110).
        var size = new Vector2(-(left + right), -(bottom + top));
        // With the pivot in the middle, unequal insets shift the centre by half their difference:
        // the same insets give (5, 35).
        var pos = new Vector2((left - right) * 0.5f, (bottom - top) * 0.5f);
        rt.Set(min, max, new Vector2(0.5f, 0.5f), pos, size);
        return rt;
    }

    /// <summary>
    /// Catches pointer hits, so a panel shields whatever lies behind it. The colour is nullable
    /// because a theme colour is no compile-time constant and cannot be a default value; null
    /// selects Panel.
    /// </summary>
    public static Image MakePanel(Transform parent, string name, Color? color = null)
    {
        var img = MakeRect(parent, name).gameObject.AddComponent<Image>();
        img.sprite = ThemeSprites.Panel;
        img.type = ImageType.Sliced;
        img.color = color ?? Panel;
        img.raycastTarget = true;
        return img;
    }

    /// <summary>
    /// Ignores the pointer, so a click on the text of a button, tab or field reaches the graphic
    /// behind it. The object is named "Label" whatever it says, and callers that need to tell
    /// labels apart rename it.
    /// </summary>
    public static Text MakeLabel(Transform parent, string text, int size = BodySize, Color? color = null, TextAnchor alignment = TextAnchor.MiddleLeft, bool bold = false)
    {
        var rt = MakeRect(parent, "Label");
        var t = rt.gameObject.AddComponent<Text>();
        t.text = text;
        t.fontSize = size;
        t.color = color ?? TextColor;
        t.alignment = alignment;
        t.fontStyle = bold ? FontStyle.Bold : FontStyle.Normal;
        t.raycastTarget = false;
        return t;
    }

    /// <summary>A title in capitals with the slanted accent stripe under it.</summary>
    public static Text MakeHeading(Transform parent, string text, int size = HeadingSize)
    {
        var t = MakeLabel(parent, text.ToUpperInvariant(), size, TextColor, TextAnchor.MiddleLeft, bold: true);
        t.name = "Heading";
        t.gameObject.AddComponent<Shadow>().effectColor = new Color(0f, 0f, 0f, 0.55f);
        var stripe = MakeRect(t.transform, "Stripe").gameObject.AddComponent<Image>();
        stripe.sprite = ThemeSprites.Stripes;
        stripe.color = Accent;
        stripe.raycastTarget = false;
        // Hangs from the label's bottom left corner by its own top left: the stripe's top is 2
        // above that edge and, being 6 high, it ends 4 below. It stays under the text when the
        // label is resized.
        stripe.rectTransform.Set(new Vector2(0, 0), new Vector2(0, 0), new Vector2(0, 1), new Vector2(0, 2), new Vector2(72, 6));
        return t;
    }

    /// <summary>The usual button: a face, a bold capital label, and the theme's state tints.</summary>
    public static Button MakeButton(Transform parent, string label, Action? onClick = null, bool primary = false)
    {
        var img = MakeRect(parent, "Button " + label).gameObject.AddComponent<Image>();
        img.sprite = ThemeSprites.Button;
        img.type = ImageType.Sliced;
        // Only a starting size; callers lay the button out afterwards through its rectTransform.
        img.rectTransform.sizeDelta = new Vector2(200, ButtonHeight);
        var b = img.gameObject.AddComponent<Button>();
        b.targetGraphic = img;
        b.colors = primary ? PrimaryColors : SecondaryColors;
        var t = MakeLabel(img.transform, label.ToUpperInvariant(), ButtonSize, primary ? TextOnAccent : TextColor, TextAnchor.MiddleCenter, bold: true);
        t.rectTransform.Stretch(10, 4, 10, 4);
        // Long captions shrink to fit the face, from ButtonSize down to 12, instead of spilling
        // over its edge.
        t.resizeTextForBestFit = true;
        t.resizeTextMinSize = 12;
        t.resizeTextMaxSize = ButtonSize;
        // Without a callback the button starts with no listener, and the caller can add one to the
        // returned button.
        if (onClick is not null) b.onClick.AddListener(onClick);
        return b;
    }

    /// <summary>Switches a widget on or off and dims its labels to match (the tint only reaches its face).</summary>
    public static void SetInteractable(Selectable widget, bool on)
    {
        widget.interactable = on;
        // Inactive children are included, so a hidden label is already right when it appears. The
        // alpha is set outright and not scaled: whatever a label had before, it ends at 1 or 0.35.
        foreach (var t in widget.GetComponentsInChildren<Text>(true))
            t.color = t.color.WithAlpha(on ? 1f : 0.35f);
    }

    /// <summary>A check box with its label to the right; put several in one <see cref="ToggleGroup"/> for a choice.</summary>
    public static Toggle MakeToggle(Transform parent, string label, ToggleGroup? group = null, bool isOn = false)
    {
        var row = MakeRect(parent, "Toggle " + label);
        row.sizeDelta = new Vector2(200, RowHeight);
        // A fully transparent image over the whole row gives it a surface for the pointer, so a
        // click on the text or the gap switches the toggle as well as one on the box.
        var hit = row.gameObject.AddComponent<Image>();
        hit.color = new Color(0, 0, 0, 0);
        var box = MakeRect(row, "Box").gameObject.AddComponent<Image>();
        box.sprite = ThemeSprites.Button;
        box.type = ImageType.Sliced;
        box.rectTransform.Set(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f), Vector2.Zero, new Vector2(30, 30));
        var check = MakeRect(box.transform, "Checkmark").gameObject.AddComponent<Image>();
        check.sprite = ThemeSprites.Check;
        check.color = Accent;
        check.raycastTarget = false;
        check.rectTransform.Stretch(3, 3, 3, 3);
        var t = MakeLabel(row, label.ToUpperInvariant(), BodySize, TextColor, TextAnchor.MiddleLeft, bold: true);
        // The left inset of 42 is the 30 wide box plus a gap of 12.
        t.rectTransform.Stretch(42, 0, 0, 0);
        var toggle = row.gameObject.AddComponent<Toggle>();
        // The state tints go to the box; tinting the row's transparent image would show nothing.
        toggle.targetGraphic = box;
        toggle.colors = FieldColors;
        toggle.graphic = check;
        // Set while the toggle has no group yet and without notification, so neither the group nor
        // a listener reacts to the starting state.
        toggle.SetIsOnWithoutNotify(isOn);
        toggle.group = group;
        return toggle;
    }

    /// <summary>A segmented tab (a toggle that lights up in the accent when on).</summary>
    public static Toggle MakeTab(Transform parent, string label, ToggleGroup group, bool isOn = false)
    {
        var img = MakeRect(parent, "Tab " + label).gameObject.AddComponent<Image>();
        img.sprite = ThemeSprites.Button;
        img.type = ImageType.Sliced;
        img.rectTransform.sizeDelta = new Vector2(160, 44);
        // An accent copy of the face that the toggle shows only while it is on. It is made before
        // the label so that the text is drawn over it.
        var lit = MakeRect(img.transform, "Lit").gameObject.AddComponent<Image>();
        lit.sprite = ThemeSprites.Button;
        lit.type = ImageType.Sliced;
        lit.color = Accent;
        lit.raycastTarget = false;
        lit.rectTransform.Stretch();
        var t = MakeLabel(img.transform, label.ToUpperInvariant(), SmallSize + 2, TextColor, TextAnchor.MiddleCenter, bold: true);
        t.rectTransform.Stretch(6, 0, 6, 0);
        var toggle = img.gameObject.AddComponent<Toggle>();
        toggle.targetGraphic = img;
        toggle.colors = SecondaryColors;
        toggle.graphic = lit;
        // The dark-on-accent text colour has to follow the state, since the toggle itself only
        // shows or hides the lit face.
        toggle.onValueChanged.AddListener(on => t.color = on ? TextOnAccent : TextColor);
        toggle.SetIsOnWithoutNotify(isOn);
        // The silent set above does not run the listener, so the starting text colour is chosen by
        // hand.
        t.color = isOn ? TextOnAccent : TextColor;
        toggle.group = group;
        return toggle;
    }

    /// <summary>A horizontal slider: a dark track, an accent fill and a round handle.</summary>
    public static Slider MakeSlider(Transform parent, float min, float max, float value, bool wholeNumbers = false)
    {
        var root = MakeRect(parent, "Slider");
        root.sizeDelta = new Vector2(300, 32);
        // A transparent image makes the full 32 high strip respond to the pointer, not just the 10
        // high track.
        var hit = root.gameObject.AddComponent<Image>();
        hit.color = new Color(0, 0, 0, 0);
        var track = MakeRect(root, "Background").gameObject.AddComponent<Image>();
        track.sprite = ThemeSprites.Pill;
        track.type = ImageType.Sliced;
        track.color = Hex(0x0A0C11);
        track.rectTransform.Set(new Vector2(0, 0.5f), new Vector2(1, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(0, 10));
        var fillArea = MakeRect(root, "Fill Area");
        // The area is 16 narrower than the slider and the fill 16 wider than its share of the
        // area, so the rounded ends fit at both extremes. At width 300 the area is 284: an empty
        // slider has a 16 wide fill hidden under the handle, a half-full one 142 + 16 = 158, a
        // full one 300.
        fillArea.Set(new Vector2(0, 0.5f), new Vector2(1, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(-16, 10));
        var fill = MakeRect(fillArea, "Fill").gameObject.AddComponent<Image>();
        fill.sprite = ThemeSprites.Pill;
        fill.type = ImageType.Sliced;
        fill.color = Accent;
        fill.rectTransform.Set(Vector2.Zero, new Vector2(0.5f, 1f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(16, 0));
        var handleArea = MakeRect(root, "Handle Slide Area");
        // Insets of 14, half the handle's width of 28, keep the handle inside the slider at both
        // ends of its travel.
        handleArea.Stretch(14, 0, 14, 0);
        var handle = MakeRect(handleArea, "Handle").gameObject.AddComponent<Image>();
        handle.sprite = ThemeSprites.Circle;
        // The slider stretches the handle over the height of its area, so -4 leaves 32 - 4 = 28,
        // which matches the width and keeps the circle round.
        handle.rectTransform.sizeDelta = new Vector2(28, -4);
        var s = root.gameObject.AddComponent<Slider>();
        s.fillRect = fill.rectTransform;
        s.handleRect = handle.rectTransform;
        s.targetGraphic = handle;
        s.colors = new ColorBlock
        {
            normalColor = TextColor, highlightedColor = Color.white, pressedColor = Accent, selectedColor = Hex(0xFFE2A8),
            disabledColor = TextDim.WithAlpha(0.5f), colorMultiplier = 1f, fadeDuration = 0.08f,
        };
        // The range and rounding must be in place before the value, because the slider clamps
        // against them: set first, a value of 50 would be cut to the default maximum of 1.
        s.minValue = min;
        s.maxValue = max;
        s.wholeNumbers = wholeNumbers;
        s.SetValueWithoutNotify(value);
        return s;
    }

    /// <summary>A dark text box with a dim placeholder.</summary>
    public static InputField MakeInputField(Transform parent, string placeholder, ContentType contentType = ContentType.Standard)
    {
        var img = MakeRect(parent, "InputField").gameObject.AddComponent<Image>();
        img.sprite = ThemeSprites.Button;
        img.type = ImageType.Sliced;
        img.rectTransform.sizeDelta = new Vector2(300, RowHeight);
        var ring = MakeRect(img.transform, "Rim").gameObject.AddComponent<Image>();
        ring.sprite = ThemeSprites.Outline;
        ring.type = ImageType.Sliced;
        ring.color = Stroke;
        // The rim covers the whole field, so it must let clicks through to the face.
        ring.raycastTarget = false;
        ring.rectTransform.Stretch();
        var ph = MakeLabel(img.transform, placeholder, BodySize, TextDim, TextAnchor.MiddleLeft);
        ph.name = "Placeholder";
        // The same insets as the typed text below, so the first character appears where the
        // placeholder began.
        ph.rectTransform.Stretch(14, 4, 14, 4);
        var text = MakeLabel(img.transform, "", BodySize, TextColor, TextAnchor.MiddleLeft);
        text.name = "Text";
        text.rectTransform.Stretch(14, 4, 14, 4);
        // Added once both texts exist, as it needs one to write into and one to show while the
        // field is empty.
        var field = img.gameObject.AddComponent<InputField>();
        field.targetGraphic = img;
        field.colors = FieldColors;
        field.textComponent = text;
        field.placeholder = ph;
        field.contentType = contentType;
        field.caretColor = Accent;
        field.selectionColor = Neon.WithAlpha(0.35f);
        return field;
    }

    /// <summary>A drop-down with a caption, an arrow and a themed open list.</summary>
    public static Dropdown MakeDropdown(Transform parent, IEnumerable<string> options, int value = 0)
    {
        var img = MakeRect(parent, "Dropdown").gameObject.AddComponent<Image>();
        img.sprite = ThemeSprites.Button;
        img.type = ImageType.Sliced;
        img.rectTransform.sizeDelta = new Vector2(300, RowHeight);
        var caption = MakeLabel(img.transform, "", BodySize, TextColor, TextAnchor.MiddleLeft, bold: true);
        // The right inset of 40 keeps long captions off the arrow, which takes up the last 8 + 26
        // = 34.
        caption.rectTransform.Stretch(14, 0, 40, 0);
        var arrow = MakeRect(img.transform, "Arrow").gameObject.AddComponent<Image>();
        arrow.sprite = ThemeSprites.Arrow;
        arrow.color = Accent;
        arrow.raycastTarget = false;
        arrow.rectTransform.Set(new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-8, 0), new Vector2(26, 26));

        // The list shown when open: a panel with a clipped, scrollable column of items.
        var template = MakePanel(img.transform, "Template", Hex(0x12151C));
        // Hangs 4 below the closed box by its top edge. The height is four rows plus 12 for the
        // viewport's insets of 6 above and below, so four options show before the list has to
        // scroll.
        template.rectTransform.Set(new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 1), new Vector2(0, -4), new Vector2(0, 4 * RowHeight + 12));
        var viewport = MakeRect(template.transform, "Viewport");
        viewport.Stretch(6, 6, 6, 6);
        viewport.gameObject.AddComponent<RectMask2D>();
        var content = MakeRect(viewport, "Content");
        content.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, RowHeight));
        // The pattern row: the drop-down copies it for each option when it opens, so changes to
        // its look here reach the whole list. It needs the Toggle added below to be selectable.
        var item = MakeRect(content, "Item");
        item.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, RowHeight));
        var itemBg = MakeRect(item, "Item Background").gameObject.AddComponent<Image>();
        itemBg.sprite = ThemeSprites.Button;
        itemBg.type = ImageType.Sliced;
        itemBg.rectTransform.Stretch(0, 2, 0, 2);
        var itemCheck = MakeRect(item, "Item Checkmark").gameObject.AddComponent<Image>();
        itemCheck.sprite = ThemeSprites.Check;
        itemCheck.color = Accent;
        itemCheck.raycastTarget = false;
        itemCheck.rectTransform.Set(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(8, 0), new Vector2(22, 22));
        var itemLabel = MakeLabel(item, "", BodySize, TextColor, TextAnchor.MiddleLeft);
        itemLabel.name = "Item Label";
        itemLabel.rectTransform.Stretch(38, 0, 8, 0);
        var itemToggle = item.gameObject.AddComponent<Toggle>();
        itemToggle.targetGraphic = itemBg;
        // The normal state is transparent, so an idle row shows the list's panel through it and a
        // background appears only on hover, press or selection.
        itemToggle.colors = new ColorBlock
        {
            normalColor = new Color(1, 1, 1, 0f), highlightedColor = PanelHover, pressedColor = AccentDeep, selectedColor = Hex(0x3A3322),
            disabledColor = new Color(1, 1, 1, 0f), colorMultiplier = 1f, fadeDuration = 0.05f,
        };
        itemToggle.graphic = itemCheck;
        var scroll = template.gameObject.AddComponent<ScrollRect>();
        scroll.content = content;
        scroll.viewport = viewport;
        scroll.horizontal = false;
        scroll.movementType = MovementType.Clamped;
        // Kept inactive because the drop-down shows a copy of the template, not the template
        // itself.
        template.gameObject.SetActive(false);

        var dd = img.gameObject.AddComponent<Dropdown>();
        dd.targetGraphic = img;
        dd.colors = FieldColors;
        dd.captionText = caption;
        dd.template = template.rectTransform;
        // Options go in before the value, which is an index into them. The value is then set
        // silently, and the refresh writes the chosen option into the caption.
        dd.AddOptions(options);
        dd.SetValueWithoutNotify(value);
        dd.RefreshShownValue();
        return dd;
    }

    /// <summary>A vertical scroll view whose content grows with its children (laid out in a column).</summary>
    public static ScrollRect MakeScrollView(Transform parent, string name, out RectTransform content, float spacing = 8f)
    {
        var bg = MakePanel(parent, name, Hex(0x0E1117, 0.9f));
        var viewport = MakeRect(bg.transform, "Viewport");
        viewport.Stretch(8, 8, 8, 8);
        viewport.gameObject.AddComponent<RectMask2D>();
        content = MakeRect(viewport, "Content");
        // Pinned to the viewport's top edge at full width with no height of its own; the fitter
        // below supplies that, so the list grows downwards.
        content.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, 0));
        var column = content.gameObject.AddComponent<VerticalLayoutGroup>();
        column.spacing = spacing;
        // The column gives each child its preferred height and does not share out spare room, so a
        // short list stays packed at the top.
        column.childForceExpandHeight = false;
        column.childControlHeight = true;
        column.padding = new RectOffset(0, 0, 0, 0);
        var fit = content.gameObject.AddComponent<ContentSizeFitter>();
        // Takes the height from the layout group's preferred total. Without it the content would
        // stay at zero height and there would be nothing to scroll.
        fit.verticalFit = FitMode.PreferredSize;
        var scroll = bg.gameObject.AddComponent<ScrollRect>();
        scroll.content = content;
        scroll.viewport = viewport;
        scroll.horizontal = false;
        return scroll;
    }

    /// <summary>A horizontal row that sizes its children's heights and spaces them evenly.</summary>
    public static HorizontalLayoutGroup MakeRow(Transform parent, string name, float spacing = Gap)
    {
        var rt = MakeRect(parent, name);
        var row = rt.gameObject.AddComponent<HorizontalLayoutGroup>();
        row.spacing = spacing;
        // With control and forced expansion off in both directions, children keep the sizes they
        // were given. The row only sets them side by side from the left, spacing apart and centred
        // vertically.
        row.childControlWidth = false;
        row.childForceExpandWidth = false;
        row.childControlHeight = false;
        row.childForceExpandHeight = false;
        row.childAlignment = TextAnchor.MiddleLeft;
        return row;
    }

    /// <summary>
    /// Slides a panel in from below and fades it ("Show"), and back out ("Hide"). The clips last
    /// one second, so a panel played at speed 1/t takes t seconds; the animator starts at speed
    /// 1/<see cref="AnimTime"/>.
    /// </summary>
    public static Animator AddShowHide(GameObject panel, Vector2 shownPosition, float slide = 40f, bool byParameter = false)
    {
        // The resting place off stage, where Show starts and Hide ends: with y growing upwards, a
        // slide of 40 from (0, 0) gives (0, -40).
        var below = shownPosition - new Vector2(0, slide);
        var show = new AnimationClip("Show")
            .AnchoredPosition("", Easing.EaseOut, (0f, below), (1f, shownPosition))
            .Alpha("", Easing.EaseOut, (0f, 0f), (1f, 1f));
        var hide = new AnimationClip("Hide")
            .AnchoredPosition("", Easing.EaseIn, (0f, shownPosition), (1f, below))
            .Alpha("", Easing.EaseIn, (0f, 1f), (1f, 0f));
        var anim = panel.AddComponent<Animator>();
        if (byParameter) anim.controller = AnimatorController.ShowHide(show, hide);
        else
        {
            // Without a parameter the controller gets just the two named states and no
            // transitions, so the caller plays "Show" or "Hide" by name.
            var c = new AnimatorController();
            c.AddState("Show", show);
            c.AddState("Hide", hide);
            anim.controller = c;
        }
        // Runs on unscaled time, so panels still open and close while the game is paused with a
        // time scale of zero.
        anim.updateMode = AnimatorUpdateMode.UnscaledTime;
        anim.speed = 1f / AnimTime;
        // A parameter-driven panel starts hidden: at the end of its "Hide" state.
        if (byParameter) anim.PlayAt("Hide", 1f);
        return anim;
    }
}
