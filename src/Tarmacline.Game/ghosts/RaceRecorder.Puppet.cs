using Tarmacline.Game.Race;
using Tarmacline.Platform.Dynamics;
using Tarmacline.Platform.Objects;
using Tarmacline.Vehicles;

namespace Tarmacline.Game.Ghosts;

public sealed partial class RaceRecorder
{
    public const string AudioSourcesName = "All Audio Sources";
    public const string ShadowProjectorName = "Shadow Projector";

    /// <summary>
    /// Turns the car into a replay puppet: no scripts that drive it, no joints, colliders or
    /// bodies (a drag race keeps its mesh colliders and the car's own body, made kinematic), no
    /// sound, shown undamaged, and the halo attached when asked for. The player's damage record
    /// is neither read nor written.
    /// </summary>
    public void PrepareCarForPlay()
    {
        if (!init) Init();
        GroundCount = Record?.GroundCount ?? 0;
        GetParticleList();
        bool drag = RaceManager.CurrentRace?.Type == RaceType.Drag;

        foreach (var behaviour in GetComponentsInChildren<Behaviour>(includeInactive: true))
            if (IsScript(behaviour) && !Keeps(behaviour)) DestroyImmediate(behaviour);
        // The exhausts stay to be driven by the samples; on their own they would follow the engine.
        foreach (var exhaust in Exhaust)
            if (exhaust) exhaust.enabled = false;
        foreach (var joint in GetComponentsInChildren<FixedJoint>(includeInactive: true)) DestroyImmediate(joint);
        foreach (var collider in GetComponentsInChildren<Collider>(includeInactive: true))
            if (!(drag && collider is MeshCollider)) DestroyImmediate(collider);
        foreach (var body in GetComponentsInChildren<Rigidbody>(includeInactive: true))
        {
            if (drag && body.gameObject == gameObject)
            {
                body.isKinematic = true;
                continue;
            }
            DestroyImmediate(body);
        }
        var audio = RaceCar.FindChild(transform, AudioSourcesName);
        if (audio != null) DestroyImmediate(audio.gameObject);
        _car = null;
        Dmgr?.ShowWhole();
        if (UseHalo && Halo != null) Instantiate(Halo, transform);
    }

    /// <summary>The game's and the vehicle package's own components; the engine's (cameras, lights, widgets) stay.</summary>
    private static bool IsScript(Behaviour behaviour) =>
        behaviour.GetType().Assembly != typeof(Behaviour).Assembly;

    private bool Keeps(Behaviour behaviour) =>
        behaviour == this || behaviour is StopLight or CarExhaust or EffectEmitter or IRecordedDamage or Effects.CarEffects or Effects.CarLamps
        || behaviour.gameObject.name == ShadowProjectorName;
}
