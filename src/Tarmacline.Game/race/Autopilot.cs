using Tarmacline.Game.Core;
using Tarmacline.Platform.Hosting;
using Tarmacline.Platform.Objects;
using Tarmacline.Vehicles;

namespace Tarmacline.Game.Race;

/// <summary>
/// The demo driver: while it is on, the race's AI driver takes the player's car from the
/// countdown to the results screen, on the same waypoint path the rivals follow. The game shows
/// itself off with it, and a whole race can be run through without hands. On for one run from the
/// command line, or for every run from the stored setting.
/// </summary>
public static class Autopilot
{
    /// <summary>Store key of the setting: 1 on, anything else off.</summary>
    public const string PrefKey = "Autopilot";

    /// <summary>Skill of the demo driver (0 to 1): quick, with a little margin so a demo run rarely ends in the wall.</summary>
    public const float Skill = 0.85f;

    /// <summary>Seed of the demo driver's own random numbers, apart from the rivals' 1, 2, 3 …</summary>
    public const int Seed = 99;

    static Autopilot() => Engine.AddResetHook(() => ThisRun = false);

    /// <summary>On for this run only; the stored setting stays as it is.</summary>
    public static bool ThisRun { get; set; }

    /// <summary>The stored setting; setting it saves the store at once.</summary>
    public static bool Stored
    {
        get => MyPlayerPrefs.GetBool(PrefKey);
        set
        {
            MyPlayerPrefs.SetBool(PrefKey, value);
            MyPlayerPrefs.Save();
        }
    }

    public static bool IsOn => ThisRun || Stored;

    /// <summary>
    /// Puts an AI driver on <paramref name="car"/> (or reuses the one it has), on the race's path.
    /// <paramref name="held"/> leaves it switched off for the race manager's start signal to
    /// release, as the rivals are; a driver on from the first frame would creep off the grid before
    /// the brake hold catches it.
    /// </summary>
    public static AIDriver TakeOver(CarController car, bool held)
    {
        var ai = car.GetComponent<AIDriver>() ?? car.gameObject.AddComponent<AIDriver>();
        ai.waypointPath = CheckPosition.Instance?.wp ?? Object.FindObjectOfType<WaypointPath>();
        ai.skill = Skill;
        ai.seed = Seed;
        ai.enabled = !held;
        return ai;
    }
}
