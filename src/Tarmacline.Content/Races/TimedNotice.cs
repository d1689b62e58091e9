using Tarmacline.Platform.Objects;

namespace Tarmacline.Content.Races;

/// <summary>A screen notice that goes away by itself.</summary>
public sealed class TimedNotice : Behaviour
{
    /// <summary>Game seconds the notice stays.</summary>
    public float Seconds = 2.5f;

    protected override void Start() => Destroy(gameObject, Seconds);
}
