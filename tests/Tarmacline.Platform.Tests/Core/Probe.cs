/*
 * Records the engine's callbacks as "Tag.Callback" strings in one static list, so tests can
 * compare order across several objects.
 */
using Tarmacline.Platform.Objects;

namespace Tarmacline.Platform.Tests.Core;

/// <summary>A behaviour that writes each callback it receives into a shared log.</summary>
public class Probe : Behaviour
{
    public static readonly List<string> Log = new();
    public string Tag = "p";
    public Action<Probe>? OnUpdate;
    public Action<Probe>? OnStart;

    protected override void Awake() => Log.Add($"{Tag}.Awake");
    protected override void OnEnable() => Log.Add($"{Tag}.OnEnable");
    protected override void Start() { Log.Add($"{Tag}.Start"); OnStart?.Invoke(this); }
    protected override void FixedUpdate() => Log.Add($"{Tag}.FixedUpdate");
    /// <summary>
    /// Logs before running the hook, so the entry is there even when the hook throws or destroys
    /// the probe.
    /// </summary>
    protected override void Update() { Log.Add($"{Tag}.Update"); OnUpdate?.Invoke(this); }
    protected override void LateUpdate() => Log.Add($"{Tag}.LateUpdate");
    protected override void OnDisable() => Log.Add($"{Tag}.OnDisable");
    protected override void OnDestroy() => Log.Add($"{Tag}.OnDestroy");
}
