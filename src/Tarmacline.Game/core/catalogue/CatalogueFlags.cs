namespace Tarmacline.Game.Core.Catalogue;

/// <summary>The stored per-id flags every catalogue kind shares: the new flag with its counters, and locking.</summary>
internal static class CatalogueFlags
{
    public const string NewSuffix = "_New";
    public const string TuningCounter = "NewTuning";

    public static bool GetNew(string id) => MyPlayerPrefs.GetBool(id + NewSuffix, false);

    /// <summary>
    /// Writes the new flag and moves each counter by one, only when the flag actually changes;
    /// every kind but cars is unlocked by it. Returns whether anything changed.
    /// </summary>
    public static bool SetNew(string id, bool value, string? lockedSuffix, params string[] counters)
    {
        string key = id + NewSuffix;
        if (MyPlayerPrefs.GetBool(key, false) == value) return false;
        MyPlayerPrefs.SetBool(key, value);
        foreach (var counter in counters)
            MyPlayerPrefs.SetInt(counter, MyPlayerPrefs.GetInt(counter, 0) + (value ? 1 : -1));
        if (lockedSuffix is not null) MyPlayerPrefs.SetBool(id + lockedSuffix, false);
        return true;
    }

    /// <summary>Owned flag of a tuning item (rim, tyre, livery, vinyl, plate), falling back to its authored value.</summary>
    public static bool GetOwned(string id, string ownedSuffix, bool authored) => MyPlayerPrefs.GetBool(id + ownedSuffix, authored);

    /// <summary>
    /// Stores the owned flag. Items that <paramref name="newOnEveryPurchase"/> are marked new whenever
    /// they are given (liveries, vinyls); the others only when they were not owned before.
    /// </summary>
    public static void SetOwned(string id, string ownedSuffix, bool authored, bool value, bool newOnEveryPurchase, Action markNew)
    {
        bool wasOwned = GetOwned(id, ownedSuffix, authored);
        MyPlayerPrefs.SetBool(id + ownedSuffix, value);
        if (value && (newOnEveryPurchase || !wasOwned)) markNew();
    }

    public static bool GetLocked(string id, string lockedSuffix, bool authored) => MyPlayerPrefs.GetBool(id + lockedSuffix, authored);

    public static void SetLocked(string id, string lockedSuffix, bool value) => MyPlayerPrefs.SetBool(id + lockedSuffix, value);

    /// <summary>New flag of a tuning item: moves its own counter and the shared tuning counter, and unlocks it.</summary>
    public static bool SetTuningNew(string id, bool value, string lockedSuffix, string newCounter) =>
        SetNew(id, value, lockedSuffix, newCounter, TuningCounter);
}
