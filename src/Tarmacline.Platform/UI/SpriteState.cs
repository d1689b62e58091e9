using Tarmacline.Platform.Rendering;

namespace Tarmacline.Platform.UI;

/// <summary>Sprites a sprite-swap selectable shows per state; a missing one shows the image's own sprite.</summary>
public struct SpriteState
{
    public Sprite? highlightedSprite, pressedSprite, selectedSprite, disabledSprite;

    public readonly Sprite? For(SelectionState s) => s switch
    {
        SelectionState.Highlighted => highlightedSprite,
        SelectionState.Pressed => pressedSprite,
        SelectionState.Selected => selectedSprite,
        SelectionState.Disabled => disabledSprite,
        _ => null,
    };
}
