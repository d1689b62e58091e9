using Tarmacline.Platform.Hosting;
using Tarmacline.Platform.Objects;

namespace Tarmacline.Game.Tuning;

/// <summary>
/// How the tuning screens reach the car on the menu's stand. The scene that puts a car on the
/// stand sets <see cref="Find"/>; the screens only ask <see cref="Current"/>.
/// </summary>
public static class StandCar
{
    private static readonly Func<GameObject?> None = () => null;
    private static GameObject? s_prepared;

    static StandCar() => Engine.AddResetHook(() =>
    {
        Find = None;
        s_prepared = null;
    });

    /// <summary>Answers the car on the stand now, or none.</summary>
    public static Func<GameObject?> Find { get; set; } = None;

    /// <summary>The car on the stand, brought to its stored look and upgrades the first time it is seen.</summary>
    public static GameObject? Current
    {
        get
        {
            var car = Find();
            if (car == null || !car) return null;
            if (!ReferenceEquals(car, s_prepared)) Prepare(car);
            return car;
        }
    }

    /// <summary>
    /// Brings a car just put on the stand to its stored look and the player's upgrades. The stand
    /// keeps the car's behaviours switched off, so their own start-up never runs there.
    /// </summary>
    public static void Prepare(GameObject car)
    {
        s_prepared = car;
        car.GetComponent<Tuning>()?.EnsureStarted();
        car.GetComponent<Upgrade>()?.ForPlayer();
    }
}
