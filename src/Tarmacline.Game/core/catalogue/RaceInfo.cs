using System.Text.Json.Serialization;
using Tarmacline.Platform.Assets;
using Tarmacline.Platform.Rendering;

namespace Tarmacline.Game.Core.Catalogue;

/// <summary>
/// A race of the catalogue. The id (the record's name) is also the name of the race's own scene;
/// the races of a block share a stem and end in "a", "b" and "c".
/// </summary>
public sealed partial class RaceInfo : Object
{
    /// <summary>Text key of the race name.</summary>
    public string Title = "";
    public string TrackName = "";
    public string PicName = "";
    public RaceType Type = RaceType.Racing;
    /// <summary>Seconds for Drag, Sprint and TimeAttack; km/h for MaxSpeed; a time limit when positive for the other types.</summary>
    public float WinValue;
    public bool NitroEnable;
    public UpgradeType Upgrade = UpgradeType.Any;
    public DriveType Drive = DriveType.Any;
    public EraType Era = EraType.Any;
    public Country MadeIn = Country.Any;
    /// <summary>Comma-separated ids of the cars allowed; empty allows any car.</summary>
    public string CarId = "";
    public int MoneyPrize = 1000;
    public string PrizeId = "";
    public int Price;
    public bool HideStars;
    public bool MultiPlayer;
    public bool ShowRateUs;

    private Sprite? _pic;

    [JsonIgnore]
    public Sprite? Pic
    {
        get => _pic ??= Resources.Load<Sprite>(PicName);
        set => _pic = value;
    }

    /// <summary>The car ids of <see cref="CarId"/>, trimmed; empty when any car may enter.</summary>
    [JsonIgnore]
    public string[] CarIds => CarId.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    public static RaceInfo? GetRace(string id) => RaceInfoList.GetRace(id);
}
