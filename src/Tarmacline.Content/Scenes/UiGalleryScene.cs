/*
 * Registers the gallery scene under its name and builds it on demand as one canvas. Build lays
 * down the event system and background first, then the top bar, tabs, the two panels and the
 * footer, since later siblings draw over earlier ones. The settings and profile pages share the
 * left panel, and the tab toggles switch which one is active.
 */
using Tarmacline.Content.UI;
using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.Scenes;
using Tarmacline.Platform.UI;

namespace Tarmacline.Content.Scenes;

/// <summary>
/// "ui-gallery": a settings and garage screen that carries every widget of the toolkit, for
/// checking the look and the mouse and keyboard handling in the desktop build.
/// </summary>
public sealed class UiGalleryScene : IContentInstaller
{
    public const string SceneName = "ui-gallery";

    public void Install() => SceneManager.Register(SceneName, _ => Build());

    public static Canvas Build()
    {
        var es = Theme.MakeEventSystem();
        var canvas = Theme.MakeCanvas("Gallery Canvas");
        var root = canvas.transform;

        var bg = Theme.MakeRect(root, "Background").gameObject.AddComponent<RawImage>();
        bg.rectTransform.Stretch();
        bg.texture = ThemeSprites.Asphalt;
        bg.uvRect = new Rect(0, 0, 5f, 2.8f);
        bg.raycastTarget = false;
        Glow(root, new Vector2(0.12f, 0.95f), 760f, Theme.Accent.WithAlpha(0.10f));
        Glow(root, new Vector2(0.92f, 0.08f), 900f, Theme.Neon.WithAlpha(0.08f));

        var top = UiGalleryTopBar.Build(root);
        var tabs = UiGalleryTopBar.BuildTabs(root, out var settingsTab, out var profileTab);

        var left = Theme.MakePanel(root, "Settings Panel");
        // The panels meet at 58.5% of the width with 8 units on each side, a gap of 16. The top
        // inset of 160 clears the tab strip, which ends at 108 + 44 = 152; the bottom inset of 92
        // clears the footer buttons, which end at 24 + 52 = 76.
        left.rectTransform.Anchor(Vector2.Zero, new Vector2(0.585f, 1f), 24, 92, 8, 160);
        var settings = UiGallerySettingsPage.Build(left.transform);
        var profile = UiGalleryProfilePage.Build(left.transform);
        // The tabs got their starting state before these listeners existed, so the hidden page is
        // set by hand to match the Settings tab being on.
        profile.SetActive(false);
        settingsTab.onValueChanged.AddListener(on => settings.SetActive(on));
        profileTab.onValueChanged.AddListener(on => profile.SetActive(on));

        var right = Theme.MakePanel(root, "Garage Panel");
        right.rectTransform.Anchor(new Vector2(0.585f, 0f), Vector2.One, 8, 92, 24, 160);
        UiGalleryGaragePanel.Build(right.transform);

        UiGalleryTopBar.BuildFooter(root);
        es.firstSelectedGameObject = settingsTab.gameObject;
        _ = top;
        _ = tabs;
        return canvas;
    }

    /// <summary>
    /// Both anchors are the same point, so the size is fixed and the glow is centred there; a size
    /// of 760 gives 760 by 456.
    /// </summary>
    private static void Glow(Platform.Objects.Transform parent, Vector2 anchor, float size, Color color)
    {
        var g = Theme.MakeRect(parent, "Glow").gameObject.AddComponent<Image>();
        g.sprite = ThemeSprites.Glow;
        g.color = color;
        g.raycastTarget = false;
        g.rectTransform.Set(anchor, anchor, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size, size * 0.6f));
    }
}
