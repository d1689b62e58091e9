using Tarmacline.Content.UI;
using Tarmacline.Game.Rewards;
using Tarmacline.Game.Tutorial;
using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.UI;

namespace Tarmacline.Content.Rewards;

/// <summary>The tutorial's tips for the first race and the first visit to the garage, and the hint pointing the way there.</summary>
public static class TutorialLayout
{
    public const string RaceTipsId = "FirstRace";
    public const string GarageTipsId = "Garage";
    public const string GarageHintKey = "Tutor_GarageHint";

    /// <summary>Three driving tips over the race, shown once the race has started; the race waits while they show.</summary>
    public static TutorMM RaceTips(Transform parent)
    {
        var canvas = Theme.MakeCanvas("Tutorial Tips", sortingOrder: 40);
        canvas.transform.SetParent(parent, false);
        var tips = canvas.gameObject.AddComponent<TutorMM>();
        tips.Id = RaceTipsId;
        tips.WaitRaceStart = true;
        tips.WaitClosePanel = true;
        // Long enough for the start signal to clear the screen first.
        tips.ShowTime = 2.5f;
        foreach (var key in new[] { "TU.Steer", "TU.Nitro", "TU.Pause" })
            tips.List.Add(Tip(canvas.transform, tips, key, new Vector2(0f, -150f)));
        return tips;
    }

    /// <summary>Two tips the first time the garage panel opens.</summary>
    public static TutorMM GarageTips(Transform garagePanel)
    {
        var root = Theme.MakeRect(garagePanel, "Tutorial Tips");
        root.Stretch();
        var tips = root.gameObject.AddComponent<TutorMM>();
        tips.Id = GarageTipsId;
        tips.WaitClosePanel = true;
        tips.ShowTime = 0.6f;
        foreach (var key in new[] { "TU.Garage1", "TU.Garage2" })
            tips.List.Add(Tip(root, tips, key, new Vector2(0f, -40f)));
        return tips;
    }

    /// <summary>A tap hint beside the home panel's garage button, once per player.</summary>
    public static UI_ClickTutorial? GarageHint(Transform home)
    {
        var button = FindDeep(home, "Button Garage");
        if (button == null) return null;
        var root = Theme.MakeRect(home, "Garage Hint");
        root.Stretch();
        var hint = root.gameObject.AddComponent<UI_ClickTutorial>();
        var bubble = Theme.MakePanel(root, "Bubble", Theme.Accent);
        bubble.raycastTarget = false;
        // Beside the button, in the panel's space: the column starts 150 px down, the garage button after the 66 px race button and its 12 px gap.
        bubble.rectTransform.PlaceTopLeft(368f, 150f + 78f + 4f, 360f, 48f);
        Theme.MakeLabel(bubble.transform, "", Theme.SmallSize + 1, Theme.TextOnAccent, TextAnchor.MiddleCenter, bold: true)
            .Keyed("TU.GarageHint").rectTransform.Stretch(10f, 0f, 10f, 0f);
        hint.ID = GarageHintKey;
        hint.onTouch = true;
        hint.StartTime = 1.5f;
        return hint;
    }

    /// <summary>A sign on the home panel's daily-prize button while today's prize waits.</summary>
    public static void DailyBadge(Transform home)
    {
        var button = FindDeep(home, "Button Daily prize");
        if (button == null) return;
        var badge = Theme.MakePanel(button, "Prize Ready", Theme.Danger);
        badge.raycastTarget = false;
        badge.rectTransform.Set(new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(1f, 0f), new Vector2(-6f, 2f), new Vector2(120f, 22f));
        Theme.MakeLabel(badge.transform, "", 13, Theme.TextColor, TextAnchor.MiddleCenter, bold: true).Keyed("DP.Ready").rectTransform.Stretch();
        button.gameObject.AddComponent<DailyPrizeBadge>().Badge = badge.gameObject;
    }

    private static GameObject Tip(Transform parent, TutorMM tips, string key, Vector2 position)
    {
        var card = Theme.MakePanel(parent, "Tip " + key, Theme.PanelRaised);
        card.rectTransform.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), position, new Vector2(640f, 150f));
        var stripe = Theme.MakeRect(card.transform, "Stripe").gameObject.AddComponent<Image>();
        stripe.color = Theme.Neon;
        stripe.raycastTarget = false;
        stripe.rectTransform.Set(new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(8f, 0f));
        var text = Theme.MakeLabel(card.transform, "", Theme.BodySize + 2, Theme.TextColor, TextAnchor.MiddleCenter, bold: true).Keyed(key, upper: false);
        text.rectTransform.Set(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -16f), new Vector2(-40f, 64f));
        text.horizontalOverflow = HorizontalWrapMode.Wrap;
        var go = card.gameObject;
        var next = Theme.MakeButton(card.transform, "Got it", () => tips.ClosePanel(go), primary: true);
        next.GetComponentInChildren<Text>(true)!.Keyed("TU.Next");
        next.rectTransform.Set(new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-20f, 16f), new Vector2(170f, 46f));
        var skip = Theme.MakeButton(card.transform, "Skip tips", tips.Close);
        skip.GetComponentInChildren<Text>(true)!.Keyed("TU.Skip");
        skip.rectTransform.Set(new Vector2(0f, 0f), new Vector2(0f, 0f), new Vector2(0f, 0f), new Vector2(20f, 16f), new Vector2(200f, 46f));
        go.SetActive(false);
        return go;
    }

    private static Transform? FindDeep(Transform node, string name)
    {
        if (node.name == name) return node;
        foreach (Transform child in node)
            if (FindDeep(child, name) is { } found) return found;
        return null;
    }
}
