/*
 * Checks the objects a track places along its road against the layout that planned them, then
 * drives a lap to see the start lights switch. The first test only needs one step after the build.
 * The second puts a self-driving car on the player's start slot and runs the host until the lights
 * change, first off, then on.
 */
using Tarmacline.Content.Tracks;
using Tarmacline.Game.Triggers;
using Tarmacline.Platform.Objects;
using Tarmacline.Vehicles;
using Xunit;

namespace Tarmacline.Content.Tests.Tracks;

[Collection("Engine")]
public class TrackTriggersTests
{
    [Theory]
    [MemberData(nameof(TrackFixture.AllTracks), MemberType = typeof(TrackFixture))]
    public void Sharp_corners_get_a_turn_sign_pointing_into_them_and_the_planned_scenery_stands_lit(string track)
    {
        using var t = new TrackFixture(track);
        t.Host.Step();
        // The angle is signed, so its size picks the corners that need a sign and TurnsRight picks
        // the side.
        var sharp = t.Layout.Corners.Where(c => MathF.Abs(c.Angle) >= TrackTriggers.SignDegrees).ToList();
        var signs = t.Root.GetComponentsInChildren<ShowTurnSign>();
        Assert.Equal(sharp.Count, signs.Length);
        // Compared in sequence: the signs must come out of the hierarchy in the layout's corner
        // order.
        Assert.Equal(sharp.Select(c => c.TurnsRight ? TurnSignSprites.Right : TurnSignSprites.Left), signs.Select(s => s.Sign));
        // Inactive objects are included so that unlit scenery fails the activeSelf check below
        // instead of going missing from the list.
        var scenery = t.Root.GetComponentsInChildren<TriggerObject>(includeInactive: true);
        Assert.Equal(t.Layout.SwitchedScenery.Select(p => p.Id).Order(), scenery.Select(s => s.Id).Order());
        Assert.All(scenery, s => Assert.True(s.gameObject.activeSelf, $"{track}: {s.Id} is dark on the grid"));
    }

    [Fact]
    public void The_start_lights_go_dark_once_the_player_is_away()
    {
        using var t = new TrackFixture(TrackNames.Downtown);
        t.RemoveFreeDriveCar();
        var slot = t.Layout.PlayerStart;
        var go = CarInfo.Instantiate("Car01b1", slot.Position + Vector3.UnitY * 0.05f, slot.Rotation)!;
        var car = go.GetComponent<CarController>()!;
        // The car is registered as the player's because the lights react to the player; the
        // AIDriver only does the steering.
        CarSceneManager.GetOrCreate().RegisterPlayerVehicle(car);
        var ai = go.AddComponent<AIDriver>();
        ai.waypointPath = t.Root.GetComponentInChildren<WaypointPath>()!;
        var lights = t.Root.GetComponentsInChildren<TriggerObject>(includeInactive: true).Single(o => o.Id == TrackTriggers.StartLights).gameObject;
        t.Host.Step();
        Assert.True(lights.activeSelf);
        Assert.True(t.Host.RunUntil(() => !lights.activeSelf, 60 * 15), "the start lights stayed lit");
        Assert.True(t.Host.RunUntil(() => lights.activeSelf, 60 * 60), "the start lights never lit again before the line");
    }
}
