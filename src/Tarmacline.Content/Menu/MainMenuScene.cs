using Tarmacline.Content.Catalogue.Models;
using Tarmacline.Content.Core;
using Tarmacline.Content.Scenes;
using Tarmacline.Content.UI;
using Tarmacline.Game.Cameras;
using Tarmacline.Game.Core;
using Tarmacline.Platform.Dynamics;
using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.Rendering;
using Tarmacline.Platform.Scenes;

namespace Tarmacline.Content.Menu;

/// <summary>
/// The main menu: the player's current car on a slowly turning show-room stand under lights, the
/// menu's panels in front of it, and the developer's quick-race list (hidden; F2 shows it).
/// </summary>
public sealed class MainMenuScene : IContentInstaller
{
    public const string Name = "MainMenu";


    public void Install() => SceneManager.Register(Name, _ => Build());

    public static void Build()
    {
        // Opened on its own (a developer's --scene), the menu still needs the game's services.
        if (GameManager.Instance == null && Object.FindObjectOfType<GameManager>() == null) SettingsInstaller.AddGameManager();
        BuildStand();
        BuildRoom();
        MenuScreen.Build();
        QuickRacePanel.Build().Panel?.SetActive(false);
        if (Object.FindObjectOfType<Tarmacline.Platform.UI.EventSystem>() == null) Theme.MakeEventSystem();
    }

    private static void BuildStand()
    {
        var floor = new MeshBuilder();
        floor.Quad(new Vector3(-30, 0, -30), new Vector3(-30, 0, 30), new Vector3(30, 0, 30), new Vector3(30, 0, -30));
        CarModel.Part(new GameObject("Show-room Floor"), "Floor", floor.ToMesh("Floor"), Materials.Lit(new Color(0.1f, 0.11f, 0.13f), null, 0.7f));

        var stand = new GameObject("Stand");
        var disc = new MeshBuilder();
        disc.Lathe(new[] { new Vector2(0.12f, 3.2f), new Vector2(0.12f, 0f) }, 40);
        disc.Lathe(new[] { new Vector2(0f, 3.2f), new Vector2(0.12f, 3.2f) }, 40);
        var top = CarModel.Part(stand, "Disc", disc.ToMesh("Stand"), Materials.Lit(new Color(0.26f, 0.28f, 0.32f), null, 0.9f));
        top.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
        var ring = new MeshBuilder();
        ring.Lathe(new[] { new Vector2(0.125f, 3.25f), new Vector2(0.125f, 3.1f) }, 40);
        var glow = CarModel.Part(stand, "Glow Ring", ring.ToMesh("Glow"), Materials.Emissive(Theme.Accent, 1.6f));
        glow.transform.localRotation = top.transform.localRotation;
        stand.AddComponent<Turntable>().DegreesPerSecond = 9f;

        string id = GameManager.CurrentCarID.Length > 0 ? GameManager.CurrentCarID : Game.Race.RaceManager.FirstCarId;
        var car = CarInfo.Instantiate(id, new Vector3(0, 0.13f, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f));
        if (car != null)
        {
            car.transform.SetParent(stand.transform, true);
            if (car.GetComponent<Rigidbody>() is { } rb) rb.isKinematic = true;
            foreach (var b in car.GetComponentsInChildren<Behaviour>(true)) b.enabled = false;
            // The car on the stand shows the dents it brought home and is repaired from the garage.
            if (car.GetComponent<Game.Damage.Damager>() is { } damager)
            {
                damager.StoresRecord = true;
                damager.enabled = true;
            }
        }

        BuildCameraRig();

        var key = new GameObject("Key Light").AddComponent<Light>();
        key.type = LightType.Directional;
        key.intensity = 1.15f;
        key.transform.rotation = Rotation.LookRotation(new Vector3(0.5f, -0.75f, 0.45f));
        foreach (var (x, colour) in new[] { (-5f, Theme.Neon), (5f, Theme.Accent) })
        {
            var spot = new GameObject("Stand Light").AddComponent<Light>();
            spot.type = LightType.Point;
            spot.color = colour;
            spot.intensity = 2.2f;
            spot.range = 12f;
            spot.transform.position = new Vector3(x, 3.5f, -2f);
        }
        var overhead = new GameObject("Stand Top Light").AddComponent<Light>();
        overhead.type = LightType.Point;
        overhead.color = new Color(1f, 0.93f, 0.82f);
        overhead.intensity = 1.6f;
        overhead.range = 10f;
        overhead.transform.position = new Vector3(0f, 6f, 0f);
        RenderSettings.nightMode = true;
        RenderSettings.ambientLight = new Color(0.16f, 0.17f, 0.21f);
    }

    /// <summary>
    /// The orbit pivot at the car's middle with one rig per screen shape. Each landscape rig keeps the car
    /// right of the middle, clear of the home panel's buttons down the left; a narrower shape stands the camera farther back.
    /// </summary>
    private static void BuildCameraRig()
    {
        var pivot = new GameObject("Show-room Camera Pivot");
        pivot.transform.position = new Vector3(0f, 0.6f, 0f);
        var orbit = pivot.AddComponent<MainMenuCamera>();
        orbit.minYAngle = -8f;
        orbit.maxYAngle = 22f;
        orbit.Cam16_9 = Rig(pivot, "Cam16_9", new Vector3(-2.4f, 1.8f, -9.5f), new Vector3(-2.6f, 0f, 0f), 40f);
        orbit.Cam4_3 = Rig(pivot, "Cam4_3", new Vector3(-1.9f, 2.0f, -11.2f), new Vector3(-1.9f, 0f, 0f), 40f);
        orbit.Cam2_1 = Rig(pivot, "Cam2_1", new Vector3(-2.9f, 1.6f, -8.8f), new Vector3(-3.1f, 0f, 0f), 38f);
        // A tall window keeps the car in the middle, a little above the centre, with room below it.
        orbit.CamPortrait = Rig(pivot, "CamPortrait", new Vector3(0.4f, 2.6f, -11f), new Vector3(0f, -0.5f, 0f), 55f);
        // Until the camera starts and picks one, only the common shape's rig draws.
        orbit.Cam4_3.SetActive(false);
        orbit.Cam2_1.SetActive(false);
        orbit.CamPortrait.SetActive(false);
    }

    /// <summary>A rig camera placed and aimed in the pivot's space (world units).</summary>
    private static GameObject Rig(GameObject pivot, string name, Vector3 position, Vector3 lookAt, float fov)
    {
        var go = new GameObject(name) { tag = "MainCamera" };
        go.transform.SetParent(pivot.transform, false);
        var camera = go.AddComponent<Camera>();
        camera.fieldOfView = fov;
        camera.clearFlags = CameraClearFlags.SolidColor;
        camera.backgroundColor = new Color(0.05f, 0.055f, 0.07f);
        go.transform.localPosition = position;
        go.transform.LookAt(pivot.transform.TransformPoint(lookAt));
        return go;
    }

    /// <summary>The show-room around the stand: a dark back wall with a neon skirting line.</summary>
    private static void BuildRoom()
    {
        var room = new GameObject("Show-room");
        var wall = new MeshBuilder();
        wall.Box(new Vector3(0f, 4f, 11f), new Vector3(44f, 8f, 0.4f));
        wall.Box(new Vector3(-15f, 4f, 2f), new Vector3(0.4f, 8f, 18f));
        CarModel.Part(room, "Back Wall", wall.ToMesh("Wall"), Materials.Lit(new Color(0.13f, 0.14f, 0.17f), null, 0.2f));

        var skirting = new MeshBuilder();
        skirting.Box(new Vector3(0f, 0.25f, 10.75f), new Vector3(44f, 0.08f, 0.1f));
        skirting.Box(new Vector3(0f, 7.6f, 10.75f), new Vector3(44f, 0.08f, 0.1f));
        CarModel.Part(room, "Neon Line", skirting.ToMesh("Neon"), Materials.Emissive(Theme.Neon, 1.6f));
    }
}
