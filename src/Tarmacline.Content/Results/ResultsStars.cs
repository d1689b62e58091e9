/*
 * Builds the star counter and the flying star under one full-size "StarFx" object, whose Animator
 * drives both through child paths. Build returns the counter, its empty count label and the
 * animator; nothing here starts a star, so the caller sets the count and plays the states.
 * "TextOff" starts from the scale and colour on which "TextOn" ends, so the two are meant to run
 * in that order. The object names and the clip paths must stay in step, or a curve loses its
 * target.
 */
using Tarmacline.Content.UI;
using Tarmacline.Platform.Animation;
using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.UI;

namespace Tarmacline.Content.Results;

/// <summary>
/// The campaign star counter and the star animation: "Move" flies a big star from the race
/// picture into the counter, "TextOn" flashes the count (authored one second long, played fast),
/// "TextOff" settles it.
/// </summary>
internal static class ResultsStars
{
    /// <summary>
    /// Both the counter's place and the end of the star's flight are worked out from this, so
    /// changing it moves them together.
    /// </summary>
    public const float CounterY = 444f;
    public const string IdleState = "Idle";

    public static (GameObject counter, Text stars, Animator anim) Build(Transform fon)
    {
        // Stretched over the parent, so positions measured from its top left corner match the
        // layout constants used for the counter and the flight.
        var fx = Theme.MakeRect(fon, "StarFx");
        fx.Stretch();

        var counter = Theme.MakePanel(fx, "Counter", Theme.Hex(0x1C212B, 0.96f));
        counter.rectTransform.PlaceTopLeft(ResultsLayout.LeftX, CounterY, ResultsLayout.LeftWidth, 64);
        var icon = Theme.MakeRect(counter.transform, "Star").gameObject.AddComponent<Image>();
        icon.sprite = ResultsSprites.Star;
        icon.color = Theme.Accent;
        icon.raycastTarget = false;
        icon.rectTransform.Set(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(14, 0), new Vector2(44, 44));
        var label = ResultsWidgets.Label(counter.transform, "RS.Stars", Theme.SmallSize, Theme.TextDim, TextAnchor.MiddleLeft);
        label.rectTransform.Stretch(70, 0, 150, 0);
        var stars = Theme.MakeLabel(counter.transform, "", 32, Theme.TextColor, TextAnchor.MiddleRight, bold: true);
        // The text clips find the label by this name.
        stars.name = "StarsTxt";
        stars.rectTransform.Set(new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-16, 0), new Vector2(140, 50));

        var fly = Theme.MakeRect(fx, "FlyStar").gameObject.AddComponent<Image>();
        fly.sprite = ResultsSprites.Star;
        fly.color = Theme.Accent;
        fly.raycastTarget = false;
        // Centred on the race picture; flies to the counter's star (top-left based positions, y down).
        var from = new Vector2(ResultsLayout.LeftX + ResultsLayout.LeftWidth / 2f, -(ResultsLayout.ColumnTop + 108f));
        // The centre of the counter's icon: 14 + 44 / 2 = 36 across and 64 / 2 = 32 down, giving
        // (66, -476). A change to the icon's inset or size or to the counter's height has to be
        // repeated here.
        var to = new Vector2(ResultsLayout.LeftX + 36f, -(CounterY + 32f));
        fly.rectTransform.Set(new Vector2(0, 1), new Vector2(0, 1), new Vector2(0.5f, 0.5f), from, new Vector2(44, 44));
        var flyGlow = Theme.MakeRect(fly.transform, "Glow").gameObject.AddComponent<Image>();
        flyGlow.sprite = ThemeSprites.Glow;
        flyGlow.color = Theme.Accent.WithAlpha(0.6f);
        flyGlow.raycastTarget = false;
        flyGlow.rectTransform.Stretch(-40, -40, -40, -40);
        // The idle clip has no curves and so would not hide the star; it has to start hidden, and
        // "Move" switches it on at time 0.
        fly.gameObject.SetActive(false);

        var big = new Vector3(4f, 4f, 1f);
        var pop = new Vector3(1.45f, 1.45f, 1f);
        var controller = new AnimatorController();
        // Resting until the screen plays the star; the first state would otherwise start by itself.
        controller.AddState(IdleState, new AnimationClip(IdleState));
        controller.defaultState = IdleState;
        // The star swells in place to 4 × 44 = 176 units by 0.25 s, then flies and shrinks until
        // 0.9 s, when it matches the icon's 44 units. The icon's pop peaks at 0.95 s, just as the
        // flying star is switched off, which hides the swap.
        controller.AddState("Move", new AnimationClip("Move")
            .Active("FlyStar", (0f, true), (0.95f, false))
            .AnchoredPosition("FlyStar", Easing.EaseIn, (0f, from), (0.25f, from), (0.9f, to))
            .Scale("FlyStar", Easing.EaseOut, (0f, Vector3.Zero), (0.25f, big), (0.9f, Vector3.One))
            .Scale("Counter/Star", Easing.EaseOut, (0f, Vector3.One), (0.88f, Vector3.One), (0.95f, pop), (1f, Vector3.One)));
        controller.AddState("TextOn", new AnimationClip("TextOn")
            .Scale("Counter/StarsTxt", Easing.EaseOut, (0f, Vector3.One), (1f, pop))
            .Color("Counter/StarsTxt", Easing.Linear, (0f, Theme.TextColor), (1f, Theme.Accent)));
        controller.AddState("TextOff", new AnimationClip("TextOff")
            .Scale("Counter/StarsTxt", Easing.EaseInOut, (0f, pop), (0.4f, Vector3.One))
            .Color("Counter/StarsTxt", Easing.Linear, (0f, Theme.Accent), (0.4f, Theme.TextColor)));
        // The animator sits on the common parent because its clips reach both the flying star and
        // the counter.
        var anim = fx.gameObject.AddComponent<Animator>();
        anim.controller = controller;
        anim.updateMode = AnimatorUpdateMode.UnscaledTime;
        return (counter.gameObject, stars, anim);
    }
}
