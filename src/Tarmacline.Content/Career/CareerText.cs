using Tarmacline.Game.Core;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.UI;

namespace Tarmacline.Content.Career;

/// <summary>Ties a label of the career screens (or a button's label) to its key in the career text table.</summary>
internal static class CareerText
{
    public static T Key<T>(T widget, string key, bool upper = true) where T : Component
    {
        var text = widget as Text ?? widget.GetComponentInChildren<Text>(true);
        if (text == null) return widget;
        var local = text.gameObject.AddComponent<LocalTxt>();
        local.key = key;
        local.ToUpper = upper;
        return widget;
    }
}
