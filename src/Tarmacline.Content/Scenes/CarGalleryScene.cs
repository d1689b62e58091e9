/*
 * Builds a scene in which the catalogue's cars stand on turning discs. Install only hands the
 * builder to SceneManager; Build then sorts the cars, works out the number of rows and sizes the
 * floor, the places and the camera from it. For a car the turntable comes first, then the car is
 * created on top, attached so that it turns along, and handed to Park.
 */
using Tarmacline.Content.Catalogue.Models;
using Tarmacline.Game.Core;
using Tarmacline.Platform.Dynamics;
using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.Rendering;
using Tarmacline.Platform.Scenes;

namespace Tarmacline.Content.Scenes;

/// <summary>
/// The contact sheet "car-gallery": every car of the catalogue in its default look, each on its own
/// turntable, in rows under one camera, so the whole line-up can be reviewed at a glance.
/// </summary>
public sealed class CarGalleryScene : IContentInstaller
{
    public const string SceneName = "car-gallery";
    public const int Columns = 5;
    /// <summary>Spacing of the turntables across and along the rows, in metres.</summary>
    public const float Across = 5.4f, Along = 6.2f;


    public void Install() => SceneManager.Register(SceneName, _ => Build());

    /// <summary>Holds a car still on its turntable: no physics, no engine.</summary>
    private static void Park(GameObject car)
    {
        if (car.GetComponent<Rigidbody>() is { } rb) rb.isKinematic = true;
        // Reaches only the car and its children, so the Turntable on the parent object keeps
        // running.
        foreach (var b in car.GetComponentsInChildren<Behaviour>(true)) b.enabled = false;
    }

    public static void Build()
    {
        var cars = CarInfo.GetAll().OrderBy(c => c, Comparer<CarInfo>.Default).ToArray();
        // Rounds up, so a part-filled row still counts: 12 cars give (12 + 4) / 5 = 3 rows, 10
        // cars give 2.
        int rows = (cars.Length + Columns - 1) / Columns;

        var floor = new MeshBuilder();
        float fw = Columns * Across + 8, fd = rows * Along + 10;
        floor.Quad(new Vector3(-fw / 2, 0, -fd / 2), new Vector3(-fw / 2, 0, fd / 2), new Vector3(fw / 2, 0, fd / 2), new Vector3(fw / 2, 0, -fd / 2));
        CarModel.Part(new GameObject("Gallery Floor"), "Floor", floor.ToMesh("Floor"), Materials.Lit(new Color(0.16f, 0.17f, 0.2f), null, 0.5f));

        var disc = new MeshBuilder();
        // The profile points are (height along the axis, radius): this pass makes the flat top at
        // 0.08 m, the next one the rim of radius 2.3 m.
        disc.Lathe(new[] { new Vector2(0.08f, 2.3f), new Vector2(0.08f, 0f) }, 28);
        disc.Lathe(new[] { new Vector2(0f, 2.3f), new Vector2(0.08f, 2.3f) }, 28);
        var discMesh = disc.ToMesh("Turntable");

        for (int i = 0; i < cars.Length; i++)
        {
            int row = i / Columns, col = i % Columns;
            // A short last row is centred by its own length. With 12 cars, row 2 holds two, which
            // land at x = -2.7 and 2.7.
            int inRow = Math.Min(Columns, cars.Length - row * Columns);
            var place = new Vector3((col - (inRow - 1) / 2f) * Across, 0, (row - (rows - 1) / 2f) * Along);
            var table = new GameObject("Turntable " + cars[i].name);
            table.transform.position = place;
            var top = CarModel.Part(table, "Disc", discMesh, Materials.Lit(new Color(0.3f, 0.32f, 0.36f), null, 0.8f));
            // The lathe runs along x; stand the disc up.
            top.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
            var spin = table.AddComponent<Turntable>();
            spin.DegreesPerSecond = 14f + 3f * (i % 3);
            // The car is created at its world place, raised 0.08 m to stand on the disc, and keeps
            // that pose when it is parented below.
            var car = CarInfo.Instantiate(cars[i].name, place + new Vector3(0, 0.08f, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.6f + i * 0.45f));
            // A car that could not be created leaves its turntable empty, and the other cars keep
            // their places.
            if (car is null) continue;
            car.transform.SetParent(table.transform, true);
            Park(car);
        }

        var cam = new GameObject("Gallery Camera") { tag = "MainCamera" };
        var camera = cam.AddComponent<Camera>();
        camera.fieldOfView = 41f;
        camera.farClipPlane = 300f;
        camera.clearFlags = CameraClearFlags.SolidColor;
        camera.backgroundColor = new Color(0.09f, 0.1f, 0.13f);
        float depth = rows * Along;
        // Moves back and up as rows are added: 3 rows (depth 18.6) put it at y = 13.37, z = -22.3,
        // in front of row 0.
        cam.transform.position = new Vector3(0, 5f + depth * 0.45f, -(depth * 0.5f + 13f));
        cam.transform.LookAt(new Vector3(0, 0.2f, -Along * 0.12f));

        var sun = new GameObject("Gallery Sun").AddComponent<Light>();
        sun.type = LightType.Directional;
        sun.intensity = 1.1f;
        sun.color = new Color(1f, 0.97f, 0.92f);
        sun.transform.rotation = Rotation.LookRotation(new Vector3(0.4f, -0.8f, 0.45f));
        // A weak, bluish light shining back against the sun's horizontal direction, so the sides
        // turned away from the sun keep some shape.
        var fill = new GameObject("Gallery Fill").AddComponent<Light>();
        fill.type = LightType.Directional;
        fill.intensity = 0.35f;
        fill.color = new Color(0.6f, 0.7f, 1f);
        fill.transform.rotation = Rotation.LookRotation(new Vector3(-0.5f, -0.3f, -0.6f));
    }
}
