using Tarmacline.Platform.UI;

namespace Tarmacline.Game.Shops;

/// <summary>The shops' keyboard rules shared by every screen.</summary>
public static class ShopKeys
{
    /// <summary>
    /// Enter already goes to the focused widget when that is a button, a slider or a field: the
    /// shop's own Enter-to-buy then stays out of the way, so one press never fits and buys at once.
    /// </summary>
    public static bool EnterIsTaken()
    {
        var selected = EventSystem.current?.currentSelectedGameObject;
        if (selected == null || !selected.activeInHierarchy) return false;
        return selected.GetComponent<Selectable>() is { } s && s.IsInteractable();
    }
}
