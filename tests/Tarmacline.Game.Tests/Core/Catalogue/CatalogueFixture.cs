/*
 * Builds catalogue records for the tests and registers them as resources, so that game code finds
 * them by id as it would find real ones. The helper for each kind fills in a record and passes it
 * to Add, while Races also writes the index that lists the races.
 */
using Tarmacline.Game.Core;
using Tarmacline.Platform.Assets;

namespace Tarmacline.Game.Tests.Core.Catalogue;

/// <summary>Registers small hand-made records under the catalogue's resource names.</summary>
internal static class CatalogueFixture
{
    /// <summary>
    /// The id becomes both the record's name and the last part of its resource path. The flag tests
    /// expect stored keys to start with it, as in "Rim05_RimOwned".
    /// </summary>
    public static T Add<T>(string folder, string id, T record) where T : Object
    {
        record.name = id;
        Resources.Register(folder + "/" + id, record);
        return record;
    }

    /// <summary>
    /// The default price is above zero so that the car starts unowned; a price of -1 would make it
    /// count as owned.
    /// </summary>
    public static CarInfo Car(string id, int price = 1000, bool owned = false) =>
        Add(CarInfo.Folder, id, new CarInfo { Price = price, isOwned = owned });

    public static RimInfo Rim(string id, bool owned = false, bool locked = false) =>
        Add(RimInfo.Folder, id, new RimInfo { isOwned = owned, isLocked = locked });

    public static TireInfo Tire(string id, bool owned = false, bool locked = false) =>
        Add(TireInfo.Folder, id, new TireInfo { isOwned = owned, isLocked = locked });

    public static VinylInfo Vinyl(string id, bool owned = false, bool locked = false) =>
        Add(VinylInfo.Folder, id, new VinylInfo { isOwned = owned, isLocked = locked });

    public static LiveryInfo Livery(string id, bool owned = false, bool locked = false) =>
        Add(LiveryInfo.Folder, id, new LiveryInfo { isOwned = owned, isLocked = locked });

    public static NumInfo Plate(string id, bool owned = false, bool locked = false) =>
        Add(NumInfo.Folder, id, new NumInfo { isOwned = owned, isLocked = locked });

    /// <summary>Races registered at "_Races/{id}" and listed in the index in the given order.</summary>
    public static RaceInfo[] Races(params RaceInfo[] races)
    {
        var index = new RaceInfoList();
        foreach (var r in races)
        {
            Resources.Register("_Races/" + r.name, r);
            // The path must be the one the race was registered under just above, since the index
            // refers to the record by it.
            index.list.Add(new RaceListEntry { id = r.name, path = "_Races/" + r.name });
        }
        Resources.Register(RaceInfoList.ResourceName, index);
        return races;
    }

    /// <summary>
    /// Only builds the race; pass it to Races to register it. With the default price of 0 it counts
    /// as owned from the start.
    /// </summary>
    public static RaceInfo MakeRace(string id, RaceType type = RaceType.Racing, float winValue = 0, int price = 0) =>
        new() { name = id, Type = type, WinValue = winValue, Price = price };
}
