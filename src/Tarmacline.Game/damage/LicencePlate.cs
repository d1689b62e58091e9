using System.Collections;
using Tarmacline.Game.Race;
using Tarmacline.Platform.Animation;
using Tarmacline.Platform.Dynamics;
using Tarmacline.Platform.Hosting;
using Tarmacline.Platform.Objects;
using Tarmacline.Vehicles;

namespace Tarmacline.Game.Damage;

/// <summary>
/// A car's plate with a trigger volume that another car can knock off: it plays "Active" and is
/// gone 3 s later. Knocked off by the player's own car (rivals carry the same tag), the plate design becomes the player's and the
/// plate flies to the race camera. The plate's own car never knocks it off.
/// </summary>
public sealed class LicencePlate : Behaviour
{
    static LicencePlate() => Engine.AddResetHook(() => PlateOf = _ => null);

    public const float LifeSeconds = 3f;

    /// <summary>The plate design the car shows, by car; whoever dresses the car with its plate sets this.</summary>
    public static Func<GameObject, string?> PlateOf { get; set; } = _ => null;

    private bool _hit;

    protected override void OnTriggerEnter(Collider other)
    {
        if (_hit || other.isTrigger) return;
        var car = transform.root;
        if (other.transform.root == car) return;
        _hit = true;
        var volume = GetComponent<Collider>();
        if (volume != null) volume.enabled = false;
        GetComponent<Animator>()?.Play("Active");
        // Every race car's colliders carry the player tag; only the player's own car collects.
        var player = CarSceneManager.Instance?.activePlayerVehicle;
        if (other.tag == RaceCar.PlayerTag && player != null && other.transform.root == player.transform.root)
        {
            if (PlateOf(car.gameObject) is { Length: > 0 } id && NumInfo.GetInfo(id) is { } plate) plate.IsOwned = true;
            var camera = FindObjectOfType<RaceCamera>();
            if (camera != null)
            {
                transform.SetParent(camera.transform, true);
                transform.LookAt(camera.transform.position);
            }
        }
        StartCoroutine(Gone());
    }

    private IEnumerator Gone()
    {
        yield return new WaitForSeconds(LifeSeconds);
        Destroy(gameObject);
    }
}
