using Tarmacline.Platform.Objects;

namespace Tarmacline.Platform.UI;

/// <summary>A graphic under the pointer; <see cref="index"/> 0 is the topmost.</summary>
public readonly record struct RaycastResult(GameObject gameObject, Graphic graphic, Vector2 screenPosition, int sortingOrder, int index)
{
    public bool isValid => gameObject is not null;
}
