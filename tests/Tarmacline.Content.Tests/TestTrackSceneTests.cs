/*
 * Loads the test track, waits for the car registry, checks the cars, camera and lights, then
 * compares positions before and after five seconds of driving.
 */
using Tarmacline.Content.Scenes;
using Tarmacline.Platform.Hosting;
using Tarmacline.Platform.Rendering;
using Tarmacline.Vehicles;
using Xunit;

namespace Tarmacline.Content.Tests;

[Collection("Engine")]
public class TestTrackSceneTests
{
    [Fact]
    public void The_test_track_loads_a_player_and_three_AI_cars_that_race_off()
    {
        using var host = new HeadlessHost(installContent: GameContent.Install);
        host.LoadScene(TestTrackScene.Name);
        host.RunUntil(() => CarSceneManager.Instance is not null, 10);
        var registry = CarSceneManager.Instance!;
        Assert.Equal(4, registry.allVehicles.Count);
        var player = registry.activePlayerVehicle!;
        Assert.Equal("Player", player.name);
        Assert.Equal(3, registry.allVehicles.Count(c => c.GetComponent<AIDriver>() is not null));
        Assert.NotNull(Camera.main?.GetComponent<RaceCamera>());
        Assert.NotEmpty(Object.FindObjectsOfType<Light>());

        // ToArray takes the positions now; a lazy query would read them after the drive and find
        // no movement at all.
        var starts = registry.allVehicles.Select(c => c.transform.position).ToArray();
        host.StepSeconds(5f);
        // Keeps the registry's order, so index i is the same car in both arrays. The player's car
        // must be the first one registered, since moved[0] is read as its distance.
        var moved = registry.allVehicles.Select((c, i) => (c.transform.position - starts[i]).Length()).ToArray();
        Assert.True(moved[0] < 1f, "the player's car waits for the player");
        Assert.All(moved.Where((_, i) => registry.allVehicles[i] != player), m => Assert.True(m > 30f));
    }
}
