/*
 * Builds a small drivable race: a ring track, a player car, three computer-driven cars and a
 * following camera. The track is built first, because the grid slots and the path the AI cars
 * follow come from it. The player's car is then created, registered with CarSceneManager and given
 * to RaceCamera as its target.
 */
using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.Rendering;
using Tarmacline.Platform.Scenes;
using Tarmacline.Vehicles;

namespace Tarmacline.Content.Scenes;

/// <summary>
/// "test-track": the player's car on the grid of the test ring with three AI cars, walls to
/// hit, a sun and the race camera. For trying the handling by hand.
/// </summary>
public sealed class TestTrackScene : IContentInstaller
{
    public const string Name = "test-track";

    public void Install() => SceneManager.Register(Name, Build);

    public static void Build(Scene scene)
    {
        var ring = new RingTrack { segmentsAlong = 320, segmentsAcross = 2 }.Build();

        var sun = new GameObject("Sun");
        sun.transform.rotation = Rotation.Euler(50f, -30f, 0f);
        var light = sun.AddComponent<Light>();
        light.type = LightType.Directional;

        Color[] colours = { new(0.85f, 0.1f, 0.1f), new(0.1f, 0.35f, 0.9f), new(0.95f, 0.75f, 0.1f), new(0.15f, 0.7f, 0.3f) };
        // The player takes slot 3 because the loop below fills slots 0 to 2 with the AI cars.
        var (playerPos, playerRot) = ring.GridSlot(3);
        var player = CarBuilder.Create("Player", playerPos, playerRot, colours[0]);
        for (int i = 0; i < 3; i++)
        {
            var (p, r) = ring.GridSlot(i);
            var car = CarBuilder.Create("AI " + (i + 1), p, r, colours[i + 1]);
            var ai = car.gameObject.AddComponent<AIDriver>();
            ai.waypointPath = ring.path;
            // Gives skills of 0.6, 0.75 and 0.9, and the seeds differ too, so the three drivers
            // are not set up alike.
            ai.skill = 0.6f + 0.15f * i;
            ai.seed = i + 1;
        }
        CarSceneManager.GetOrCreate().RegisterPlayerVehicle(player);

        var cameraObject = new GameObject("Main Camera") { tag = "MainCamera" };
        // The offset is turned with the car and subtracted, so the camera starts 6 m behind and 2
        // m above it, facing the same way. An unturned car at the origin gives (0, 2, -6).
        cameraObject.transform.SetPositionAndRotation(playerPos - Vector3.Transform(new Vector3(0f, -2f, 6f), playerRot), playerRot);
        var camera = cameraObject.AddComponent<Camera>();
        camera.farClipPlane = 1500f;
        cameraObject.AddComponent<Platform.Audio.AudioListener>();
        cameraObject.AddComponent<RaceCamera>().target = player;
    }
}
