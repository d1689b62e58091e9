namespace Tarmacline.Platform.Animation;

/// <summary>
/// Moves the animator to <see cref="to"/> when all conditions hold; from any state when
/// <see cref="from"/> is null. With <see cref="exitTime"/> it also waits for that normalised time.
/// </summary>
public sealed class AnimatorTransition
{
    public AnimatorTransition(string? from, string to, params AnimatorCondition[] conditions)
    {
        this.from = from;
        this.to = to;
        this.conditions = conditions ?? Array.Empty<AnimatorCondition>();
    }

    public string? from { get; }
    public string to { get; }
    public IReadOnlyList<AnimatorCondition> conditions { get; }
    public float? exitTime { get; set; }
    public bool canTransitionToSelf { get; set; }
}
