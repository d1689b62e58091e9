using System.Collections;
using Tarmacline.Platform.Assets;
using Tarmacline.Platform.Animation;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.Rendering;
using Tarmacline.Vehicles;

namespace Tarmacline.Game.Race;

public sealed partial class RaceManager
{
    private readonly HashSet<CarController> _stopping = new();
    private readonly Random _random = new();

    /// <summary>The finishing camera rig while the player's car runs out.</summary>
    public GameObject? FinalRig { get; private set; }

    /// <summary>Brings a car that crossed the finish (or was eliminated) to a halt; for the player's car it ends the race.</summary>
    public IEnumerator StopCar(CarController car)
    {
        // A car that passes the line again while braking is already being stopped.
        if (car == null || !_stopping.Add(car)) yield break;
        bool isPlayer = car == PlayerCar;
        if (isPlayer)
        {
            IsFinished = true;
            var final = Resources.Load<GameObject>(FinalResource);
            if (final != null)
            {
                FinalRig = Instantiate(final, car.transform);
                FinalRig.GetComponentInChildren<Animator>()?.SetInteger("Anim", _random.Next(1, 6));
                SetMainCamera(false);
            }
        }
        var ai = car.GetComponent<AIDriver>();
        if (ai != null)
        {
            ai.enabled = false;
            yield return new WaitForSecondsRealtime(0.2f);
        }
        if (car == null) yield break;
        car.canControl = false;
        car.engineRunning = false;
        car.externalController = true;
        car.maxBrakeTorque *= 1000f;
        while (car != null && car.speed > 1f)
        {
            car.steerInput = 0f;
            car.throttleInput = 0f;
            car.brakeInput = 1f;
            // Below walking pace the package reads the brake pedal as reverse: the handbrake holds it.
            car.handbrakeInput = 1f;
            car.boostInput = 1f;
            yield return null;
        }
        yield return new WaitForSecondsRealtime(2f);
        if (!isPlayer) yield break;
        finish();
        if (FinalRig != null) Destroy(FinalRig);
        FinalRig = null;
        SetMainCamera(true);
    }

    private static void SetMainCamera(bool on)
    {
        var main = MainCamera();
        if (main != null) main.enabled = on;
    }

    /// <summary>The race camera, found by its tag even while it is switched off.</summary>
    private static Camera? MainCamera() => GameObject.FindWithTag("MainCamera")?.GetComponent<Camera>();
}
