/*
 * Builds a 300 by 64 holder in the body's bottom right corner, with a repair button on its left
 * and a price on its right. A RepairBtn on the holder supplies the click handler, so it is added
 * before the button, and then receives both parts.
 */
using Tarmacline.Content.UI;
using Tarmacline.Game.Core;
using Tarmacline.Game.Damage;
using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.UI;

namespace Tarmacline.Content.Menu;

/// <summary>The garage's repair offer for the car on the stand, at the bottom right of the panel's body.</summary>
public static class GarageRepair
{
    /// <summary>
    /// Names the holder that carries the RepairBtn component, not the clickable button inside it.
    /// </summary>
    public const string ObjectName = "RepairBtn";

    public static RepairBtn Build(RectTransform body)
    {
        var holder = Theme.MakeRect(body, ObjectName);
        holder.Set(new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-24f, 24f), new Vector2(300f, 64f));
        var repair = holder.gameObject.AddComponent<RepairBtn>();
        var button = Theme.MakeButton(holder, GameManager.LocalTxt("DM.Repair"), repair.Click, primary: true);
        // The button must contain a Text; without one this line throws.
        button.GetComponentInChildren<Text>(includeInactive: true)!.gameObject.AddComponent<LocalTxt>().key = "DM.Repair";
        var rect = (RectTransform)button.transform;
        rect.Set(new Vector2(0f, 0f), new Vector2(0f, 0f), new Vector2(0f, 0f), Vector2.Zero, new Vector2(190f, 64f));
        var price = Theme.MakeLabel(holder, "", Theme.BodySize, Theme.Accent, TextAnchor.MiddleRight, bold: true);
        price.rectTransform.Set(new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(1f, 0f), Vector2.Zero, new Vector2(100f, 64f));
        repair.PriceTxt = price;
        // The component sits on the holder, so hiding this object does not deactivate it.
        repair.Btn = button.gameObject;
        return repair;
    }
}
