/*
 * Holds the race catalogue against the registered scenes and the planning rules. Each test
 * installs the game content in a headless host; one walks the whole race list for scenes and
 * tracks, the other takes one race of each level from its id through RacePlan to the cars that
 * OpponentPicker chooses.
 */
using Tarmacline.Content;
using Tarmacline.Content.Races;
using Tarmacline.Game.Core;
using Tarmacline.Platform.Assets;
using Tarmacline.Platform.Hosting;
using Tarmacline.Platform.Scenes;
using Xunit;

namespace Tarmacline.Game.Tests.Race;

[Collection("Engine")]
public class RaceCatalogueSceneTests
{
    [Fact]
    public void Every_race_has_its_scene_and_a_track_to_run_on()
    {
        using var host = new HeadlessHost(installContent: GameContent.Install);
        var races = Resources.Load<RaceInfoList>(RaceInfoList.ResourceName)!.list;
        Assert.NotEmpty(races);
        foreach (var entry in races)
        {
            var race = RaceInfo.GetRace(entry.id)!;
            Assert.True(SceneManager.IsRegistered(entry.id), entry.id);
            Assert.True(SceneManager.IsRegistered(race.TrackName), $"{entry.id}: track {race.TrackName}");
        }
    }

    [Theory]
    [InlineData("j1a", RaceLevel.Easy, 3)]
    [InlineData("j1c", RaceLevel.Hard, 7)]
    [InlineData("j2b", RaceLevel.Normal, 1)]
    public void Rivals_come_from_the_catalogue_by_level(string id, RaceLevel level, int rivals)
    {
        using var host = new HeadlessHost(installContent: GameContent.Install);
        var race = RaceInfo.GetRace(id)!;
        Assert.Equal(level, RacePlan.LevelOf(id));
        var plan = RacePlan.For(race, closed: true, lapLength: 2000f);
        Assert.Equal(rivals, plan.Opponents);
        var cars = OpponentPicker.Pick(race, plan.Opponents);
        Assert.Equal(rivals, cars.Count);
        // A race that names its own CarIds may field cars that Admits would turn down, so the rule
        // binds only races with an empty list.
        Assert.All(cars, c => Assert.True(OpponentPicker.Admits(race, CarInfo.GetInfo(c)!) || race.CarIds.Length > 0, c));
        Assert.Equal(cars, OpponentPicker.Pick(race, plan.Opponents));   // the same field every time
    }
}
