/*
 * Builds a car's sound sources in Awake and drives them from the state of its CarController.
 * Update sets pitch and volume of the three loops every frame, while the crash sound is played by
 * the controller's OnDamage event, subscribed only while the component is enabled. The clips are
 * synthesized once and shared by all cars.
 */
using Tarmacline.Platform.Audio;
using Tarmacline.Platform.Objects;

namespace Tarmacline.Vehicles;

/// <summary>
/// Engine, turbo, skid and crash sounds of a car, on a child object "All Audio Sources". The
/// engine's pitch follows the revolutions, its volume the throttle.
/// </summary>
public sealed class CarAudio : Behaviour
{
    private static AudioClip? s_engine, s_turbo, s_skid, s_crash;

    public float minEnginePitch = 0.7f;
    public float maxEnginePitch = 2.3f;
    public float engineVolume = 0.8f;

    public AudioSource? engineSound { get; private set; }
    public AudioSource? turboSound { get; private set; }
    public AudioSource? skidSound { get; private set; }
    public AudioSource? crashSound { get; private set; }

    private CarController? _car;

    /// <summary>
    /// Drops the shared clips on an engine reset, so the next Awake synthesizes new ones.
    /// </summary>
    static CarAudio()
    {
        Platform.Hosting.Engine.AddResetHook(() => s_engine = s_turbo = s_skid = s_crash = null);
    }

    protected override void Awake()
    {
        // Has to be set before OnEnable, which subscribes to the car's damage event only if it is
        // there.
        _car = GetComponent<CarController>();
        var holder = transform.Find("All Audio Sources")?.gameObject;
        if (holder is null)
        {
            holder = new GameObject("All Audio Sources");
            holder.transform.SetParent(transform, false);
        }
        engineSound = Loop(holder, "Engine", s_engine ??= EngineSoundSynth.CreateEngineLoop());
        turboSound = Loop(holder, "Turbo", s_turbo ??= EngineSoundSynth.CreateTurboLoop());
        skidSound = Loop(holder, "Skid", s_skid ??= EngineSoundSynth.CreateSkidLoop());
        var crash = new GameObject("Crash");
        crash.transform.SetParent(holder.transform, false);
        crashSound = crash.AddComponent<AudioSource>();
        crashSound.playOnAwake = false;
        crashSound.spatialBlend = 1f;
        crashSound.clip = s_crash ??= EngineSoundSynth.CreateCrash();
    }

    protected override void OnEnable()
    {
        if (_car is not null) _car.OnDamage += Crash;
    }

    protected override void OnDisable()
    {
        if (_car is not null) _car.OnDamage -= Crash;
    }

    /// <summary>
    /// Loops start at once but silent, and Update only raises the volume, so a sound never has to
    /// be restarted.
    /// </summary>
    private static AudioSource Loop(GameObject holder, string name, AudioClip clip)
    {
        var go = new GameObject(name);
        go.transform.SetParent(holder.transform, false);
        var source = go.AddComponent<AudioSource>();
        source.clip = clip;
        source.loop = true;
        source.spatialBlend = 1f;
        source.volume = 0f;
        source.Play();
        return source;
    }

    private void Crash(Vector3 point, Vector3 normal)
    {
        if (crashSound is null || _car is null) return;
        // Scales with the impulse per mass: at mass 1200, an impulse of 3600 gives 3600 / 7200 =
        // 0.5. Even a light knock is heard at 0.2.
        crashSound.volume = Math.Clamp(_car.lastImpactImpulse / (_car.mass * 6f), 0.2f, 1f);
        crashSound.Play();
    }

    protected override void Update()
    {
        var car = _car;
        if (car is null || engineSound is null) return;
        // With the default pitches, half of maxRPM gives 0.7 + 1.6 * 0.5 = 1.5. The floor of 1
        // avoids dividing by zero.
        float revs = Math.Clamp(car.engineRPM / Math.Max(1f, car.maxRPM), 0f, 1.05f);
        engineSound.pitch = minEnginePitch + (maxEnginePitch - minEnginePitch) * revs;
        // A running engine keeps 35% of its volume with the throttle closed.
        engineSound.volume = car.engineRunning ? engineVolume * (0.35f + 0.65f * car.appliedThrottle) : 0f;

        if (turboSound is not null)
        {
            turboSound.volume = car.useTurbo ? 0.5f * car.turboBoost : 0f;
            turboSound.pitch = 0.6f + 0.8f * car.turboBoost;
        }

        if (skidSound is not null)
        {
            // One source serves four wheels: the grounded wheel that slips most sets the sound,
            // and its ground the loudness.
            float slip = 0f, volume = 1f;
            var table = VehicleSettings.Instance.groundMaterials;
            for (int i = 0; i < 4; i++)
            {
                var w = i switch { 0 => car.FrontRightWheel, 1 => car.FrontLeftWheel, 2 => car.RearRightWheel, _ => car.RearLeftWheel };
                if (w is null || !w.isGrounded) continue;
                float s = Math.Max(w.forwardSlip, w.sidewaysSlip);
                if (s > slip)
                {
                    slip = s;
                    // A ground index beyond the table falls back to full volume.
                    volume = w.groundIndex < table.Count ? table[w.groundIndex].skidVolume : 1f;
                }
            }
            // Silent up to a slip of 2 and full from 10; a slip of 6 gives half.
            skidSound.volume = Math.Clamp((slip - 2f) / 8f, 0f, 1f) * volume;
            skidSound.pitch = 0.9f + Math.Clamp(slip / 30f, 0f, 0.3f);
        }
    }
}
