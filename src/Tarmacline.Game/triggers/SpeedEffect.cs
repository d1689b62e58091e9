using Tarmacline.Platform.Objects;
using Tarmacline.Platform.Rendering;
using Tarmacline.Vehicles;

namespace Tarmacline.Game.Triggers;

/// <summary>The speed streaks: every frame the particle effect's "_Power" follows <see cref="Intensity"/> at the player car's speed (km/h), 0 without a player car.</summary>
public sealed class SpeedEffect : Behaviour
{
    public const string PowerProperty = "_Power";

    public SpeedCurve Intensity = new(new Vector2(0f, 0f), new Vector2(120f, 0f), new Vector2(250f, 1f));

    private Material? _material;

    public Material? EffectMaterial => _material;

    protected override void Start() => _material = GetComponentInChildren<ParticleSystem>(includeInactive: true)?.material;

    protected override void Update()
    {
        if (_material == null) return;
        var player = CarSceneManager.Instance?.activePlayerVehicle;
        _material.SetFloat(PowerProperty, player != null ? Intensity.Evaluate(player.speed) : 0f);
    }
}
