using System.Text.Json.Serialization;
using Tarmacline.Platform.Assets;
using Tarmacline.Platform.Hosting;
using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.Rendering;

namespace Tarmacline.Game.Core.Catalogue;

/// <summary>
/// A car of the catalogue. The id is the record's resource name under "_Cars/". Templates and
/// pictures are named by resource path and loaded on first use.
/// </summary>
public sealed partial class CarInfo : Object, IComparable<CarInfo>
{
    public const string Folder = "_Cars";

    public string Name = "";
    /// <summary>Resource path of the drivable car's template.</summary>
    public string PrefName = "";
    /// <summary>Resource path of the card picture.</summary>
    public string PicName = "";
    public int BasePrice = 1000;
    public int Price = 1000;
    /// <summary>Prices on single platforms, by the platform codes of <see cref="PlatformCode"/>.</summary>
    public List<PlatformPrice> PlatformaPrice = new();
    /// <summary>Resource path of the covered model shown while the car is not owned; empty for none.</summary>
    public string SecretCarName = "";
    public Color SecretColor = Color.gray;
    /// <summary>Resource path of the picture shown for a car not owned; empty for none.</summary>
    public string SecretPicName = "";
    public CarType CarType = CarType.Usual;
    public DriveType Drive = DriveType.Any;
    public EraType Era = EraType.Any;
    public Country MadeIn = Country.Any;
    public bool isOwned;
    public string Namber = "";
    public CarPhysics Physics = new();

    private GameObject? _pref, _secretCar;
    private Sprite? _pic, _secretPic;

    [JsonIgnore]
    public GameObject? Pref
    {
        get => _pref ??= Resources.Load<GameObject>(PrefName);
        set => _pref = value;
    }

    [JsonIgnore]
    public Sprite? Pic
    {
        get => _pic ??= Resources.Load<Sprite>(PicName);
        set => _pic = value;
    }

    [JsonIgnore]
    public GameObject? SecretCar
    {
        get => _secretCar ??= Resources.Load<GameObject>(SecretCarName);
        set => _secretCar = value;
    }

    [JsonIgnore]
    public Sprite? SecretPic
    {
        get => _secretPic ??= Resources.Load<Sprite>(SecretPicName);
        set => _secretPic = value;
    }

    /// <summary>The price on the running platform; below 0 means the car is not sold for money.</summary>
    [JsonIgnore]
    public int BuyPrice
    {
        get
        {
            int code = PlatformCode.Of(Application.platform);
            foreach (var p in PlatformaPrice)
                if (p.Platform == code) return p.Price;
            return Price;
        }
    }

    [JsonIgnore]
    public bool isCar => true;

    public Sprite? GetPic() => Pic;

    public static CarInfo? GetInfo(string id) => string.IsNullOrEmpty(id) ? null : Resources.Load<CarInfo>(Folder + "/" + id);

    /// <summary>Every car record, in resource order (the dealer sorts them by <see cref="Namber"/>).</summary>
    public static CarInfo[] GetAll() => Resources.LoadAll<CarInfo>(Folder);

    /// <summary>Creates the car <paramref name="id"/> and marks it with its <see cref="CarId"/>; none when the id names no car.</summary>
    public static GameObject? Instantiate(string id, Vector3 position, Quaternion rotation)
    {
        var pref = GetInfo(id)?.Pref;
        if (pref is null) return null;
        var car = Instantiate(pref, position, rotation);
        var mark = car.GetComponent<CarId>() ?? car.AddComponent<CarId>();
        mark.Id = id;
        return car;
    }

    public static GameObject? Instantiate(string id) => Instantiate(id, Vector3.Zero, Quaternion.Identity);

    /// <summary>Creates this record's template at the origin, without a <see cref="CarId"/>.</summary>
    public GameObject? Instantiate()
    {
        var pref = Pref;
        return pref is null ? null : Instantiate(pref, Vector3.Zero, Quaternion.Identity);
    }

    public int CompareTo(CarInfo? other) => other is null ? 1 : string.CompareOrdinal(Namber, other.Namber);
}
