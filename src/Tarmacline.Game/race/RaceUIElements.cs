/*
 * Chooses which race panels are visible, once, when the object starts. Start hides the assigned
 * panels, asks Panels for the set that fits the current race type, and applies the five flags one
 * by one. Panels is a pure lookup without scene access, and a type it doesn't list gets the time
 * limit alone.
 */
using Tarmacline.Game.Core;
using Tarmacline.Platform.Objects;

namespace Tarmacline.Game.Race;

/// <summary>The race screen's panels: the ones the race type needs are shown, the rest stay hidden.</summary>
public sealed class RaceUIElements : Behaviour
{
    public GameObject? Time;
    public GameObject? TimeLimit;
    public GameObject? Position;
    public GameObject? CheckPoints;
    public GameObject? Laps;

    protected override void Start()
    {
        foreach (var panel in new[] { Time, TimeLimit, Position, CheckPoints, Laps }) panel?.SetActive(false);
        // With no current race the type falls back to Racing, giving (true, false, true, false,
        // true): time, position and laps are shown. The flags are positional, so their order must
        // match the tuple of Panels.
        var (time, limit, position, checkpoints, laps) = Panels(RaceManager.CurrentRace?.Type ?? RaceType.Racing);
        Time?.SetActive(time);
        TimeLimit?.SetActive(limit);
        Position?.SetActive(position);
        CheckPoints?.SetActive(checkpoints);
        Laps?.SetActive(laps);
    }

    /// <summary>Which panels a race type shows: time, time limit, position, checkpoints, laps.</summary>
    public static (bool Time, bool TimeLimit, bool Position, bool CheckPoints, bool Laps) Panels(RaceType type) => type switch
    {
        RaceType.Racing => (true, false, true, false, true),
        RaceType.Drag => (true, false, false, false, false),
        RaceType.TimeAttack => (false, true, false, false, true),
        RaceType.Survival => (false, true, true, false, false),
        RaceType.CheckPoints => (false, true, false, true, false),
        RaceType.Sprint => (false, true, false, false, true),
        RaceType.MaxSpeed => (true, false, false, false, false),
        _ => (false, true, false, false, false),
    };
}
