/*
 * Tests what happens when the last car is eliminated from a survival race. Started builds a small
 * race through MiniRace, waits for the start and returns the live CheckPosition; the tests then
 * call KickLast directly instead of waiting for an elimination period. The outcome depends on who
 * is last and how many remain, and is read from the static state of RaceManager.
 */
using Tarmacline.Game.Core;
using Tarmacline.Game.Race;
using Tarmacline.Platform.Objects;
using Tarmacline.Vehicles;
using Xunit;

namespace Tarmacline.Game.Tests.Race;

[Collection("Engine")]
public class EliminationTests
{
    private static CheckPosition Started(RaceHost race, int rivals)
    {
        MiniRace.Start(race, RaceType.Survival, rivals);
        Assert.True(race.Host.RunUntil(() => RaceManager.IsStarted, 600));
        // The order catches up with the rolling start one waypoint per step.
        race.Host.StepSeconds(0.3f);
        return CheckPosition.Instance!;
    }

    [Fact]
    public void With_three_racers_the_last_rival_goes_and_the_notice_shows()
    {
        using var race = new RaceHost();
        var order = Started(race, rivals: 2);
        var player = RaceManager.Instance!.PlayerCar!;
        // Refreshes the ranking so that the car noted here is the one KickLast will take.
        order.UpdateOrder();
        var last = order.Racers[^1].Car;
        // Guards the setup: with the player in last place KickLast would lose the race.
        Assert.NotEqual(player, last);

        order.KickLast();
        Assert.Equal(2, order.Racers.Count);
        Assert.DoesNotContain(last, RaceManager.Cars());
        Assert.NotNull(GameObject.Find("Notice(Clone)"));
        // Two racers remain, the player and one rival, so nothing is decided yet.
        Assert.False(RaceManager.Win);
        Assert.False(RaceManager.IsFinished);
        Assert.True(race.Host.RunUntil(() => last == null, 600));   // braked to a halt, then removed
    }

    [Fact]
    public void With_two_racers_eliminating_the_rival_wins_the_race()
    {
        using var race = new RaceHost();
        var order = Started(race, rivals: 1);
        order.KickLast();
        Assert.True(RaceManager.Win);
        Assert.True(RaceManager.IsFinished);
        Assert.True(race.RunToResult(30));
        // Checked again after the results so that the ending sequence cannot turn the win around.
        Assert.True(RaceManager.Win);
        Assert.False(RaceManager.Lose);
    }

    [Fact]
    public void The_player_in_last_place_is_out()
    {
        using var race = new RaceHost();
        var order = Started(race, rivals: 2);
        var player = RaceManager.Instance!.PlayerCar!;
        // Nobody drives the player's car: it rolls out while the rivals pull away.
        Assert.True(race.Host.RunUntil(() => order.GetPosition(player) == 3, 1200));
        // The player is now third of three, so this call removes the player and not a rival.
        order.KickLast();
        Assert.True(RaceManager.Lose);
        Assert.True(race.RunToResult(30));
        Assert.False(RaceManager.Win);
        Assert.True(RaceManager.FinishPosition > 1);
    }
}
