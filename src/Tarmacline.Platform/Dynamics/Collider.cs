using Tarmacline.Platform.Objects;

namespace Tarmacline.Platform.Dynamics;

/// <summary>Base of every collision shape attached to an object.</summary>
public abstract class Collider : Component
{
    public bool enabled
    {
        get => _enabledSelf;
        set => SetEnabledSelf(value);
    }

    /// <summary>A trigger reports overlaps instead of colliding.</summary>
    public bool isTrigger { get; set; }
}
