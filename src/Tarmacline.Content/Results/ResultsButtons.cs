/*
 * Creates the row's six buttons in reading order and binds each to a method of the given results
 * screen. The three conditional ones are stored on that screen and start hidden, so it can show
 * them later, while Menu, Repeat and Next are left as made. Build returns the Next button's
 * object.
 */
using Tarmacline.Content.UI;
using Tarmacline.Game.Race.Results;
using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.UI;

namespace Tarmacline.Content.Results;

/// <summary>The row of ways out (returns the way forward, where pads and keys start) along the bottom of the results screen; buttons that do not apply are hidden and the row closes up.</summary>
internal static class ResultsButtons
{
    public static GameObject Build(Transform fon, FinishStatistic screen)
    {
        // The order of the Make calls is the order on screen. All six take 6 × 172 = 1032 of the
        // row's 1120 units, which leaves 88 for the five gaps.
        var row = Theme.MakeRow(fon, "Buttons");
        row.childAlignment = TextAnchor.MiddleCenter;
        ((RectTransform)row.transform).PlaceTopLeft(ResultsLayout.LeftX, ResultsLayout.ButtonsY, ResultsLayout.Width - 2 * ResultsLayout.LeftX, ResultsLayout.ButtonHeight);

        Make(row.transform, "RS.Menu", screen.GoMainMenu);
        Make(row.transform, "RS.Repeat", screen.Restart);
        screen.BtnReplay = Make(row.transform, "RS.Replay", screen.ReplayVideo).gameObject;
        var x2 = Make(row.transform, "RS.X2", screen.ADSx2);
        // The lookup relies on the button carrying a Text child; without one this throws.
        x2.GetComponentInChildren<Text>()!.color = Theme.Neon;
        screen.BtnX2 = x2.gameObject;
        screen.BtnRepair = Make(row.transform, "RS.Repair", screen.Repair).gameObject;
        var next = Make(row.transform, "RS.Next", screen.NextRace, primary: true);
        screen.BtnReplay.SetActive(false);
        screen.BtnX2.SetActive(false);
        screen.BtnRepair.SetActive(false);
        return next.gameObject;
    }

    private static Button Make(Transform row, string key, Action onClick, bool primary = false)
    {
        var b = Theme.MakeButton(row, Game.Core.GameManager.LocalTxt(key), onClick, primary);
        ((RectTransform)b.transform).sizeDelta = new Vector2(ResultsLayout.ButtonWidth, ResultsLayout.ButtonHeight);
        // The label already holds the text for this key; passing the same key on ties the button
        // to it for localisation.
        ResultsWidgets.Localise(b, key);
        return b;
    }
}
