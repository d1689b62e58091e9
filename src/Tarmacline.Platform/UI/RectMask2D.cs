using Tarmacline.Platform.Objects;

namespace Tarmacline.Platform.UI;

/// <summary>Clips drawing and hits of its children to its own rectangle (axis-aligned on screen).</summary>
public sealed class RectMask2D : Behaviour
{
}
