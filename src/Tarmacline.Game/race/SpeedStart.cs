/*
 * Holds the cars at a fixed speed until the race starts. Start launches the Roll coroutine, which
 * waits for loading to end and for the player's car to exist, then takes over the controls. It
 * rewrites each car's velocity and inputs once per frame until RaceManager.IsStarted turns true,
 * and finally settles who controls the player's car.
 */
using System.Collections;
using Tarmacline.Platform.Objects;
using Tarmacline.Vehicles;

namespace Tarmacline.Game.Race;

/// <summary>A rolling start: every car is carried at <see cref="StartSpeed"/> until the signal.</summary>
public sealed class SpeedStart : Behaviour
{
    /// <summary>km/h.</summary>
    public float StartSpeed = 50f;

    protected override void Start() => StartCoroutine(Roll());

    private IEnumerator Roll()
    {
        while (RaceManager.isLoading) yield return null;
        while (CarSceneManager.Instance == null) yield return null;
        while (CarSceneManager.Instance?.activePlayerVehicle == null) yield return null;

        // Converts km/h to m/s for the rigid body: 50 / 3.6 is about 13.9.
        float v = StartSpeed / 3.6f;
        var player = CarSceneManager.Instance!.activePlayerVehicle!;
        player.externalController = true;
        player.handbrakeInput = 0f;
        player.brakeInput = 0f;
        player.boostInput = 1f;
        player.throttleInput = 1f;
        // Gives the player the rolling speed even if the race has already started and the loop
        // below never runs.
        if (player.rigid != null) player.rigid.velocity = player.transform.forward * v;

        while (!RaceManager.IsStarted)
        {
            foreach (var car in RaceManager.Cars())
            {
                if (car == null) continue;
                if (car.rigid != null) car.rigid.velocity = car.transform.forward * v;
                car.canControl = true;
                car.externalController = true;
                car.steerInput = 0f;
                car.handbrakeInput = 0f;
                car.throttleInput = 0f;
                car.brakeInput = 0f;
            }
            // Lets the frame advance; without it the loop would block the game before IsStarted
            // could change.
            yield return null;
        }
        // The player's own devices take over again, unless a driver of the car's own (the demo driver) does.
        if (player != null) player.externalController = player.GetComponent<AIDriver>() is { enabled: true };
    }
}
