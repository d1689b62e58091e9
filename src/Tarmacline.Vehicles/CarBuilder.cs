/*
 * Assembles a drivable car as a tree of objects under one root and returns its controller. The
 * root carries the rigid body and the controller, while colliders, wheels, visible models and
 * exhaust hang below it as children. The parts go on in dependency order: rigid body, wheels,
 * controller, then the exhaust, which searches its parents for the controller.
 */
using Tarmacline.Platform.Dynamics;
using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.Rendering;

namespace Tarmacline.Vehicles;

/// <summary>
/// Builds a complete car in code: body and cabin colliders, the four wheels, exhaust, sounds and,
/// when asked, plain box visuals. Used by test scenes and by cars without an authored model.
/// </summary>
public static class CarBuilder
{
    /// <summary>
    /// Half track, mount height and half wheelbase. A wheel's ray reaches 0.25 + 0.34 = 0.59 down
    /// from 0.5, so with the root at ground level compression is 0.09 / 0.25 = 0.36.
    /// </summary>
    public static readonly Vector3 WheelOffset = new(0.78f, 0.5f, 1.32f);

    public static CarController Create(string name, Vector3 position, Quaternion rotation, Color color, bool visuals = true, bool sound = true)
    {
        var root = new GameObject(name);
        root.transform.SetPositionAndRotation(position, rotation);

        var rb = root.AddComponent<Rigidbody>();
        // The controller's Awake writes its own mass field here, also 1350, so change both
        // together.
        rb.mass = 1350f;
        rb.centerOfMass = new Vector3(0f, 0.42f, 0.05f);

        var collider = new GameObject("Collider Body");
        collider.transform.SetParent(root.transform, false);
        var body = collider.AddComponent<BoxCollider>();
        body.center = new Vector3(0f, 0.72f, 0f);
        body.size = new Vector3(1.82f, 0.62f, 4.3f);
        var cabin = collider.AddComponent<BoxCollider>();
        cabin.center = new Vector3(0f, 1.2f, -0.25f);
        cabin.size = new Vector3(1.5f, 0.45f, 2.0f);

        var wheels = new GameObject("Wheels");
        wheels.transform.SetParent(root.transform, false);
        var models = new GameObject("Models");
        models.transform.SetParent(root.transform, false);

        CarWheel Wheel(string wheelName, float x, float z)
        {
            var go = new GameObject(wheelName);
            go.transform.SetParent(wheels.transform, false);
            go.transform.localPosition = new Vector3(x, WheelOffset.Y, z);
            var w = go.AddComponent<CarWheel>();
            if (visuals)
            {
                // The model is no child of the wheel, because the controller has UpdateModel set
                // its world pose every physics step.
                var model = SimpleMeshes.AddVisual(models.transform, wheelName + "_Model", SimpleMeshes.Wheel(w.radius, 0.26f), new Color(0.12f, 0.12f, 0.12f), go.transform.localPosition);
                w.wheelModel = model.transform;
            }
            return w;
        }

        var fr = Wheel("FR", WheelOffset.X, WheelOffset.Z);
        var fl = Wheel("FL", -WheelOffset.X, WheelOffset.Z);
        var rr = Wheel("RR", WheelOffset.X, -WheelOffset.Z);
        var rl = Wheel("RL", -WheelOffset.X, -WheelOffset.Z);

        var car = root.AddComponent<CarController>();
        // Fills the array that FixedUpdate reads; until then the controller skips its physics
        // step.
        car.SetWheels(fr, fl, rr, rl);

        var exhaust = new GameObject("Exhaust");
        exhaust.transform.SetParent(root.transform, false);
        exhaust.transform.localPosition = new Vector3(0.45f, 0.38f, -2.18f);
        exhaust.AddComponent<CarExhaust>();

        if (visuals)
        {
            SimpleMeshes.AddVisual(models.transform, "Body", PrimitiveMeshes.Box(body.size), color, body.center);
            // Alpha gets back the 0.3 that the scaling takes, so an opaque colour stays opaque.
            SimpleMeshes.AddVisual(models.transform, "Cabin", PrimitiveMeshes.Box(cabin.size), color * 0.7f + new Color(0.05f, 0.05f, 0.08f, 0.3f), cabin.center);
        }
        if (sound) root.AddComponent<CarAudio>();
        return car;
    }
}
