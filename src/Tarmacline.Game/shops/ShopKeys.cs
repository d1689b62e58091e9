using Tarmacline.Platform.Objects;
using Tarmacline.Platform.UI;

namespace Tarmacline.Game.Shops;

/// <summary>The shops' Enter-to-buy rule, shared by every screen.</summary>
public static class ShopKeys
{
    /// <summary>
    /// Whether Enter belongs to the focused widget rather than to buying: a widget that takes
    /// Enter itself (a button, a toggle, a field), unless it is the item already fitted, whose
    /// press would change nothing. A slider does not take Enter, so paint picked with the sliders
    /// is bought with it. A part fitted this very frame is never bought by the same press.
    /// </summary>
    public static bool EnterIsTaken(int fittedFrame)
    {
        if (fittedFrame == Time.frameCount) return true;
        var selected = EventSystem.current?.currentSelectedGameObject;
        if (selected == null || !selected.activeInHierarchy) return false;
        if (selected.GetComponent<ShopItemButton>() is { IsFitted: true }) return false;
        if (selected.GetComponent<LiverySelectUI>() is { IsFitted: true }) return false;
        return selected.GetComponent<Selectable>() is { } s && s is ISubmitHandler && s.IsInteractable();
    }
}
