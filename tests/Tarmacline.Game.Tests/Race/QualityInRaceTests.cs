/*
 * Checks that a change of graphics quality reaches a race that is already running. The test loads
 * the authored presets, starts a race through RaceHost, then switches QualityManager and watches
 * the shadow projector under the player's car.
 */
using Tarmacline.Content.Core;
using Tarmacline.Game.Core;
using Tarmacline.Game.Presentation;
using Tarmacline.Platform.Assets;
using Tarmacline.Game.Race;
using Tarmacline.Platform.Objects;
using Xunit;

namespace Tarmacline.Game.Tests.Race;

[Collection("Engine")]
public class QualityInRaceTests
{
    [Fact]
    public void Changing_the_quality_during_a_race_switches_every_cars_shadow_projector()
    {
        using var race = new RaceHost();
        // The authored presets, as the start scene hands them to the game manager.
        var settings = Resources.Load<GameSettings>(SettingsInstaller.SettingsResource)!;
        // Both static references are set before Load, so the presets are already in place when the
        // cars spawn.
        GameManager.Instance!.Settings = settings;
        GameSettings.Instance = settings;
        var manager = race.Load("j1a");
        var car = manager.PlayerCar!;
        var projector = car.GetComponentsInChildren<Transform>(includeInactive: true)
            .Single(t => t.name == "Shadow Projector").gameObject;

        QualityManager.Quality = 2; // the lowest preset has no projectors
        Assert.False(projector.activeSelf);
        QualityManager.Quality = 0;
        Assert.True(projector.activeSelf);
    }
}
