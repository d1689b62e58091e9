/*
 * Registers the replay manager's template and the packaged recordings as resources. Build creates
 * the manager first, because the canvas reference and the four button callbacks all attach to that
 * instance. Install registers the recordings with a loader for each, so their bytes are read when
 * a loader runs and not while installing.
 */
using Tarmacline.Content.Core;
using Tarmacline.Content.Results;
using Tarmacline.Content.UI;
using Tarmacline.Game.Core;
using Tarmacline.Game.Ghosts;
using Tarmacline.Platform.Assets;
using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.UI;

namespace Tarmacline.Content.Replay;

/// <summary>
/// The replay manager's template, "RaceRecorderManager": the manager with its replay screen, a
/// "REPLAY" tag in the top left corner and the pause, play, restart and stop buttons along the
/// bottom. Also packs the recordings under "GhostRecords/".
/// </summary>
public sealed class ReplayScreenTemplate : IContentInstaller
{
    public const int SortingOrder = 40;
    private const string RecordingsPrefix = "GhostRecords/";

    public void Install()
    {
        Resources.RegisterTemplate(RaceRecorderManager.TemplateName, Build);
        foreach (var file in ContentFiles.Named(RecordingsPrefix))
        {
            // Cuts off the folder prefix and then the extension, so a file with base name
            // Demo_track_canyon becomes the resource GhostRecords/Demo_track_canyon. Base names
            // must therefore be unique, since two files differing only in extension would claim
            // the same resource name.
            string name = Path.GetFileNameWithoutExtension(file[RecordingsPrefix.Length..]);
            string packed = file;
            Resources.RegisterLazy(RecordingsPrefix + name, () => new TextAsset(name, ContentFiles.ReadBytes(packed)));
        }
    }

    public static GameObject Build()
    {
        var root = new GameObject(RaceRecorderManager.TemplateName);
        var manager = root.AddComponent<RaceRecorderManager>();
        var canvas = Theme.MakeCanvas("Replay Screen", SortingOrder);
        canvas.transform.SetParent(root.transform, false);
        manager.Canvas = canvas.gameObject;

        var tag = Theme.MakeLabel(canvas.transform, GameManager.LocalTxt("RP.Title").ToUpperInvariant(), Theme.HeadingSize, Theme.Accent, bold: true);
        tag.rectTransform.PlaceTopLeft(32, 24, 400, 48);

        // The row is laid out for a 1280 by 720 screen: 1280 - 64 = 1216 units wide from x = 32,
        // which leaves 32 units at each side and below.
        var row = Theme.MakeRow(canvas.transform, "Buttons");
        row.childAlignment = TextAnchor.MiddleCenter;
        ((RectTransform)row.transform).PlaceTopLeft(32, 720 - 32 - ResultsLayout.ButtonHeight, 1280 - 64, ResultsLayout.ButtonHeight);
        Make(row.transform, "RP.Pause", manager.Pause);
        Make(row.transform, "RP.Play", manager.Play);
        Make(row.transform, "RP.Restart", manager.ReStart);
        Make(row.transform, "RP.Stop", manager.Stop, primary: true);
        return root;
    }

    private static void Make(Transform row, string key, Action onClick, bool primary = false)
    {
        var b = Theme.MakeButton(row, GameManager.LocalTxt(key), onClick, primary);
        ((RectTransform)b.transform).sizeDelta = new Vector2(ResultsLayout.ButtonWidth, ResultsLayout.ButtonHeight);
        // The caption set above is just the translation at build time, so the key itself is passed
        // on as well.
        ResultsWidgets.Localise(b, key);
    }
}
