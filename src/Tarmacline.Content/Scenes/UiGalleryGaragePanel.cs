/*
 * Fills a given panel with sample garage widgets, using fixed data and no game state. Build places
 * the parts from top to bottom by hand-set pixel offsets, so a change in one part's height means
 * moving those below it. CarCard and Swatch make the repeated entries of the list and the paint
 * grid, while Gauge and UpgradeBar add one widget each. Only the gauge moves by itself, through an
 * animator that finds its parts by object name.
 */
using Tarmacline.Content.UI;
using Tarmacline.Platform.Animation;
using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.UI;

namespace Tarmacline.Content.Scenes;

/// <summary>The gallery's garage side: a scrolling car list, a paint grid and filled gauges.</summary>
internal static class UiGalleryGaragePanel
{
    /// <summary>
    /// The price is shown as written, but the exact text "OWNED" also makes CarCard use the success
    /// colour instead of the accent.
    /// </summary>
    private static readonly (string name, string price, uint color, bool isNew)[] Cars =
    {
        ("Kestrel GT", "OWNED", 0xFFB020, false),
        ("Varga Stinger", "18 400 CR.", 0x22D3EE, true),
        ("Oda Mantis R", "24 900 CR.", 0xFF4D5E, false),
        ("Brenner 66", "31 000 CR.", 0x9B8CFF, false),
        ("Sable Vireo", "42 750 CR.", 0x3DDC84, true),
        ("Hale Corsair", "57 300 CR.", 0xF5F5F0, false),
        ("Marek Tempest", "69 900 CR.", 0xFF7A1A, false),
        ("Quill Nova S", "88 000 CR.", 0x4D7CFF, false),
    };

    public static void Build(Transform panel)
    {
        var heading = Theme.MakeHeading(panel, "Garage");
        heading.rectTransform.PlaceTopLeft(20, 16, 300, 40);

        var list = Theme.MakeScrollView(panel, "Car List", out var content, 6f);
        // Stretches with the panel's width, less 20 pixels on either side, and runs from 64 to 260
        // pixels below the top. Eight cards of 52 pixels need at least 416, so the list has to
        // scroll in its 196.
        list.rectTransform.Set(new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1), new Vector2(0, -64), new Vector2(-40, 196));
        foreach (var car in Cars) CarCard(content, car);

        var paint = Theme.MakeLabel(panel, "PAINT", Theme.SmallSize, Theme.TextDim, TextAnchor.MiddleLeft, bold: true);
        paint.rectTransform.PlaceTopLeft(20, 270, 200, 22);
        var grid = Theme.MakeRect(panel, "Paint Grid");
        // Sized for the 12 colours in 6 columns: 6 * 42 + 5 * 6 = 282 of the 288 pixels across,
        // and 2 * 38 + 8 = 84 down. A 13th colour would start a third row, outside this height.
        grid.PlaceTopLeft(20, 296, 288, 84);
        var layout = grid.gameObject.AddComponent<GridLayoutGroup>();
        layout.cellSize = new Vector2(42, 38);
        layout.spacing = new Vector2(6, 8);
        layout.constraint = GridConstraint.FixedColumnCount;
        layout.constraintCount = 6;
        // Shared by the swatches so that picking one clears the one before; the first starts
        // selected.
        var swatchGroup = grid.gameObject.AddComponent<ToggleGroup>();
        uint[] colors = { 0xFFB020, 0xFF4D5E, 0x22D3EE, 0x3DDC84, 0x9B8CFF, 0xF5F5F0, 0x1C1F26, 0xFF7A1A, 0x4D7CFF, 0xC0C6D0, 0x7A1F2B, 0x0E5F4A };
        for (int i = 0; i < colors.Length; i++) Swatch(grid, Theme.Hex(colors[i]), swatchGroup, i == 0);

        Gauge(panel, "NITRO");
        UpgradeBar(panel, 20, 396);
    }

    private static void CarCard(RectTransform content, (string name, string price, uint color, bool isNew) car)
    {
        var card = Theme.MakeButton(content, car.name);
        card.name = "Car " + car.name;
        card.gameObject.AddComponent<LayoutElement>().preferredHeight = 52f;
        // Fetched while the button's own label is the only text on the card, before the price and
        // badge add theirs.
        var label = card.GetComponentInChildren<Text>()!;
        label.text = car.name.ToUpperInvariant();
        label.alignment = TextAnchor.MiddleLeft;
        // With best fit on, the text size would follow the length of the name; turned off, the
        // names all use BodySize.
        label.resizeTextForBestFit = false;
        label.fontSize = Theme.BodySize;
        // Leaves 60 pixels on the left for the colour chip, which ends at 14 + 34 = 48, and 150 on
        // the right for the price.
        label.rectTransform.Stretch(60, 0, 150, 0);
        var chip = Theme.MakeRect(card.transform, "Colour").gameObject.AddComponent<Image>();
        chip.sprite = ThemeSprites.Pill;
        chip.type = ImageType.Sliced;
        chip.color = Theme.Hex(car.color);
        // Lets clicks pass through to the button beneath; the badge does the same.
        chip.raycastTarget = false;
        chip.rectTransform.Set(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(14, 0), new Vector2(34, 14));
        var price = Theme.MakeLabel(card.transform, car.price, Theme.SmallSize + 1, car.price == "OWNED" ? Theme.Success : Theme.Accent, TextAnchor.MiddleRight, bold: true);
        price.rectTransform.Stretch(300, 0, 14, 0);
        if (car.isNew)
        {
            var badge = Theme.MakePanel(card.transform, "New", Theme.Neon);
            badge.raycastTarget = false;
            // Hangs over the card's top left corner, 4 pixels out to the left and 6 above.
            badge.rectTransform.Set(new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1), new Vector2(-4, 6), new Vector2(48, 20));
            var t = Theme.MakeLabel(badge.transform, "NEW", 13, Theme.TextOnAccent, TextAnchor.MiddleCenter, bold: true);
            t.rectTransform.Stretch();
        }
    }

    private static void Swatch(RectTransform grid, Color color, ToggleGroup group, bool on)
    {
        var face = Theme.MakeRect(grid, "Swatch").gameObject.AddComponent<Image>();
        face.sprite = ThemeSprites.Button;
        face.type = ImageType.Sliced;
        face.color = color;
        var ring = Theme.MakeRect(face.transform, "Ring").gameObject.AddComponent<Image>();
        ring.sprite = ThemeSprites.Outline;
        ring.type = ImageType.Sliced;
        ring.color = Color.white;
        ring.raycastTarget = false;
        // Negative insets push the ring 3 pixels outside the face, so it frames the colour rather
        // than covering it.
        ring.rectTransform.Stretch(-3, -3, -3, -3);
        var toggle = face.gameObject.AddComponent<Toggle>();
        // Without this the toggle could tint the face on hover or press and show a wrong paint
        // colour.
        toggle.transition = Transition.None;
        // The toggle shows its graphic only while it is on, which makes the ring the selection
        // mark.
        toggle.graphic = ring;
        toggle.SetIsOnWithoutNotify(on);
        toggle.group = group;
    }

    /// <summary>A round gauge filled radially, kept moving by a looping animator (real time).</summary>
    private static void Gauge(Transform panel, string caption)
    {
        var rt = Theme.MakeRect(panel, "Gauge");
        rt.Set(Vector2.One, Vector2.One, Vector2.One, new Vector2(-16, -270), new Vector2(140, 118));
        var back = Theme.MakeRect(rt, "Dial").gameObject.AddComponent<Image>();
        back.sprite = ThemeSprites.Circle;
        back.color = Theme.Hex(0x0A0C11);
        back.raycastTarget = false;
        back.rectTransform.Set(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(92, 92));
        var fill = Theme.MakeRect(back.transform, "Fill").gameObject.AddComponent<Image>();
        fill.sprite = ThemeSprites.Circle;
        fill.color = Theme.Neon;
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Radial360;
        fill.fillOrigin = 2;
        // The fill and the "70" label are only a starting picture; once the animator runs, it
        // overwrites both.
        fill.fillAmount = 0.7f;
        fill.raycastTarget = false;
        fill.rectTransform.Stretch();
        // Added after the fill so that it is drawn over it. It covers all but a 12 pixel rim,
        // which turns the filled disc into a ring: 92 - 2 * 12 = 68 pixels across.
        var hole = Theme.MakeRect(back.transform, "Hole").gameObject.AddComponent<Image>();
        hole.sprite = ThemeSprites.Circle;
        hole.color = Theme.Hex(0x12151C);
        hole.raycastTarget = false;
        hole.rectTransform.Stretch(12, 12, 12, 12);
        var value = Theme.MakeLabel(hole.transform, "70", Theme.HeadingSize, Theme.TextColor, TextAnchor.MiddleCenter, bold: true);
        value.rectTransform.Stretch();
        var label = Theme.MakeLabel(rt, caption, Theme.SmallSize, Theme.TextDim, TextAnchor.LowerCenter, bold: true);
        label.rectTransform.Stretch();

        // The path is looked up from the object holding the Animator, so the names "Dial" and
        // "Fill" must match those given above. The value runs from 0.25 to 0.95 and back in 3.6
        // seconds, and equal end values let the loop restart without a jump.
        var pulse = new AnimationClip("Pulse") { loop = true }
            .Float("Dial/Fill", (go, v) =>
            {
                if (go.GetComponent<Image>() is { } img) img.fillAmount = v;
                // Goes from the fill up to the dial and down to the number, showing 0.95 as "95".
                // If a name on the way does not match, the text is left unchanged and no error is
                // raised.
                if (go.transform.parent?.Find("Hole/Label")?.gameObject.GetComponent<Text>() is { } t) t.text = $"{v * 100f:F0}";
            }, Easing.EaseInOut, (0f, 0.25f), (1.8f, 0.95f), (3.6f, 0.25f));
        var c = new AnimatorController();
        c.AddState("Pulse", pulse);
        var anim = rt.gameObject.AddComponent<Animator>();
        anim.controller = c;
        // Unscaled time keeps the gauge moving even when game time is slowed or stopped.
        anim.updateMode = AnimatorUpdateMode.UnscaledTime;
    }

    private static void UpgradeBar(Transform panel, float x, float y)
    {
        var caption = Theme.MakeLabel(panel, "ENGINE  STAGE 3 / 5", Theme.SmallSize, Theme.TextDim, TextAnchor.MiddleLeft, bold: true);
        caption.rectTransform.PlaceTopLeft(x, y, 300, 22);
        var back = Theme.MakeRect(panel, "Upgrade Bar").gameObject.AddComponent<Image>();
        back.sprite = ThemeSprites.Pill;
        back.type = ImageType.Sliced;
        back.color = Theme.Hex(0x0A0C11);
        back.raycastTarget = false;
        back.rectTransform.PlaceTopLeft(x, y + 28, 288, 16);
        var fill = Theme.MakeRect(back.transform, "Fill").gameObject.AddComponent<Image>();
        fill.sprite = ThemeSprites.Stripes;
        fill.color = Theme.Accent;
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        // Stands for 3 of 5 stages (3 / 5 = 0.6). The caption is a separate fixed text, so change
        // the two together.
        fill.fillAmount = 0.6f;
        fill.raycastTarget = false;
        fill.rectTransform.Stretch(2, 2, 2, 2);
    }
}
