using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.Objects;

namespace Tarmacline.Platform.UI;

/// <summary>Draws its label again behind itself, offset, so text stays readable over a busy 3D view.</summary>
public sealed class Shadow : Behaviour
{
    public Color effectColor { get; set; } = new(0f, 0f, 0f, 0.6f);
    /// <summary>Offset in canvas units; y up, so (1, −1) falls to the lower right.</summary>
    public Vector2 effectDistance { get; set; } = new(1.5f, -1.5f);
}
