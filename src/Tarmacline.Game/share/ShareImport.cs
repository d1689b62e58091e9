using Tarmacline.Game.Career;
using Tarmacline.Game.GhostRace;
using Tarmacline.Platform.Diagnostics;
using Tarmacline.Platform.Hosting;
using Tarmacline.Platform.InputSystem;
using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.UI;

namespace Tarmacline.Game.Share;

/// <summary>
/// Takes a shared ghost in on a block's start panel: Ctrl+V pastes a share code, a <c>.ghost</c>
/// file dropped on the window is read. A sound ghost of one of the block's open levels chooses
/// that level and is held to be raced there; the line shows its pilot and time, or what was wrong.
/// </summary>
public sealed class ShareImport : Behaviour
{
    /// <summary>Largest file read as a share code (bytes); a bigger one is refused unread.</summary>
    public const long MaxFileBytes = ShareCode.MaxTextChars;

    public StartInfoUI? Panel;
    /// <summary>The held ghost, what went wrong, or how to bring one in.</summary>
    public Text? GhostTxt;
    public Color OkColor = Color.white;
    public Color ErrorColor = new(1f, 0.35f, 0.3f, 1f);

    /// <summary>What the last paste or drop gave.</summary>
    public ShareResult? Last { get; private set; }

    private string? _shownFor;

    protected override void OnEnable()
    {
        Input.filesDropped += FilesDropped;
        Last = null;
        ShowHeld();
    }

    protected override void OnDisable() => Input.filesDropped -= FilesDropped;

    protected override void Update()
    {
        // The line speaks of the chosen level: a ghost held for another level of the block is not raced.
        string? chosen = Panel != null ? Panel.Selected?.Info?.name : null;
        if (chosen != _shownFor) ShowHeld();

        if (Input.controlHeld && Input.GetKeyDown(KeyCode.V)) Import(Clipboard.text);
    }

    private void FilesDropped(IReadOnlyList<string> paths)
    {
        if (!isActiveAndEnabled || paths.Count == 0) return;
        ImportFile(paths[0]);
    }

    public ShareResult ImportFile(string path)
    {
        string text;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) return Refuse(ShareResult.Fail(ShareProblem.Empty, $"no file '{path}'"));
            if (info.Length > MaxFileBytes) return Refuse(ShareResult.Fail(ShareProblem.TooLarge, $"'{path}' is {info.Length} bytes"));
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return Refuse(ShareResult.Fail(ShareProblem.Empty, $"'{path}' cannot be read: {e.Message}"));
        }
        return Import(text);
    }

    /// <summary>Reads <paramref name="text"/> as a share code for this block; the held ghost changes only on success.</summary>
    public ShareResult Import(string? text)
    {
        var result = ShareCode.Decode(text);
        if (!result.Ok) return Refuse(result);
        var card = CardFor(result.RaceId);
        if (card is null) return Refuse(result with { Problem = ShareProblem.OtherRace, Ghost = null, Detail = $"'{result.RaceId}' is not a level of this block" });
        if (card.islocked) return Refuse(result with { Problem = ShareProblem.Locked, Ghost = null, Detail = $"'{result.RaceId}' is locked" });
        if (Panel!.Selected != card && card.toggle != null) card.toggle.isOn = true;
        GhostPlayer.HoldShared(result.Ghost!, result.RaceId);
        Last = result;
        Debug.Log($"Share: ghost of {result.Ghost!.PilotName} ({result.Ghost.time} ms) held for {result.RaceId}");
        ShowHeld();
        return result;
    }

    /// <summary>This block's card of <paramref name="raceId"/>, open or locked.</summary>
    private RaceUIVariant? CardFor(string raceId)
    {
        if (Panel == null) return null;
        foreach (var card in new[] { Panel.EasyUI, Panel.NormalUI, Panel.HardUI })
            if (card != null && card.Info?.name == raceId) return card;
        return null;
    }

    private ShareResult Refuse(ShareResult result)
    {
        Last = result;
        Debug.LogWarning($"Share: code refused ({result.Problem}): {result.Detail}");
        Show(ShareTexts.Problem(result.Problem, result.RaceId), ErrorColor);
        return result;
    }

    /// <summary>The ghost held for the chosen level, else how to bring one in.</summary>
    private void ShowHeld()
    {
        var ghost = GhostPlayer.SharedFor(Panel != null ? Panel.Selected?.Info?.name : null);
        Show(ghost is not null ? ShareTexts.Ghost(ghost.PilotName, ghost.time) : ShareTexts.Format("SH.Hint"), OkColor);
    }

    private void Show(string text, Color color)
    {
        _shownFor = Panel != null ? Panel.Selected?.Info?.name : null;
        if (GhostTxt == null) return;
        GhostTxt.text = text;
        GhostTxt.color = color;
    }
}
