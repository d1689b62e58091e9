using System.Collections;
using Tarmacline.Game.Core;
using Tarmacline.Platform.Dynamics;
using Tarmacline.Platform.Hosting;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.Rendering;
using Tarmacline.Vehicles;

namespace Tarmacline.Game.Career;

/// <summary>
/// The menu's display stand: exactly one car stands on it, the current car or the one the player
/// is looking at. Every change of the standing car goes through <see cref="RespawnCar"/>, which
/// raises <see cref="OnCarRespawn"/> once the new car stands there.
/// </summary>
public sealed class ShowRoom : Behaviour
{
    /// <summary>Stands on the stand while the player has no car yet.</summary>
    public const string DefaultCarId = "Car01b1";
    /// <summary>Real seconds the car settles on its wheels before its body is frozen.</summary>
    public const float FixUpDelay = 2f;
    /// <summary>Physics layer of the frozen body's hit mesh (the vinyl editor's ray casts).</summary>
    public const int BodyHitLayer = 10;
    public const string WidePlateName = "LicencePlateWide";
    /// <summary>The object carrying the standing car's body hit mesh, beside the car on the stand point.</summary>
    public const string BodyHitName = "Body Hit";

    static ShowRoom() => Engine.AddResetHook(() => { Instance = null; OnCarRespawn = null; Respawned = null; });

    public static ShowRoom? Instance { get; private set; }

    /// <summary>Raised after a car was put on the stand, with whether it can carry wide plates.</summary>
    public static event Action<bool>? OnCarRespawn;

    /// <summary>
    /// Raised after a car was put on the stand with the stand and the new car's object, for code that
    /// dresses or reads the car itself (its tuning look, repair, photos). Raised before <see cref="OnCarRespawn"/>.
    /// </summary>
    public static event Action<ShowRoom, GameObject>? Respawned;

    public Transform? CarPoint;
    public float WheelSteering = -0.35f;
    public CarController? VHC_Car;
    /// <summary>The standing car's tuning component, once the tuning code puts one on it.</summary>
    public Component? CarTuning;

    public string ShowCarID { get; private set; } = "";

    /// <summary>The standing car's object; none when its id names no car.</summary>
    public GameObject? Car { get; private set; }

    /// <summary>The cover standing in place of a covered car not owned yet.</summary>
    public GameObject? Cover { get; private set; }

    /// <summary>The standing car's body is frozen and its hit mesh is ready.</summary>
    public bool BodyFixed { get; private set; }

    /// <summary>The exact hit mesh of the standing car's body, once fixed; on layer <see cref="BodyHitLayer"/>.</summary>
    public MeshCollider? BodyHit { get; private set; }

    private bool _bodyHitOn;
    private GameObject? _bodyHitObject;

    /// <summary>Switches the body's hit mesh on for ray casts onto the paint (and off again); kept across cars.</summary>
    public void SetBodyHit(bool on)
    {
        _bodyHitOn = on;
        if (BodyHit != null) BodyHit.enabled = on;
    }

    protected override void Start()
    {
        Instance = this;
        var current = GameManager.CurrentCarID;
        RespawnCar(current.Length > 0 && CarInfo.GetInfo(current) != null ? current : DefaultCarId, true);
    }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public void RespawnCurrentCar() => RespawnCar(ShowCarID, true);

    /// <summary>Puts car <paramref name="id"/> on the stand; nothing when it already stands there and <paramref name="upd"/> is off.</summary>
    public void RespawnCar(string id, bool upd)
    {
        id ??= "";
        if (ShowCarID == id && !upd && Car != null) return;
        var info = CarInfo.GetInfo(id);
        if (info == null)
        {
            Tarmacline.Platform.Diagnostics.Debug.LogWarning($"ShowRoom: no car '{id}' to put on the stand");
            return;
        }
        ShowCarID = id;
        if (Car != null) Destroy(Car);
        if (Cover != null) Destroy(Cover);
        if (_bodyHitObject != null) Destroy(_bodyHitObject);
        _bodyHitObject = null;
        Car = null;
        Cover = null;
        VHC_Car = null;
        BodyFixed = false;
        BodyHit = null;
        StopAllCoroutines();

        var point = CarPoint != null ? CarPoint : transform;
        var car = CarInfo.Instantiate(id, point.position, point.rotation);
        if (car == null) return;
        car.transform.SetParent(point, true);
        Car = car;
        EnableNamed(car.transform, "RES camControl", false);
        VHC_Car = car.GetComponent<CarController>();
        if (VHC_Car != null)
        {
            VHC_Car.canControl = false;
            CarSceneManager.GetOrCreate().RegisterPlayerVehicle(VHC_Car);
            VHC_Car.steerInput = WheelSteering;
        }
        // The stand turns and has no floor to land on: the car is held still, and nothing of it
        // runs per frame (engine, wheels, sound) while it is only on show.
        if (car.GetComponent<Rigidbody>() is { } rb) rb.isKinematic = true;
        foreach (var b in car.GetComponentsInChildren<Behaviour>(true)) b.enabled = false;
        // The car on the stand shows the dents it brought home and is repaired from the garage.
        if (car.GetComponent<Damage.Damager>() is { } damager)
        {
            damager.StoresRecord = true;
            damager.enabled = true;
        }
        StartCoroutine(FixBody(car));
        // Its stored look and the player's upgrades: the car's own start-up never runs on the stand.
        Tuning.StandCar.Prepare(car);

        Respawned?.Invoke(this, car);
        OnCarRespawn?.Invoke(car.transform.Find(WidePlateName) != null);
        foreach (var deco in FindObjectsOfType<ActivateOnCarResp>(true)) deco.OnCarShown(id);

        if (info.SecretCar != null && !info.IsOwned)
        {
            Cover = Instantiate(info.SecretCar, point.position, point.rotation);
            Cover.transform.SetParent(point, true);
            var cape = Cover.GetComponent<SecretCape>() ?? Cover.AddComponent<SecretCape>();
            cape.capeRender ??= Cover.GetComponentInChildren<Renderer>(true);
            cape.SetColor(info.SecretColor);
            car.SetActive(false);
        }
    }

    /// <summary>
    /// Once the car has settled, freezes its body and lays an exact hit mesh of the body over it on
    /// its own layer, so a ray from the vinyl editor lands on the paint and reports its texture
    /// coordinate. The hit mesh stands beside the car under the stand point, not inside the car:
    /// a mesh under the car's rigidbody would collide as its convex hull, which has no triangles
    /// and so no texture coordinates.
    /// </summary>
    private IEnumerator FixBody(GameObject car)
    {
        yield return new WaitForSecondsRealtime(FixUpDelay);
        if (car == null) yield break;
        var rb = car.GetComponent<Rigidbody>();
        if (rb != null) rb.isKinematic = true;
        var body = FirstPart(car.transform);
        if (body?.sharedMesh == null) yield break;
        var go = new GameObject(BodyHitName) { layer = BodyHitLayer };
        go.transform.SetParent(car.transform.parent, false);
        go.transform.position = body.transform.position;
        go.transform.rotation = body.transform.rotation;
        var parentScale = car.transform.parent?.lossyScale ?? Vector3.One;
        go.transform.localScale = body.transform.lossyScale / parentScale;
        var hit = go.AddComponent<MeshCollider>();
        hit.convex = false;
        hit.sharedMesh = body.sharedMesh;
        // An exact body mesh turning with the stand costs the menu about a third of its frame rate
        // in physics, so it stays off until a hit test (the vinyl editor) switches it on.
        hit.enabled = _bodyHitOn;
        _bodyHitObject = go;
        BodyHit = hit;
        BodyFixed = true;
    }

    /// <summary>The first drawn part of the car: its body.</summary>
    private static MeshFilter? FirstPart(Transform car)
    {
        if (car.Find("Body")?.GetComponent<MeshFilter>() is { } body) return body;
        foreach (var filter in car.GetComponentsInChildren<MeshFilter>(true))
            if (!filter.gameObject.name.StartsWith("Collider", StringComparison.Ordinal)) return filter;
        return null;
    }

    private static bool EnableNamed(Transform node, string name, bool active)
    {
        foreach (Transform child in node)
        {
            if (child.name == name)
            {
                child.gameObject.SetActive(active);
                return true;
            }
            if (EnableNamed(child, name, active)) return true;
        }
        return false;
    }
}
