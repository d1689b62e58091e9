using Tarmacline.Platform.Hosting;

namespace Tarmacline.Game.Career;

/// <summary>
/// Achievement progress. The game's events arrive here as class-wide notifications; the raise
/// methods let the places where things happen report them without owning the events.
/// </summary>
public sealed class Achievement
{
    static Achievement() => Engine.AddResetHook(ResetStatics);

    /// <summary>A race was won, with the race id.</summary>
    public static event Action<string>? onWinRace;

    /// <summary>Money was earned, in credits.</summary>
    public static event Action<int>? onMoneyAdd;

    /// <summary>A race scene was loaded, with the race id.</summary>
    public static event Action<string>? onPlayRace;

    /// <summary>A performance part was bought, with its id.</summary>
    public static event Action<string>? onUpdateBuy;

    /// <summary>A levelled upgrade was bought: its id and the number of levels.</summary>
    public static event Action<string, int>? onUpdateCount;

    public static event Action<string>? onCarBuy;
    public static event Action<string>? onCarPaint;

    /// <summary>Licence plates newly obtained, by count.</summary>
    public static event Action<int>? onGetLicence;

    public static void WinRace(string raceId) => onWinRace?.Invoke(raceId);
    public static void MoneyAdd(int amount) => onMoneyAdd?.Invoke(amount);
    public static void PlayRace(string raceId) => onPlayRace?.Invoke(raceId);
    public static void UpdateBuy(string id) => onUpdateBuy?.Invoke(id);
    public static void UpdateCount(string id, int count) => onUpdateCount?.Invoke(id, count);
    public static void CarBuy(string carId) => onCarBuy?.Invoke(carId);
    public static void CarPaint(string carId) => onCarPaint?.Invoke(carId);
    public static void GetLicence(int count) => onGetLicence?.Invoke(count);

    private static void ResetStatics()
    {
        onWinRace = null;
        onMoneyAdd = null;
        onPlayRace = null;
        onUpdateBuy = null;
        onUpdateCount = null;
        onCarBuy = null;
        onCarPaint = null;
        onGetLicence = null;
    }
}
