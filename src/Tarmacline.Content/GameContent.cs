using Tarmacline.Content.Catalogue;
using Tarmacline.Content.Core;
using Tarmacline.Content.Menu;
using Tarmacline.Content.Photo;
using Tarmacline.Content.Races;
using Tarmacline.Content.Replay;
using Tarmacline.Content.Results;
using Tarmacline.Content.Rewards;
using Tarmacline.Content.Scenes;
using Tarmacline.Content.Tracks;
using Tarmacline.Content.Tuning;

namespace Tarmacline.Content;

/// <summary>Registers all of the game's content: called by the desktop host at start-up and by tests after an engine reset.</summary>
public static class GameContent
{
    /// <summary>
    /// Every installer, in the order they run. Settings and texts come first because everything
    /// after reads them; parts before cars, whose templates fit their default parts; cars before
    /// the races, which name them; the race scenes after the race list they are built from; the
    /// menu and the car gallery last, since they show the finished catalogue.
    /// </summary>
    public static IReadOnlyList<IContentInstaller> Installers() =>
    [
        new SettingsInstaller(),
        new LanguageInstaller(),
        new LoadingScreenTemplate(),
        new Controls.ControlsInstaller(),
        new MusicInstaller(),
        new SplashInstaller(),
        new FinishStatisticTemplate(),
        new Career.RestrictionsTemplate(),
        new ReplayScreenTemplate(),
        new ResultsPreviewScene(),
        new EmptyScene(),
        new RenderTestNightScene(),
        new RenderTestScene(),
        new StartScene(),
        new TestTrackScene(),
        new UiGalleryScene(),
        new TrackInstaller(),
        new PartCatalogueInstaller(),
        new UpgradeInstaller(),
        new CarCatalogueInstaller(),
        new RaceCatalogueInstaller(),
        new RaceSceneInstaller(),
        new PhotoInstaller(),
        new Shops.ShopsInstaller(),
        new CarGalleryScene(),
        new AchievementInstaller(),
        new SponsorBreakTemplate(),
        new RateUsTemplate(),
        new MainMenuScene(),
    ];

    public static void Install()
    {
        foreach (var installer in Installers()) installer.Install();
    }
}
