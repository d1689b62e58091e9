using Tarmacline.Content.UI;
using Tarmacline.Game.Achievements;
using Tarmacline.Game.Career;
using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.UI;

namespace Tarmacline.Content.Rewards;

/// <summary>
/// The run-wide services of the rewards: the video manager, the game-services sign-in, the
/// analytics start-up and the achievement toast. Each keeps its first instance for the run.
/// </summary>
public static class RunServices
{
    /// <summary>Adds them to the scene being built, unless a run already has them.</summary>
    public static void Add()
    {
        if (AdsManager.Instance != null || Object.FindObjectOfType<AdsManager>() != null) return;
        var go = new GameObject("Run Services");
        go.AddComponent<AnalyticsReporter>();
        go.AddComponent<AdsManager>();
        go.AddComponent<SocialPlatform>();
        BuildToast();
    }

    private static void BuildToast()
    {
        var canvas = Theme.MakeCanvas("Achievement Toast", sortingOrder: 950);
        var toast = canvas.gameObject.AddComponent<AchievementToast>();
        var card = Theme.MakePanel(canvas.transform, "Card", Theme.PanelRaised);
        card.raycastTarget = false;
        card.rectTransform.Set(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -24f), new Vector2(520f, 86f));
        var stripe = Theme.MakeRect(card.transform, "Stripe").gameObject.AddComponent<Image>();
        stripe.color = Theme.Accent;
        stripe.raycastTarget = false;
        stripe.rectTransform.Set(new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(0f, 0.5f), new Vector2(0f, 0f), new Vector2(8f, 0f));
        var head = Theme.MakeLabel(card.transform, "", Theme.SmallSize, Theme.Accent, TextAnchor.MiddleLeft, bold: true).Keyed("AC.Unlocked");
        head.rectTransform.PlaceTopLeft(28f, 10f, 470f, 24f);
        toast.TitleTxt = Theme.MakeLabel(card.transform, "", Theme.HeadingSize, Theme.TextColor, TextAnchor.MiddleLeft, bold: true);
        toast.TitleTxt.rectTransform.PlaceTopLeft(28f, 36f, 470f, 38f);
        toast.Card = card.rectTransform;
        card.gameObject.SetActive(false);
    }
}
