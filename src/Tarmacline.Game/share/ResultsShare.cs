using Tarmacline.Game.GhostRace;
using Tarmacline.Game.Race;
using Tarmacline.Platform.Diagnostics;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.UI;

namespace Tarmacline.Game.Share;

/// <summary>
/// The results screen's share part: the button that exports the finished run as a share code
/// (clipboard or file, and the line that says which), and the time against the ghost raced.
/// </summary>
public sealed class ResultsShare : Behaviour
{
    public Button? ShareBtn;
    /// <summary>What the last export did.</summary>
    public Text? StatusTxt;
    /// <summary>The ghost raced, its time and the gap; hidden when the race had none.</summary>
    public Text? AgainstTxt;

    /// <summary>What the last press of the button did, for the screen and the tests.</summary>
    public ShareExportResult? LastExport { get; private set; }

    protected override void Start()
    {
        if (StatusTxt != null) StatusTxt.text = "";
        var ghost = GhostPlayer.Instance?.Raced;
        if (AgainstTxt != null)
        {
            AgainstTxt.gameObject.SetActive(ghost is not null);
            if (ghost is not null) AgainstTxt.text = ShareTexts.Against(ghost.PilotName, ghost.time, RaceManager.RaceTime);
        }
    }

    /// <summary>The button: the run as it crossed the line, through the same path that uploads a ghost race.</summary>
    public void Export()
    {
        var player = RaceManager.Instance?.PlayerCar;
        var race = RaceManager.CurrentRace;
        var run = player != null && race != null ? GhostPlayer.Instance?.PlayerRun(player) : null;
        if (run is null || race is null)
        {
            Say(ShareTexts.Format("SH.NoRun"));
            return;
        }
        var result = ShareExport.Export(run, race.name);
        LastExport = result;
        if (!result.Ok)
        {
            Debug.LogError($"Share: the run could not be written to {result.Path}: {result.Error}");
            Say(ShareTexts.Format("SH.SaveFailed", result.Path));
        }
        else if (result.Copied) Say(ShareTexts.Format("SH.Copied", result.CodeLength));
        else
        {
            Debug.Log($"Share: {result.CodeLength} characters written to {result.Path}");
            Say(ShareTexts.Format("SH.Saved", result.Path));
        }
    }

    private void Say(string text)
    {
        if (StatusTxt == null) return;
        StatusTxt.text = text;
        StatusTxt.gameObject.SetActive(true);
    }
}
