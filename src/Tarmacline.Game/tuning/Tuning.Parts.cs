using Tarmacline.Platform.Diagnostics;
using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.Rendering;
using Tarmacline.Vehicles;

namespace Tarmacline.Game.Tuning;

public sealed partial class Tuning
{
    public const string RimObjectName = "Rim";

    private readonly List<GameObject> _rims = new();
    /// <summary>Where a rim sits in each wheel's model (front-left, front-right, rear-left, rear-right), taken from the model's own rims.</summary>
    private readonly (Vector3 Position, Quaternion Rotation, Vector3 Scale)?[] _rimPlaces = new (Vector3, Quaternion, Vector3)?[4];

    /// <summary>The rim objects on the wheels now, front-left, front-right, rear-left, rear-right.</summary>
    public IReadOnlyList<GameObject> Rims => _rims;

    /// <summary>The wheel model transforms in rim order; missing wheels are left out.</summary>
    private Transform?[] WheelModels()
    {
        var c = _controller ?? GetComponent<CarController>();
        if (c == null) return new Transform?[4];
        return [c.FrontLeftWheel?.wheelModel, c.FrontRightWheel?.wheelModel, c.RearLeftWheel?.wheelModel, c.RearRightWheel?.wheelModel];
    }

    /// <summary>The model comes with its default rims on: they become the rim list, and their placement the place of every later rim.</summary>
    private void AdoptRims()
    {
        var models = WheelModels();
        for (int i = 0; i < models.Length; i++)
        {
            var rim = models[i]?.Find(RimObjectName);
            if (rim == null) continue;
            _rimPlaces[i] = (rim.localPosition, rim.localRotation, rim.localScale);
            _rims.Add(rim.gameObject);
        }
        if (_rims.Count > 0 && CurrentRim.Length == 0) CurrentRim = DefaultRim;
    }

    /// <summary>Puts rim <paramref name="id"/> on every wheel; an id the catalogue does not know keeps the rims as they are.</summary>
    public void SetRim(string id)
    {
        if (id == CurrentRim && _rims.Count > 0) return;
        SetRim(RimInfo.GetInfo(id), id);
    }

    public void SetRim(RimInfo? rim) => SetRim(rim, rim?.name ?? "");

    private void SetRim(RimInfo? rim, string id)
    {
        var template = rim?.Pref;
        if (template == null)
        {
            if (id.Length > 0) Debug.LogWarning($"Tuning: no rim '{id}' in the catalogue; the rims stay as they are");
            return;
        }
        CurrentRim = id;
        foreach (var old in _rims)
        {
            if (!old) continue;
            old.SetActive(false);
            Destroy(old);
        }
        _rims.Clear();
        var models = WheelModels();
        for (int i = 0; i < models.Length; i++)
        {
            var model = models[i];
            if (model == null) continue;
            var copy = Instantiate(template, model);
            copy.name = RimObjectName;
            var (position, rotation, scale) = _rimPlaces[i] ?? (Vector3.Zero, Quaternion.Identity, Vector3.One);
            copy.transform.localPosition = position;
            copy.transform.localRotation = rotation;
            copy.transform.localScale = scale;
            _rims.Add(copy);
        }
    }

    /// <summary>Puts tyre <paramref name="id"/>'s picture on every tyre; an unknown id keeps the tyres.</summary>
    public void SetTire(string id) => SetTire(TireInfo.GetInfo(id), id);

    public void SetTire(TireInfo? tire) => SetTire(tire, tire?.name ?? "");

    private void SetTire(TireInfo? tire, string id)
    {
        var image = tire?.Image;
        if (image == null) return;
        CurrentTire = id;
        foreach (var r in Tires)
            if (r != null && r.sharedMaterial is { } m) m.SetTexture("_MainTex", image);
    }

    public void SetColor(Color colour)
    {
        CurrentColor = colour;
        foreach (var r in Body)
            if (r != null && r.sharedMaterial is { } m) m.SetColor("_Color", colour);
    }

    /// <summary>Shows plate <paramref name="id"/> in the holder its width needs; ignored without both holders or for an unknown plate.</summary>
    public void SetLicencePlate(string id) => SetLicencePlate(NumInfo.GetInfo(id), id);

    public void SetLicencePlate(NumInfo? plate) => SetLicencePlate(plate, plate?.name ?? "");

    private void SetLicencePlate(NumInfo? plate, string id)
    {
        if (LicencePlate == null || LicencePlateWide == null || plate == null) return;
        CurrentLicencePlate = id;
        LicencePlate.SetActive(false);
        LicencePlateWide.SetActive(false);
        var holder = plate.isWide ? LicencePlateWide : LicencePlate;
        holder.SetActive(_canLicence);
        var picture = plate.Pic?.texture;
        if (holder.GetComponentInChildren<Renderer>(true)?.sharedMaterial is { } m && picture != null)
        {
            m.SetTexture("_BaseMap", picture);
            m.SetTexture("_MainTex", picture);
        }
    }

    /// <summary>Shows the plain livery <paramref name="id"/> without vinyls; an unknown id keeps the livery.</summary>
    public void SetLivery(string id) => SetLivery(LiveryInfo.GetInfo(id), id);

    public void SetLivery(LiveryInfo? livery) => SetLivery(livery, livery?.name ?? "");

    private void SetLivery(LiveryInfo? livery, string id)
    {
        if (livery == null) return;
        CurrentLivery = id;
        BodyTexture = livery.GetTexture();
    }

    /// <summary>Reads the vinyl list ("record#record#…") and composes livery and vinyls onto the body.</summary>
    public void SetVinyls(string? text)
    {
        CurrentVinyl = ParseVinyls(text);
        Compose();
    }

    /// <summary>The sound vinyl records of a list, at most <see cref="MaxVinyls"/>; broken ones are skipped.</summary>
    public static List<VinylItem> ParseVinyls(string? text)
    {
        var list = new List<VinylItem>();
        if (string.IsNullOrEmpty(text)) return list;
        foreach (var part in text.Split('#', StringSplitOptions.RemoveEmptyEntries))
        {
            if (list.Count >= MaxVinyls) break;
            if (VinylItem.Parse(part) is { } item) list.Add(item);
        }
        return list;
    }

    /// <summary>Composes the current livery and vinyls into a fresh body texture.</summary>
    public void Compose()
    {
        // Without vinyls the composition is the livery picture itself: no 16 MiB copy per car.
        if (CurrentVinyl.Count == 0 && LiveryInfo.GetTexture(CurrentLivery) is { } plain)
        {
            BodyTexture = plain;
            return;
        }
        var compositor = LiveryRender.Instance;
        compositor.SetLivery(CurrentLivery);
        compositor.SetVinil(CurrentVinyl);
        WearSnapshot(compositor.GetTexture());
    }

    /// <summary>A composed picture this car made for itself; let go as soon as the body wears another.</summary>
    [NonSerialized] private Texture2D? _snapshot;

    /// <summary>Puts a composed picture on the body; the car owns it and releases it when it is replaced.</summary>
    public void WearSnapshot(Texture2D picture)
    {
        BodyTexture = picture;
        _snapshot = picture;
    }

    /// <summary>The "_MainTex" of the livery material of the first body renderer (the materials named "body…").</summary>
    public Texture? BodyTexture
    {
        get
        {
            var body = Body.Count > 0 ? Body[0] : null;
            if (body == null) return null;
            foreach (var m in body.sharedMaterials)
                if (IsLiveryMaterial(m)) return m.GetTexture("_MainTex");
            return null;
        }
        set
        {
            var body = Body.Count > 0 ? Body[0] : null;
            if (body == null) return;
            foreach (var m in body.sharedMaterials)
                if (IsLiveryMaterial(m)) m.SetTexture("_MainTex", value);
            // A replaced snapshot is 16 MiB here and as much again on the graphics card: it goes now.
            if (_snapshot != null && !ReferenceEquals(_snapshot, value))
            {
                Destroy(_snapshot);
                _snapshot = null;
            }
        }
    }

    private static bool IsLiveryMaterial(Material? m) =>
        m != null && (m.name.StartsWith("body", StringComparison.OrdinalIgnoreCase) || m.name.StartsWith("CarBody", StringComparison.OrdinalIgnoreCase));
}
