/*
 * Pins down how a race is judged as won or lost. RaceResult.Decide works from the race type, the
 * win value and a set of RaceFacts and returns win, position and shown time, so the table can test
 * it without a running game; RaceResult.Apply works on the static RaceManager fields and writes
 * the verdict back to them. Apply keeps a win that was set before it ran, which makes the starting
 * value of RaceManager.Win part of its input.
 */
using Tarmacline.Game.Core;
using Tarmacline.Game.Race;
using Tarmacline.Platform.Hosting;
using Xunit;

namespace Tarmacline.Game.Tests.Race;

[Collection("Engine")]
public class RaceResultTests
{
    // type, multiplayer, win value, has finish, finished, finish place, live place, time, top speed, ghost s, expected win, expected place (-1: none), expected time
    public static IEnumerable<object?[]> Cases => new object?[][]
    {
        new object?[] { RaceType.Racing, false, 0f, true, true, 1, 3, 100f, 0f, null, true, 1, 100f },
        new object?[] { RaceType.Racing, false, 0f, true, true, 2, 1, 100f, 0f, null, false, 2, 100f },
        // Not across the line yet: the live place counts.
        new object?[] { RaceType.Racing, false, 0f, true, false, Finish.NotFinished, 1, 100f, 0f, null, true, 1, 100f },
        new object?[] { RaceType.Racing, true, 0f, true, true, 2, 2, 59.9f, 0f, 60.0, true, -1, 59.9f },
        new object?[] { RaceType.Racing, true, 0f, true, true, 1, 1, 60.0f, 0f, 60.0, false, -1, 60.0f },
        new object?[] { RaceType.Survival, false, 0f, false, false, Finish.NotFinished, 1, 90f, 0f, null, true, 1, 90f },
        new object?[] { RaceType.Survival, false, 0f, false, false, Finish.NotFinished, 4, 90f, 0f, null, false, 4, 90f },
        new object?[] { RaceType.Drag, false, 14.25f, true, true, 2, 2, 14.25f, 0f, null, true, -1, 14.25f },
        new object?[] { RaceType.Drag, false, 14.25f, true, true, 1, 1, 14.26f, 0f, null, false, -1, 14.26f },
        new object?[] { RaceType.Drag, false, 14.25f, true, false, Finish.NotFinished, 1, 10f, 0f, null, false, -1, 10f },
        new object?[] { RaceType.Sprint, false, 90f, true, true, 4, 4, 89f, 0f, null, true, -1, 89f },
        new object?[] { RaceType.TimeAttack, false, 60f, true, true, 1, 1, 58.2f, 0f, null, true, -1, 58.2f },
        // The limit ran out first: a loss, with the clock shown at the limit.
        new object?[] { RaceType.TimeAttack, false, 60f, true, false, Finish.NotFinished, 1, 60.4f, 0f, null, false, -1, 60f },
        new object?[] { RaceType.CheckPoints, false, 125f, true, true, 1, 1, 120f, 0f, null, true, 1, 120f },
        new object?[] { RaceType.CheckPoints, false, 125f, true, false, Finish.NotFinished, 1, 125f, 0f, null, false, 1, 125f },
        new object?[] { RaceType.MaxSpeed, false, 225f, true, true, 1, 1, 40f, 225f, null, false, -1, 40f },
        new object?[] { RaceType.MaxSpeed, false, 225f, true, true, 1, 1, 40f, 225.1f, null, true, -1, 40f },
        new object?[] { RaceType.FreeRide, false, 0f, false, false, Finish.NotFinished, 0, 300f, 0f, null, true, -1, 300f },
    };

    /// <summary>
    /// The limits differ in strictness. A Drag time equal to the win value wins (14.25 against
    /// 14.25), while a ghost's time must be beaten (60.0 against 60.0 loses) and a top speed has to
    /// exceed its mark (225 loses, 225.1 wins).
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_type_decides_by_its_own_rule(RaceType type, bool multi, float winValue, bool hasFinish, bool finished, int finishPlace,
        int livePlace, float time, float topSpeed, double? ghost, bool win, int place, float shownTime)
    {
        var outcome = RaceResult.Decide(type, multi, winValue, new RaceFacts(hasFinish, finished, finishPlace, livePlace, time, topSpeed, ghost));
        Assert.Equal(win, outcome.Win);
        // The table writes -1 where the verdict carries no place, and Decide returns null there; a
        // MaxSpeed race, for one, is judged by speed alone.
        Assert.Equal(place < 0 ? null : place, outcome.Position);
        Assert.Equal(shownTime, outcome.RaceTime, 3);
    }

    [Fact]
    public void A_win_granted_before_the_rule_stands_and_a_loss_clears_nothing_else()
    {
        using var host = new HeadlessHost();
        // The last rival was eliminated: the rule for the live place would say 2nd, the win stands.
        RaceManager.Win = true;
        RaceResult.Apply(new RaceInfo { name = "s", Type = RaceType.Survival });
        Assert.True(RaceManager.Win);
        Assert.False(RaceManager.Lose);

        // Win has to be cleared first, or the win granted above would stand here too.
        RaceManager.Win = false;
        RaceManager.RaceTime = 61f;
        RaceResult.Apply(new RaceInfo { name = "t", Type = RaceType.TimeAttack, WinValue = 60f });
        Assert.True(RaceManager.Lose);
        // The clock read 61 s, past the 60 s limit, so the shown time is cut back to 60; a time
        // attack gives no place, which FinishPosition holds as 0.
        Assert.Equal(60f, RaceManager.RaceTime);
        Assert.Equal(0, RaceManager.FinishPosition);
    }
}
