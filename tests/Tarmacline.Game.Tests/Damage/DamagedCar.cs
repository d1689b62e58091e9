/*
 * Builds a bare car for the damage tests and gives access to the parts on which damage shows. Make
 * only assembles the objects; the tests step the host afterwards before they look at the damage
 * state. PlateShown and Body find their parts by the names that Make gave them, so the names have
 * to stay in step.
 */
using Tarmacline.Game.Cars;
using Tarmacline.Game.Damage;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.Rendering;

namespace Tarmacline.Game.Tests.Damage;

/// <summary>The least a car needs to show damage: a body with the eight dent shapes and a plate.</summary>
internal static class DamagedCar
{
    public static Damager Make(string? id, bool stores)
    {
        var car = new GameObject("Car");
        // A null id leaves the car without a CarId component, for tests that need no stored
        // record.
        if (id != null) car.AddComponent<CarId>().Id = id;
        var body = new GameObject("Body");
        body.transform.SetParent(car.transform, false);
        var mesh = PrimitiveMeshes.Box(Vector3.One);
        // The frames hold zero offsets: a dent's weight can be set and read back, though the mesh
        // keeps its form.
        foreach (var name in CarDamageShapes.Names) mesh.AddBlendShapeFrame(name, new Vector3[mesh.vertexCount]);
        var skin = body.AddComponent<SkinnedMeshRenderer>();
        skin.sharedMesh = mesh;
        skin.sharedMaterial = new Material("CarBody");
        var plate = new GameObject(Damager.PlateNames[0]);
        plate.transform.SetParent(car.transform, false);
        plate.AddComponent<MeshRenderer>();
        var damager = car.AddComponent<Damager>();
        damager.StoresRecord = stores;
        return damager;
    }

    public static bool PlateShown(Damager d) => d.transform.Find(Damager.PlateNames[0])!.GetComponent<MeshRenderer>()!.enabled;

    public static SkinnedMeshRenderer Body(Damager d) => d.transform.Find("Body")!.GetComponent<SkinnedMeshRenderer>()!;
}
