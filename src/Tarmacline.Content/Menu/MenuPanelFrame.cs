using Tarmacline.Content.UI;
using Tarmacline.Game.Career;
using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.UI;

namespace Tarmacline.Content.Menu;

/// <summary>
/// A full-screen menu panel: the back button and title at the top left under the breadcrumb of
/// where it sits, and a body card below that its screen fills. Hidden at first; it slides and
/// fades in and out on real time, and dims the show-room behind it.
/// </summary>
internal static class MenuPanelFrame
{
    public const float BodyTop = 112f;

    public sealed record Parts(UIPanel Panel, RectTransform Body, Button Back);

    /// <param name="dim">Off for screens that show the car on the stand beside them (the tuning shops).</param>
    public static Parts Build(Transform parent, string name, string title, string path, bool dim = true)
    {
        var root = Theme.MakeRect(parent, name);
        root.Stretch();
        var panel = root.gameObject.AddComponent<UIPanel>();
        Theme.AddShowHide(root.gameObject, Vector2.Zero, 30f);
        if (dim) root.gameObject.AddComponent<FadeMenu>();

        var back = Theme.MakeButton(root, "Back");
        back.name = "Back";
        back.rectTransform.PlaceTopLeft(24f, 24f, 120f, 48f);
        back.gameObject.AddComponent<BackPanel>();

        var heading = Theme.MakeHeading(root, title, Theme.TitleSize);
        heading.rectTransform.PlaceTopLeft(168f, 14f, 560f, 52f);
        var crumb = Theme.MakeLabel(root, path.ToUpperInvariant(), Theme.SmallSize, Theme.Neon, TextAnchor.MiddleLeft, bold: true);
        crumb.name = "Path";
        crumb.rectTransform.PlaceTopLeft(170f, 70f, 560f, 22f);

        var body = Theme.MakePanel(root, "Body");
        body.rectTransform.Anchor(Vector2.Zero, Vector2.One, 24f, 24f, 24f, BodyTop);
        root.gameObject.SetActive(false);
        return new Parts(panel, body.rectTransform, back);
    }

    /// <summary>The body of a screen still to come: its heading, what it will hold, and the way back.</summary>
    public static void Placeholder(RectTransform body, string heading, string blurb)
    {
        var glow = Theme.MakeRect(body, "Glow").gameObject.AddComponent<Image>();
        glow.sprite = ThemeSprites.Glow;
        glow.color = Theme.Accent.WithAlpha(0.18f);
        glow.raycastTarget = false;
        glow.rectTransform.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, 40f), new Vector2(520f, 260f));
        var stripes = Theme.MakeRect(body, "Stripes").gameObject.AddComponent<Image>();
        stripes.sprite = ThemeSprites.Stripes;
        stripes.color = Theme.Accent.WithAlpha(0.85f);
        stripes.raycastTarget = false;
        stripes.rectTransform.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, 70f), new Vector2(220f, 26f));
        var title = Theme.MakeLabel(body, heading.ToUpperInvariant(), Theme.HeadingSize + 4, Theme.TextColor, TextAnchor.MiddleCenter, bold: true);
        title.rectTransform.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, 20f), new Vector2(760f, 44f));
        var text = Theme.MakeLabel(body, blurb, Theme.BodySize, Theme.TextDim, TextAnchor.MiddleCenter);
        text.rectTransform.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, -26f), new Vector2(760f, 60f));
        text.horizontalOverflow = HorizontalWrapMode.Wrap;
        var hint = Theme.MakeLabel(body, "ESC OR BACK RETURNS", Theme.SmallSize, Theme.TextDim, TextAnchor.MiddleCenter, bold: true);
        hint.rectTransform.Set(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(400f, 24f));
    }
}
