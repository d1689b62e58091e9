/*
 * Builds the main menu in code and returns its controller. Build makes one canvas, adds the
 * MainMenu component to it, then attaches the dim, the panels and the wallet to the same root.
 * Sibling order sets what is drawn on top, so the order of the calls matters: the dim goes first,
 * the panels follow and the money and pilot labels come last. The fade gets a canvas of its own
 * with a higher sorting order. Panels are tied together by the names in PanelNames, which the
 * tuning cards use to say where they lead.
 */
using Tarmacline.Content.UI;
using Tarmacline.Game.Career;
using Tarmacline.Game.Core;
using Tarmacline.Game.Presentation;
using Tarmacline.Platform.Audio;
using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.Rendering;
using Tarmacline.Platform.UI;

namespace Tarmacline.Content.Menu;

/// <summary>
/// The main menu's screen: the menu controller with its panels (home, settings, and the screens
/// later parts of the game fill), the pilot and money in the top right, the dim behind panels
/// and the camera-switch fade over everything.
/// </summary>
public static class MenuScreen
{
    /// <summary>The panels whose screens come later: name, title, breadcrumb, heading and what they will hold.</summary>
    private static readonly (string Name, string Title, string Path, string Heading, string Blurb)[] Later =
    {
        (PanelNames.Ghosts, "Ghost races", "Home  /  Ghost races", "Weekly ghosts", "Race the recorded runs of other drivers and climb the weekly top list."),
        (PanelNames.DailyPrize, "Daily prize", "Home  /  Daily prize", "Daily prize", "Come back every day for a bigger prize."),
        (PanelNames.Achievements, "Achievements", "Home  /  Achievements", "Achievements", "Goals for every kind of driver, and what you have reached so far."),
    };

    /// <summary>
    /// The label is the text on the card and the panel name is what its NextPanel component
    /// receives. The order here is the order of the cards in the grid.
    /// </summary>
    private static readonly (string Label, string Panel)[] TuningShops =
    {
        ("Performance", PanelNames.Upgrades), ("Rims", PanelNames.Rims), ("Tyres", PanelNames.Tyres),
        ("Plates", PanelNames.Plates), ("Paint", PanelNames.Paint), ("Vinyls", PanelNames.Vinyls),
    };

    /// <summary>
    /// The returned controller already holds the dim, its audio source, its clips and the money and
    /// pilot labels, because the helpers below write to the same instance.
    /// </summary>
    public static MainMenu Build()
    {
        var canvas = Theme.MakeCanvas("Main Menu", sortingOrder: 5);
        var root = canvas.transform;

        // The dim behind panels, drawn first so the panels sit on it.
        var dim = Theme.MakeRect(root, "Dim").gameObject.AddComponent<Image>();
        dim.rectTransform.Stretch();
        dim.color = Theme.Hex(0x07080B, 0.72f);
        // The dim only darkens. With ray casting off, it does not catch clicks itself.
        dim.raycastTarget = false;
        // Starts switched off because the home panel is shown first. The controller receives this
        // image as FadeImg just below.
        dim.gameObject.SetActive(false);

        var menu = canvas.gameObject.AddComponent<MainMenu>();
        menu.AnimTime = Theme.AnimTime;
        menu.FadeImg = dim;
        var sound = canvas.gameObject.AddComponent<AudioSource>();
        sound.playOnAwake = false;
        // Without game settings, a mixer or a matching group the result is null, and the source
        // then plays outside the effects group.
        sound.outputAudioMixerGroup = GameSettings.Instance?.Mixer?.FindMatchingGroups(GameAudio.SFX).FirstOrDefault();
        menu.Sound = sound;
        // MenuSounds.All produces its clips lazily, so this copy is what makes it create them.
        // Clips still alive from an earlier build of the menu are reused.
        menu.clips.AddRange(MenuSounds.All());

        var home = HomePanelLayout.Build(root);
        // Each entry gets the same frame, and its name then picks the layout that fills it.
        // Heading and blurb are read only by the placeholder branch, which serves a name that has
        // no layout of its own.
        foreach (var (name, title, path, heading, blurb) in Later)
        {
            var frame = MenuPanelFrame.Build(root, name, title, path);
            // The ghost layout takes the whole frame, while the other layouts get just its body.
            if (name == PanelNames.DailyPrize) Rewards.DailyPrizeLayout.Build(frame.Body);
            else if (name == PanelNames.Achievements) Rewards.AchievementsLayout.Build(frame.Body);
            else if (name == PanelNames.Ghosts) GhostPanelLayout.Build(frame);
            else MenuPanelFrame.Placeholder(frame.Body, heading, blurb);
        }
        Career.CampaignsPanelLayout.Build(root);
        Career.CarListPanelLayout.BuildGarage(root);
        Career.CarListPanelLayout.BuildDealer(root);
        BuildTuning(root);
        ChatPanelLayout.Build(root);
        Tuning.UpgradePanelLayout.Build(root);
        Shops.ShopPanelLayout.BuildAll(root);
        Vinyls.VinylsPanelLayout.Build(root);
        SettingsPanelLayout.Build(root);
        // Finds the garage panel by name under the root, so it has to run after the garage has
        // been built. If there is no such child, the tips are left out.
        if (root.Find(PanelNames.Garage) is { } garage) Rewards.TutorialLayout.GarageTips(garage);
        Rewards.TutorialLayout.GarageHint(home.transform);
        Rewards.TutorialLayout.DailyBadge(home.transform);
        AccountPanelLayout.Build(root);
        // Only the home panel is up at start; every other panel waits hidden.
        home.gameObject.SetActive(true);

        // Added after the panels so that the money and the pilot's name are drawn over them.
        BuildWallet(root, menu);
        BuildFade();
        Career.FirstCarLayout.Build();
        return menu;
    }

    /// <summary>The tuning hub: one card per shop, each going one step further in.</summary>
    private static void BuildTuning(Transform root)
    {
        var frame = MenuPanelFrame.Build(root, PanelNames.Tuning, "Tuning", "Home  /  Tuning");
        var grid = Theme.MakeRect(frame.Body, "Shops");
        grid.Anchor(Vector2.Zero, Vector2.One, 30f, 30f, 30f, 30f);
        var layout = grid.gameObject.AddComponent<GridLayoutGroup>();
        // Three cards across need 3 × 370 + 2 × 20 = 1150 units. Where that width is available,
        // the six shops fill two rows.
        layout.cellSize = new Vector2(370f, 110f);
        layout.spacing = new Vector2(20f, 20f);
        foreach (var (label, panel) in TuningShops)
        {
            var b = Theme.MakeButton(grid, label);
            // The button is made without a click handler of its own. The NextPanel component
            // carries the target, so the name must be that of a panel built under the same root.
            b.gameObject.AddComponent<NextPanel>().PanelName = panel;
        }
    }

    private static void BuildWallet(Transform root, MainMenu menu)
    {
        var box = Theme.MakePanel(root, "Money", Theme.PanelRaised);
        // Anchors and pivot all sit in the top right corner, so the negative offsets run inwards
        // from there.
        box.rectTransform.Set(new Vector2(1, 1), new Vector2(1, 1), new Vector2(1, 1), new Vector2(-24, -22), new Vector2(230, 52));
        box.raycastTarget = false;
        var money = Theme.MakeLabel(box.transform, "0 CR.", Theme.HeadingSize, Theme.Accent, TextAnchor.MiddleRight, bold: true);
        money.rectTransform.Stretch(16, 0, 16, 0);
        menu.Money = money;
        var caption = Theme.MakeLabel(root, "PILOT", Theme.SmallSize, Theme.TextDim, TextAnchor.MiddleRight, bold: true);
        // The money box reaches 24 + 230 = 254 units in from the right edge, so −270 leaves a gap
        // of 16 beside it. A wider box needs both pilot labels moved as well.
        caption.rectTransform.Set(new Vector2(1, 1), new Vector2(1, 1), new Vector2(1, 1), new Vector2(-270, -36), new Vector2(300, 24));
        var pilot = Theme.MakeLabel(root, "GUEST DRIVER", Theme.SmallSize, Theme.Neon, TextAnchor.MiddleRight, bold: true);
        pilot.rectTransform.Set(new Vector2(1, 1), new Vector2(1, 1), new Vector2(1, 1), new Vector2(-270, -56), new Vector2(300, 24));
        menu.PilotName = pilot;
        // Two components hold this one label, the menu through PilotName and the badge through
        // Label.
        pilot.gameObject.AddComponent<Game.Online.PilotBadge>().Label = pilot;
    }

    /// <summary>The cover behind camera switches, over every other canvas.</summary>
    private static void BuildFade()
    {
        // Order 60 puts the cover above the menu at 5, the quick race list at 20 and photo mode at
        // 45. A new canvas that should be covered has to stay below it.
        var canvas = Theme.MakeCanvas("Fade", sortingOrder: 60);
        var cover = Theme.MakeRect(canvas.transform, "Cover").gameObject.AddComponent<Image>();
        cover.rectTransform.Stretch();
        cover.color = Theme.Asphalt;
        // Unlike the dim, the cover takes the pointer, so nothing under it can be clicked while it
        // is showing.
        cover.raycastTarget = true;
        Theme.AddShowHide(cover.gameObject, Vector2.Zero, 0f, byParameter: true);
        cover.gameObject.AddComponent<Fade>();
    }
}
