using Tarmacline.Game.Core;
using Tarmacline.Game.Ghosts;
using Tarmacline.Game.Race;
using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.Rendering;
using Tarmacline.Vehicles;

namespace Tarmacline.Game.Damage;

/// <summary>
/// Dents and scratches a car where it is hit: each hit adds a step to one of eight zones (0 to
/// 100) and counts rear and side hits, which the body shows as its dent shapes and scratch
/// colours. Two rear hits knock the plate off. Only the car that <see cref="StoresRecord"/> (the
/// player's, and the one on the show-room stand) reads and writes the damage record, so rivals
/// and replayed or ghost cars of the same model never overwrite the player's damage.
/// </summary>
public sealed class Damager : Behaviour, IRecordedDamage
{
    /// <summary>Lateral bound (share of the hit direction) of the front and back zones, and of the corner zones.</summary>
    public const float FwdX = 0.26f;
    public const float SideX = 0.45f;
    /// <summary>Hits whose contact normal (pointing into this car) rises more steeply than this come from below and leave no dent.</summary>
    public const float FromBelow = 0.3f;

    public int HitCount = 4;
    public List<float> ScrachColorSide = new() { 0f, 0.5f, 0.65f, 0.8f, 1f };
    public List<float> ScrachColorBack = new() { 0f, 0.5f, 0.65f, 0.8f, 1f };
    public SkinnedMeshRenderer? body;

    /// <summary>Set on the player's car and the car on the stand before they start: reads the record at the start and writes it on repair and at the end.</summary>
    public bool StoresRecord;

    public int backHit, leftHit, rightHit;
    public float fwdDmg, BackDmg, LeftDmg, LeftFwdDmg, LeftBackDmg, RightDmg, RightFwdDmg, RightBackDmg;
    public bool isDamaged;

    /// <summary>Whether the car may show its licence plate (fewer than two rear hits).</summary>
    public bool CanLicence => backHit < 2;

    /// <summary>Raised with <see cref="CanLicence"/> whenever the damage is shown, for whoever puts the plate on the car.</summary>
    public event Action<bool>? OnCanLicence;

    /// <summary>Plate holders whose pictures go when the plate is knocked off.</summary>
    public static readonly string[] PlateNames = { "LicencePlate", "LicencePlateWide" };

    private CarController? _car;
    private Material? _paint;
    private int _step;
    private bool _started;

    public string? CarId => GetComponent<CarId>()?.Id is { Length: > 0 } id ? id : null;

    protected override void Start()
    {
        isDamaged = false;
        _car = GetComponent<CarController>();
        if (_car != null) _car.OnDamage += OnHit;
        _step = HitCount > 0 ? 100 / HitCount : 0;
        body ??= FindBody();
        _started = true;
        if (StoresRecord && CarId is { } id)
        {
            string key = DamageRecord.KeyFor(id);
            MyPlayerPrefs.SetString(key, MyPlayerPrefs.GetString(key, ""));
            DamageRecord.TryParse(MyPlayerPrefs.GetString(key), out var record);
            Set(record);
            AplyDamage();
            SaveDamage();
        }
        else AplyDamage();
    }

    protected override void OnDestroy()
    {
        if (_car != null) _car.OnDamage -= OnHit;
        if (_started) SaveDamage();
    }

    /// <summary>The hit the car controller reports: where, and the contact normal pointing into the car (world space).</summary>
    public void OnHit(Vector3 point, Vector3 normal)
    {
        if (RaceManager.IsFinished || normal.Y > FromBelow) return;
        var local = transform.InverseTransformDirection(point - transform.position);
        float len = local.Length();
        local = len > 0.00001f ? local / len : Vector3.Zero;
        AddHit(Classify(local.X, local.Z));
        AplyDamage();
    }

    /// <summary>The zone of a hit from its normalised direction in the car's frame (x to the right, z forwards).</summary>
    public static DamageZone Classify(float x, float z)
    {
        if (MathF.Abs(x) < FwdX) return z > 0f ? DamageZone.Front : DamageZone.Back;
        if (x >= FwdX && x <= SideX) return z > 0f ? DamageZone.RightFront : DamageZone.RightBack;
        if (x <= -FwdX && x >= -SideX) return z > 0f ? DamageZone.LeftFront : DamageZone.LeftBack;
        return x > SideX ? DamageZone.Right : DamageZone.Left;
    }

    public void AddHit(DamageZone zone)
    {
        switch (zone)
        {
            case DamageZone.Back: backHit++; break;
            case DamageZone.Left: leftHit++; break;
            case DamageZone.Right: rightHit++; break;
        }
        var dents = Dents();
        dents[(int)zone] = Math.Min(DamageRecord.MaxDent, dents[(int)zone] + _step);
        SetDents(dents);
    }

    public void Repair()
    {
        Set(DamageRecord.Whole);
        isDamaged = false;
        AplyDamage();
        SaveDamage();
    }

    /// <summary>Writes the record (in memory; the store is saved at its commit points) when this car keeps one.</summary>
    public void SaveDamage()
    {
        if (!StoresRecord || CarId is not { } id) return;
        MyPlayerPrefs.SetString(DamageRecord.KeyFor(id), Record().Format());
    }

    public DamageRecord Record() => new(backHit, leftHit, rightHit, Dents());

    public void AplyDamage()
    {
        if (backHit + leftHit + rightHit + Dents().Sum() > 0f) isDamaged = true;
        Show(Record());
    }

    public void CopyTo(RecordEntity sample)
    {
        sample.backHit = backHit;
        sample.leftHit = leftHit;
        sample.rightHit = rightHit;
        sample.fwdDmg = fwdDmg;
        sample.BackDmg = BackDmg;
        sample.LeftDmg = LeftDmg;
        sample.LeftFwdDmg = LeftFwdDmg;
        sample.LeftBackDmg = LeftBackDmg;
        sample.RightDmg = RightDmg;
        sample.RightFwdDmg = RightFwdDmg;
        sample.RightBackDmg = RightBackDmg;
    }

    // A replay only shows what was recorded; the car's own damage stays as it is, to be stored at the end.
    public void ShowRecorded(RecordEntity s)
    {
        var dents = new float[8];
        dents[(int)DamageZone.Front] = s.fwdDmg;
        dents[(int)DamageZone.Back] = s.BackDmg;
        dents[(int)DamageZone.Left] = s.LeftDmg;
        dents[(int)DamageZone.LeftFront] = s.LeftFwdDmg;
        dents[(int)DamageZone.LeftBack] = s.LeftBackDmg;
        dents[(int)DamageZone.Right] = s.RightDmg;
        dents[(int)DamageZone.RightFront] = s.RightFwdDmg;
        dents[(int)DamageZone.RightBack] = s.RightBackDmg;
        Show(new DamageRecord(s.backHit, s.leftHit, s.rightHit, dents));
    }

    public void ShowWhole() => Show(DamageRecord.Whole);

    private void Show(DamageRecord r)
    {
        var b = body ??= FindBody();
        if (b != null)
        {
            for (int i = 0; i < r.Dents.Length; i++) b.SetBlendShapeWeight(i, r.Dents[i]);
            var paint = _paint ??= b.material;
            if (paint != null)
            {
                paint.SetColor("Color_4", Grey(ScrachColorBack, r.BackHit));
                paint.SetColor("Color_2", Grey(ScrachColorSide, r.RightHit));
                paint.SetColor("Color_3", Grey(ScrachColorSide, r.LeftHit));
            }
        }
        bool plate = r.BackHit < 2;
        foreach (var name in PlateNames)
        {
            var holder = transform.Find(name);
            if (holder == null) continue;
            foreach (var renderer in holder.GetComponentsInChildren<Renderer>(includeInactive: true)) renderer.enabled = plate;
        }
        OnCanLicence?.Invoke(plate);
    }

    private static Color Grey(List<float> steps, int hits)
    {
        float v = steps.Count == 0 ? 0f : steps[Math.Clamp(hits, 0, steps.Count - 1)];
        return new Color(v, v, v, v);
    }

    private SkinnedMeshRenderer? FindBody() => transform.Find("Body")?.GetComponent<SkinnedMeshRenderer>();

    private float[] Dents() => new[] { fwdDmg, LeftFwdDmg, RightFwdDmg, BackDmg, LeftBackDmg, RightBackDmg, LeftDmg, RightDmg };

    private void SetDents(float[] d)
    {
        fwdDmg = d[0]; LeftFwdDmg = d[1]; RightFwdDmg = d[2]; BackDmg = d[3];
        LeftBackDmg = d[4]; RightBackDmg = d[5]; LeftDmg = d[6]; RightDmg = d[7];
    }

    private void Set(DamageRecord r)
    {
        backHit = r.BackHit;
        leftHit = r.LeftHit;
        rightHit = r.RightHit;
        SetDents(r.Dents);
    }
}
