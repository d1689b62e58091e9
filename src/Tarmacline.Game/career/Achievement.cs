using Tarmacline.Game.Core;
using Tarmacline.Game.Platform;
using Tarmacline.Platform.Assets;
using Tarmacline.Platform.Hosting;

namespace Tarmacline.Game.Career;

/// <summary>
/// One achievement and the events that advance achievements. The game's events arrive as
/// class-wide notifications; the raise methods (<see cref="CarBuy"/>, <see cref="MoneyAdd"/>, …)
/// let the places where things happen report them without owning the events. Each record keeps
/// its progress, completion and pending report in the store under its name; the store is saved
/// at the callers' commit points (the paid prize, the purchase, the next scene load, quitting).
/// </summary>
public sealed class Achievement : Object
{
    public const string Folder = "_Achievements";

    private static readonly List<Achievement> s_subscribed = new();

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

    /// <summary>An achievement was completed just now (the toast shows it).</summary>
    public static event Action<Achievement>? onCompleted;

    public static void WinRace(string raceId) => onWinRace?.Invoke(raceId);
    public static void MoneyAdd(int amount) => onMoneyAdd?.Invoke(amount);
    public static void PlayRace(string raceId) => onPlayRace?.Invoke(raceId);
    public static void UpdateBuy(string id) => onUpdateBuy?.Invoke(id);
    public static void UpdateCount(string id, int count) => onUpdateCount?.Invoke(id, count);
    public static void CarBuy(string carId) => onCarBuy?.Invoke(carId);
    public static void CarPaint(string carId) => onCarPaint?.Invoke(carId);
    public static void GetLicence(int count) => onGetLicence?.Invoke(count);

    /// <summary>Text key of the title.</summary>
    public string Title = "";

    /// <summary>Id in the game services; empty: never reported.</summary>
    public string GoogleID = "";

    public string iOsID = "";

    public AchievementType Type;

    /// <summary>Empty (any event counts) or a list of ids separated by commas, spaces or "|".</summary>
    public string Param = "";

    /// <summary>The progress that completes it.</summary>
    public int Goal;

    public string ProgressKey => name + "_Progress";
    public string CompleteKey => name + "_Compleet";
    public string NeedSendKey => name + "_NeedSend";

    public int Progress => Math.Max(0, MyPlayerPrefs.GetInt(ProgressKey, 0));

    public bool IsCompleted => MyPlayerPrefs.GetBool(CompleteKey, false);

    public bool NeedSend => MyPlayerPrefs.GetBool(NeedSendKey, false);

    /// <summary>Progress in percent, 0..100; a goal of 0 or less is all or nothing.</summary>
    public int Percent => IsCompleted ? 100 : Goal <= 0 ? 0 : (int)Math.Min(100L, Progress * 100L / Goal);

    /// <summary>Every authored record, in name order.</summary>
    public static Achievement[] All() => Resources.LoadAll<Achievement>(Folder);

    /// <summary>The records listening for events now.</summary>
    public static IReadOnlyList<Achievement> Subscribed => s_subscribed;

    /// <summary>
    /// Loads every record, makes again the reports still pending (a completed one at 100, an
    /// incomplete one only at a whole goal reached, which it never is) and lets the incomplete
    /// ones listen to their events for the rest of the run.
    /// </summary>
    public static void WaitAchievements()
    {
        foreach (var a in s_subscribed.ToArray()) a.Unsubscribe();
        // A plate newly obtained counts once, wherever it came from (shop, prize, a plate knocked off in a race).
        NumInfo.OnLicenceNew -= GetLicence;
        NumInfo.OnLicenceNew += GetLicence;
        foreach (var a in All())
        {
            if (a.NeedSend) a.SendProgress(a.IsCompleted ? 100 : a.Goal <= 0 ? 0 : 100 * (a.Progress / a.Goal));
            if (!a.IsCompleted) a.Subscribe();
        }
    }

    /// <summary>Whether an event about <paramref name="id"/> counts: any id with an empty list, else one of its whole ids.</summary>
    public bool Match(string? id)
    {
        if (string.IsNullOrWhiteSpace(Param)) return true;
        if (string.IsNullOrEmpty(id)) return false;
        foreach (var part in Param.Split(Separators, StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            if (string.Equals(part, id, StringComparison.Ordinal)) return true;
        return false;
    }

    private static readonly char[] Separators = { ',', ';', '|', '#', ' ', '\t' };

    /// <summary>Adds progress, never past the goal; reaching it completes the record.</summary>
    public void AddProgress(int v)
    {
        if (v <= 0 || IsCompleted) return;
        long p = Math.Min((long)Progress + v, Math.Max(Goal, 0));
        MyPlayerPrefs.SetInt(ProgressKey, (int)p);
        if (p >= Goal) Complete();
        else SendProgress((int)(p * 100L / Goal));
    }

    public void Complete()
    {
        if (IsCompleted) return;
        MyPlayerPrefs.SetBool(CompleteKey, true);
        MyPlayerPrefs.SetInt(ProgressKey, Math.Max(Goal, 0));
        Unsubscribe();
        SendProgress(100);
        onCompleted?.Invoke(this);
    }

    /// <summary>Reports a percentage to the game services; pending until the service has kept it.</summary>
    public void SendProgress(int percent)
    {
        if (percent <= 0 || string.IsNullOrEmpty(GoogleID)) return;
        percent = Math.Min(percent, 100);
        MyPlayerPrefs.SetBool(NeedSendKey, true);
        var services = GameServices.Service;
        if (!services.IsSignedIn) return;
        services.ReportProgress(GoogleID, percent, ok =>
        {
            if (ok) MyPlayerPrefs.SetBool(NeedSendKey, false);
        });
    }

    private void OnId(string id)
    {
        if (!Match(id)) return;
        Complete();
    }

    private void OnIdCount(string id, int count)
    {
        if (Match(id)) AddProgress(count);
    }

    private void Subscribe()
    {
        if (s_subscribed.Contains(this)) return;
        s_subscribed.Add(this);
        switch (Type)
        {
            case AchievementType.WinRace: onWinRace += OnId; break;
            case AchievementType.GetMoney: onMoneyAdd += AddProgress; break;
            case AchievementType.BuyUpdate: onUpdateBuy += OnId; break;
            case AchievementType.BuyCar: onCarBuy += OnId; break;
            case AchievementType.PaintCar: onCarPaint += OnId; break;
            case AchievementType.GetLicence: onGetLicence += AddProgress; break;
            case AchievementType.PlayMultiplayer: onPlayRace += OnId; break;
            case AchievementType.UpdateCount: onUpdateCount += OnIdCount; break;
        }
    }

    private void Unsubscribe()
    {
        if (!s_subscribed.Remove(this)) return;
        onWinRace -= OnId;
        onMoneyAdd -= AddProgress;
        onUpdateBuy -= OnId;
        onCarBuy -= OnId;
        onCarPaint -= OnId;
        onGetLicence -= AddProgress;
        onPlayRace -= OnId;
        onUpdateCount -= OnIdCount;
    }

    private static void ResetStatics()
    {
        s_subscribed.Clear();
        onWinRace = null;
        onMoneyAdd = null;
        onPlayRace = null;
        onUpdateBuy = null;
        onUpdateCount = null;
        onCarBuy = null;
        onCarPaint = null;
        onGetLicence = null;
        onCompleted = null;
    }
}
