using Tarmacline.Game.Core;
using Tarmacline.Platform.Audio;
using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.Rendering;
using Tarmacline.Vehicles;

namespace Tarmacline.Content.Tracks;

/// <summary>
/// When a track is opened on its own (no game running, so no race will bring its cars), puts a
/// car the player can drive on the player's start slot, with the chase camera behind it.
/// </summary>
public sealed class FreeDriveSpawner : Behaviour
{
    public const string CarName = "Free Drive Car";

    protected override void Start()
    {
        if (GameManager.Instance != null) return;
        if (FindObjectOfType<CarController>() != null) return;
        var layout = GetComponentInParent<TrackLayout>();
        if (layout is null || layout.StartGrid.Count == 0) return;

        var start = layout.PlayerStart;
        var car = CarBuilder.Create(CarName, start.Position + Vector3.UnitY * 0.3f, start.Rotation, new Color(0.85f, 0.12f, 0.1f));
        CarSceneManager.GetOrCreate().RegisterPlayerVehicle(car);

        var cameraObject = new GameObject("Main Camera") { tag = "MainCamera" };
        cameraObject.transform.SetPositionAndRotation(start.Position - start.Forward * 6f + Vector3.UnitY * 2f, start.Rotation);
        var camera = cameraObject.AddComponent<Camera>();
        camera.farClipPlane = 1500f;
        cameraObject.AddComponent<AudioListener>();
        cameraObject.AddComponent<RaceCamera>().target = car;
    }
}
