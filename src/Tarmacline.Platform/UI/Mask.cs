using Tarmacline.Platform.Objects;

namespace Tarmacline.Platform.UI;

/// <summary>Clips its children to its rectangle; its own graphic can be hidden while still clipping.</summary>
public sealed class Mask : Behaviour
{
    public bool showMaskGraphic { get; set; } = true;
}
