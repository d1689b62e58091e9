/*
 * Looks up race card pictures in tables held by one shared record. Callers reach the record
 * through Instance, and each getter passes its own table and key to First, which returns null when
 * nothing matches.
 */
using Tarmacline.Platform.Assets;
using Tarmacline.Platform.Hosting;
using Tarmacline.Platform.Rendering;

namespace Tarmacline.Game.Core.Catalogue;

/// <summary>The picture tables of the race cards: by era, country, drive, race type, prize kind and upgrade.</summary>
public sealed class StartRaceInfo : Object
{
    public const string ResourceName = "StartRaceInfo";

    private static StartRaceInfo? s_instance;

    /// <summary>
    /// Drops the kept record on an engine reset so that the next read of Instance loads it again;
    /// the static constructor registers the hook only once.
    /// </summary>
    static StartRaceInfo() => Engine.AddResetHook(() => s_instance = null);

    public List<PictureEntry<EraType>> EraPic = new();
    public List<PictureEntry<Country>> CountryPic = new();
    public List<PictureEntry<DriveType>> DrivePic = new();
    public List<PictureEntry<RaceType>> RaceTypePic = new();
    /// <summary>
    /// Liveries, rims, tyres and vinyls look up their kind here by the exact keys "Livery", "Rim",
    /// "Tire" and "Vinyl".
    /// </summary>
    public List<PictureEntry<string>> PrizPic = new();
    public List<PictureEntry<string>> UpgradePic = new();
    public List<PictureEntry<string>> UpgradePicGray = new();

    /// <summary>The table record, loaded once and kept until the engine resets.</summary>
    public static StartRaceInfo? Instance => s_instance ??= Resources.Load<StartRaceInfo>(ResourceName);

    public Sprite? GetEraPic(EraType era) => First(EraPic, era);
    public Sprite? GetCountryPic(Country country) => First(CountryPic, country);
    public Sprite? GetDrivePic(DriveType drive) => First(DrivePic, drive);
    public Sprite? GetRaceTypePic(RaceType type) => First(RaceTypePic, type);
    public Sprite? GetPrizePic(string name) => First(PrizPic, name);
    public Sprite? GetUpgradePic(string name) => First(UpgradePic, name);
    public Sprite? GetUpgradePicGray(string name) => First(UpgradePicGray, name);

    private static Sprite? First<TKey>(List<PictureEntry<TKey>> table, TKey key)
    {
        // The first equal key wins, so a later duplicate row has no effect.
        foreach (var e in table)
            if (EqualityComparer<TKey>.Default.Equals(e.Key, key)) return e.Pic;
        return null;
    }
}
