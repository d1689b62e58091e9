using Tarmacline.Content.Results;
using Tarmacline.Content.UI;
using Tarmacline.Game.Career;
using Tarmacline.Game.Core;
using Tarmacline.Game.Race.Results;
using Tarmacline.Game.Share;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.UI;

namespace Tarmacline.Content.Share;

/// <summary>The share parts of the results screen (export button, its status line, the time against the ghost) and of a block's start panel (the imported ghost's line).</summary>
internal static class ShareWidgets
{
    /// <summary>On the results panel <paramref name="fon"/>, in its 1180 × 640 units: the button in the header's right corner, the lines in the left column.</summary>
    public static ResultsShare AddToResults(Transform fon, FinishStatistic screen)
    {
        var share = screen.gameObject.AddComponent<ResultsShare>();
        var button = Theme.MakeButton(fon, GameManager.LocalTxt("SH.Share"), share.Export);
        button.name = "ShareBtn";
        button.GetComponent<RectTransform>()!.PlaceTopLeft(934f, 30f, 220f, 44f);
        ResultsWidgets.Localise(button, "SH.Share");
        share.ShareBtn = button;

        var against = Theme.MakeLabel(fon, "", Theme.SmallSize + 1, Theme.Accent, TextAnchor.MiddleLeft, bold: true);
        against.name = "AgainstTxt";
        against.rectTransform.PlaceTopLeft(32f, 410f, 384f, 32f);
        against.resizeTextForBestFit = true;
        against.resizeTextMinSize = 12;
        against.resizeTextMaxSize = Theme.SmallSize + 1;
        against.gameObject.SetActive(false);
        share.AgainstTxt = against;

        var status = Theme.MakeLabel(fon, "", Theme.SmallSize, Theme.TextColor, TextAnchor.UpperLeft);
        status.name = "ShareStatusTxt";
        status.rectTransform.PlaceTopLeft(32f, 508f, 400f, 52f);
        status.horizontalOverflow = HorizontalWrapMode.Wrap;
        share.StatusTxt = status;
        return share;
    }

    /// <summary>Above the level cards of a block's start panel <paramref name="group"/>, left of the way back.</summary>
    public static ShareImport AddToStartPanel(RectTransform group, StartInfoUI panel)
    {
        var import = group.gameObject.AddComponent<ShareImport>();
        import.Panel = panel;
        var line = Theme.MakeLabel(group, "", Theme.SmallSize + 1, Theme.TextDim, TextAnchor.MiddleLeft, bold: true);
        line.name = "ShareGhostTxt";
        line.rectTransform.PlaceTopLeft(22f, 12f, 900f, 36f);
        line.resizeTextForBestFit = true;
        line.resizeTextMinSize = 12;
        line.resizeTextMaxSize = Theme.SmallSize + 1;
        import.GhostTxt = line;
        import.OkColor = Theme.TextDim;
        import.ErrorColor = Theme.Danger;
        return import;
    }
}
