/*
 * Checks which start slot the player gets beside a ghost, when a held ghost counts as the one to
 * race, and how the finish is judged against its time. The slot test builds a GhostPlayer with two
 * start transforms, then moves the static track, week and current race around one held ghost and
 * watches CurrentGhost and GetStrtIdx follow. The track and week must be set before Hold, because
 * the held ghost is later matched against them. The time test needs no host and feeds plain facts
 * to RaceResult.Decide.
 */
using Tarmacline.Content;
using Tarmacline.Game.Ghosts;
using Tarmacline.Game.GhostRace;
using Tarmacline.Game.Race;
using Tarmacline.Platform.Hosting;
using Tarmacline.Platform.Objects;
using Xunit;

namespace Tarmacline.Game.Tests.GhostRace;

/// <summary>
/// TrackId, Week, the held ghost and RaceManager.CurrentRace are static, so a test running
/// alongside could change them between two asserts.
/// </summary>
[Collection("Engine")]
public class GhostStartSlotTests
{
    private static GhostPlayerData Ghost(int slot) => new() { StartPos = slot, CarId = "Car01b1", time = 50_000 };

    [Fact]
    public void The_player_takes_the_slot_the_ghost_leaves_and_a_ghost_of_another_week_or_track_is_not_raced()
    {
        using var host = new HeadlessHost(installContent: GameContent.Install);
        var ghosts = new GameObject("GhostPlayer").AddComponent<GhostPlayer>();
        ghosts.StartPos.Add(new GameObject("Start 0").transform);
        ghosts.StartPos.Add(new GameObject("Start 1").transform);

        Assert.Equal(0, ghosts.GetStrtIdx());                 // no ghost
        GhostPlayer.TrackId = "2";
        GhostPlayer.Week = 265;
        GhostPlayer.Hold(Ghost(1));
        Assert.Equal(0, ghosts.GetStrtIdx());
        GhostPlayer.Hold(Ghost(0));
        // With two slots the player gets the other one: a ghost in slot 1 leaves 0, a ghost in
        // slot 0 leaves 1.
        Assert.Equal(1, ghosts.GetStrtIdx());
        Assert.Same(ghosts.StartPos[1], ghosts.GetStartPos());
        // Another week's ghost race started from the quick list is raced without this track's ghost.
        RaceManager.CurrentRace = RaceInfo.GetRace("g03");
        Assert.Null(GhostPlayer.CurrentGhost);
        RaceManager.CurrentRace = RaceInfo.GetRace("g02");
        Assert.NotNull(GhostPlayer.CurrentGhost);
        RaceManager.CurrentRace = null;

        // Next week's track, and the same track number a full rotation later: the kept ghost stays unused.
        GhostPlayer.TrackId = "3";
        GhostPlayer.Week = 266;
        Assert.Null(GhostPlayer.CurrentGhost);
        Assert.Equal(0, ghosts.GetStrtIdx());
        GhostPlayer.TrackId = "2";
        GhostPlayer.Week = 269;
        Assert.Null(GhostPlayer.CurrentGhost);
        // The data for the track is still there although CurrentGhost is null, so the null comes
        // from the mismatch in week and not from lost data.
        Assert.NotNull(GhostPlayer.TrackData);
    }

    [Theory]
    [InlineData(61.233f, 61_234, true)]
    [InlineData(61.2345f, 61_234, false)]   // half a millisecond slower loses: the ghost's milliseconds count
    [InlineData(59.9f, 61_234, true)]
    [InlineData(70f, 61_234, false)]
    public void The_ghost_rule_compares_with_the_ghosts_time_to_the_millisecond(float player, int ghostMs, bool win)
    {
        // Dividing by 1000.0 keeps the fraction, so 61_234 becomes 61.234 and a run of 61.233
        // wins; whole-number division would give 61 and turn that win into a loss. The finish
        // place is 1 in each case, so the time alone decides.
        var facts = new RaceFacts(HasFinish: true, PlayerFinished: true, FinishPlace: 1, LivePlace: 1, RaceTime: player, MaxSpeed: 100f, GhostSeconds: ghostMs / 1000.0);
        Assert.Equal(win, RaceResult.Decide(RaceType.Racing, multiPlayer: true, winValue: 0f, facts).Win);
    }
}
