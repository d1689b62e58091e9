/*
 * Turns the state of a finished race into a win or loss, a place and a final clock.
 * RaceManager.finish calls Apply, which has Gather read the scene, passes those facts to Decide
 * and writes the outcome to RaceManager's statics. Decide touches no scene state, so its result
 * depends on its arguments alone.
 */
using Tarmacline.Game.Core;

namespace Tarmacline.Game.Race;

/// <summary>The win rule of each race type, applied once when the race ends.</summary>
public static class RaceResult
{
    /// <summary>Decides the race from the scene's state and writes <see cref="RaceManager.Win"/>, <see cref="RaceManager.Lose"/>, <see cref="RaceManager.FinishPosition"/> and the clamped clock.</summary>
    public static void Apply(RaceInfo race)
    {
        var outcome = Decide(race.Type, race.MultiPlayer, race.WinValue, Gather());
        RaceManager.RaceTime = outcome.RaceTime;
        // A null place leaves FinishPosition at the value it already had.
        if (outcome.Position is { } place) RaceManager.FinishPosition = place;
        if (outcome.Win)
        {
            RaceManager.Win = true;
            RaceManager.Lose = false;
        }
        else
        {
            // A win granted earlier (the last rival eliminated) stands.
            RaceManager.Lose = !RaceManager.Win;
        }
    }

    /// <summary>
    /// The meaning of winValue follows the type: seconds for Drag, Sprint and TimeAttack, km/h for
    /// MaxSpeed; the other rules ignore it.
    /// </summary>
    public static RaceOutcome Decide(RaceType type, bool multiPlayer, float winValue, RaceFacts facts)
    {
        float time = facts.RaceTime;
        switch (type)
        {
            // A tie loses: against a ghost of 60 s, 59.9 wins and 60 does not. Without a ghost
            // time the race is judged by place below.
            case RaceType.Racing when multiPlayer && facts.GhostSeconds is { } ghost:
                return new RaceOutcome(time < ghost, null, time);
            case RaceType.Racing:
            case RaceType.Survival:
            {
                // Until the player has crossed a finish line the live order counts; its 0 for no
                // place cannot win.
                int place = facts.HasFinish && facts.PlayerFinished ? facts.FinishPlace : facts.LivePlace;
                return new RaceOutcome(place == 1, place, time);
            }
            case RaceType.Drag:
            case RaceType.Sprint:
                return new RaceOutcome(facts.PlayerFinished && time <= winValue, null, time);
            case RaceType.TimeAttack:
                // Caps the reported clock: 65 s against a limit of 60 leaves 60, which Apply
                // writes back to RaceTime.
                time = Math.Min(time, winValue);
                return new RaceOutcome(facts.PlayerFinished && time <= winValue, null, time);
            case RaceType.CheckPoints:
                // The place is 1 even when the race is lost.
                return new RaceOutcome(facts.HasFinish && facts.PlayerFinished, 1, time);
            case RaceType.MaxSpeed:
                return new RaceOutcome(facts.MaxSpeed > winValue, null, time);
            default:
                return new RaceOutcome(true, null, time);
        }
    }

    /// <summary>The facts of the running scene.</summary>
    public static RaceFacts Gather()
    {
        var player = RaceManager.Instance?.PlayerCar;
        var finish = Finish.Instance;
        bool finished = finish != null && player != null && finish.CarFinished(player);
        return new RaceFacts(
            HasFinish: finish != null,
            PlayerFinished: finished,
            FinishPlace: finish != null && player != null ? finish.GetPosition(player) : Finish.NotFinished,
            LivePlace: CheckPosition.Instance != null && player != null ? CheckPosition.Instance.GetPosition(player) : 0,
            RaceTime: RaceManager.RaceTime,
            MaxSpeed: RaceManager.PlayerStatistic?.MaxSpeed ?? 0f,
            GhostSeconds: GhostRace.GhostPlayer.RacedSeconds);
    }
}
