/*
 * Follows a ghost out of the game and back in. ShareExport puts a code on the clipboard or, when
 * it is too long or the clipboard fails, in a file. ShareImport on a real start panel takes a
 * dropped file or a Ctrl+V paste, after which GhostPlayer holds the ghost and the panel chooses
 * its level. Input is only scripted by the test, so the host must step before import.Last, the
 * text line or the chosen level can be read.
 */
using Tarmacline.Content;
using Tarmacline.Content.Menu;
using Tarmacline.Game.Career;
using Tarmacline.Game.Core;
using Tarmacline.Game.GhostRace;
using Tarmacline.Game.Ghosts;
using Tarmacline.Game.Share;
using Tarmacline.Game.Tests.Ghosts;
using Tarmacline.Platform.Hosting;
using Tarmacline.Platform.InputSystem;
using Tarmacline.Platform.Objects;
using Xunit;

namespace Tarmacline.Game.Tests.Share;

/// <summary>Exported files and what players drop or paste on a real start panel: a sound ghost is held and shown, anything else is said and changes nothing.</summary>
[Collection("Engine")]
public sealed class ShareImportTests : IDisposable
{
    private readonly HeadlessHost _host = new(installContent: GameContent.Install);

    public ShareImportTests()
    {
        new GameObject("GameManager").AddComponent<GameManager>();
        _host.Step();
    }

    public void Dispose() => _host.Dispose();

    /// <summary>A run too long for the clipboard: random poses pack badly, so a few hundred samples do.</summary>
    private static GhostPlayerData LongRun(string pilot)
    {
        // The fixed seed gives every call the same samples, so two runs differ by pilot name
        // alone.
        var rng = new Random(9);
        return new GhostPlayerData
        {
            time = 61_234,
            PilotName = pilot,
            CarId = "Car01b1",
            GroundCount = 3,
            Record = Enumerable.Range(0, 400).Select(i => GhostSamples.RandomSample(rng, i * 0.1f, poses: 5, flags: 12)).ToList(),
        };
    }

    /// <summary>
    /// Returns the full path because that is what DropFiles is given. A name used twice overwrites
    /// the earlier file.
    /// </summary>
    private string Write(string name, string text)
    {
        var path = Path.Combine(_host.DataPath, name);
        File.WriteAllText(path, text);
        return path;
    }

    [Fact]
    public void A_long_run_is_written_to_the_ghosts_folder_under_its_race_and_time_and_that_file_reads_back()
    {
        var run = LongRun("Ace");
        var export = ShareExport.Export(run, "u1a");
        Assert.True(export.Ok, export.Error);
        Assert.False(export.Copied);
        // Being over ClipboardChars is what sends the code to a file; the clipboard must then stay
        // empty instead of holding part of it.
        Assert.True(export.CodeLength > ShareExport.ClipboardChars);
        Assert.Equal(Path.Combine(_host.DataPath, "ghosts", "u1a_61234.ghost"), export.Path);
        Assert.Equal("", Clipboard.text);
        var back = ShareCode.Decode(File.ReadAllText(export.Path), "u1a");
        Assert.True(back.Ok, back.Detail);
        Assert.Equal(run.Record.Count, back.Ghost!.Record.Count);
    }

    /// <summary>
    /// Stands for a clipboard that reads as empty and throws on writing, so Export has to catch the
    /// exception and fall back.
    /// </summary>
    private sealed class BrokenClipboard : IClipboardBackend
    {
        public string GetText() => "";
        public void SetText(string text) => throw new InvalidOperationException("no clipboard owner");
    }

    [Fact]
    public void A_short_code_the_clipboard_will_not_take_is_written_to_a_file_instead()
    {
        var run = LongRun("Ace");
        // Keeps the first 10 of 400 samples. The code then fits the clipboard, so the length
        // cannot be the reason for the file.
        run.Record.RemoveRange(10, run.Record.Count - 10);
        Clipboard.Backend = new BrokenClipboard();
        var export = ShareExport.Export(run, "u1a");
        Assert.True(export.CodeLength <= ShareExport.ClipboardChars);
        Assert.False(export.Copied);
        Assert.True(File.Exists(export.Path), export.Error);
    }

    [Fact]
    public void A_dropped_file_holds_its_ghost_and_chooses_its_level_and_every_bad_drop_or_paste_only_says_what_is_wrong()
    {
        var panel = StartPanels.OpenBlock(_host, "CareerHighway", "u1");
        var import = panel.GetComponent<ShareImport>()!;
        // The run is too long for the clipboard, so Export is sure to give a path that can be
        // dropped.
        string good = ShareExport.Export(LongRun("Ace"), "u1a").Path;
        _host.InputScript.DropFiles(good);
        _host.Step();
        Assert.True(import.Last!.Ok, import.Last.Detail);
        Assert.Equal("Ace", GhostPlayer.SharedFor("u1a")!.PilotName);
        Assert.Equal(ShareTexts.Ghost("Ace", 61_234), import.GhostTxt!.text);
        // Kept as a reference, so the loop can tell that a refused import left this very object in
        // place and did not swap in an equal one.
        var held = GhostPlayer.SharedGhost;

        string oversize = Path.Combine(_host.DataPath, "huge.ghost");
        // SetLength gives the file a size one byte over the limit without the test having to build
        // the contents.
        using (var f = File.Create(oversize)) f.SetLength(ShareImport.MaxFileBytes + 1);
        var junk = Path.Combine(_host.DataPath, "photo.ghost");
        // These bytes are not valid UTF-8, so reading the file as text must end in a plain
        // refusal.
        File.WriteAllBytes(junk, new byte[] { 0x89, 0x50, 0x4E, 0x47, 0, 0, 0xFF });
        // The acts are delegates, so each file is written and each input sent only when its row
        // runs. Race is the id the message is built with, and is empty where no code could be
        // read. Race u1c belongs to the open block but is locked, while u2a belongs to another
        // block.
        var cases = new (string What, Action Act, ShareProblem Problem, string Race)[]
        {
            ("a code for another block's race", () => _host.InputScript.DropFiles(Write("other.ghost", ShareCode.Encode(LongRun("Bee"), "u2a"))), ShareProblem.OtherRace, "u2a"),
            ("a code for a level not open yet", () => _host.InputScript.DropFiles(Write("hard.ghost", ShareCode.Encode(LongRun("Bee"), "u1c"))), ShareProblem.Locked, "u1c"),
            ("a file over the size limit", () => _host.InputScript.DropFiles(oversize), ShareProblem.TooLarge, ""),
            ("a file that is no code", () => _host.InputScript.DropFiles(junk), ShareProblem.NotACode, ""),
            ("a file that went away", () => _host.InputScript.DropFiles(Path.Combine(_host.DataPath, "gone.ghost")), ShareProblem.Empty, ""),
            ("a pasted chat line", () => Paste("see you on the quarry"), ShareProblem.NotACode, ""),
            ("an empty clipboard", () => Paste(""), ShareProblem.Empty, ""),
        };
        foreach (var (what, act, problem, race) in cases)
        {
            act();
            _host.Step(2);
            // Paste leaves Ctrl and V down. Without the release and a step to notice it, the next
            // paste would not count as a new key press.
            _host.InputScript.ReleaseAll();
            _host.Step();
            Assert.True(problem == import.Last!.Problem, $"{what}: {import.Last.Problem} ({import.Last.Detail})");
            Assert.Equal(ShareTexts.Problem(problem, race), import.GhostTxt.text);
            // A refusal must leave the held ghost, its race and the chosen level as the first good
            // drop set them.
            Assert.Same(held, GhostPlayer.SharedGhost);
            Assert.Equal("u1a", GhostPlayer.SharedRace);
            Assert.Equal("u1a", panel.Selected!.Info!.name);
        }
        // The message shows the race's title, which a player knows, and not only its id.
        Assert.Contains(RaceInfo.GetRace("u2a")!.GetTitle(), ShareTexts.Problem(ShareProblem.OtherRace, "u2a"));

        // Shown again later, the panel still names the ghost it holds.
        panel.gameObject.SetActive(false);
        // Switching the object off and on runs its enable path again, which must restore the line
        // from the held ghost.
        panel.gameObject.SetActive(true);
        Assert.Equal(ShareTexts.Ghost("Ace", 61_234), import.GhostTxt.text);
    }

    [Fact]
    public void A_ghost_for_one_level_chooses_that_level_and_the_line_names_it_only_while_that_level_is_chosen()
    {
        // Easy won: the panel opens on Normal, and Easy can still be chosen.
        RaceInfo.GetRace("u1a")!.isCompleet = true;
        var panel = StartPanels.OpenBlock(_host, "CareerHighway", "u1");
        var import = panel.GetComponent<ShareImport>()!;
        // Confirms the starting level, so the later change to u1a can only come from the drop.
        Assert.Equal("u1b", panel.Selected!.Info!.name);

        _host.InputScript.DropFiles(ShareExport.Export(LongRun("Ace"), "u1a").Path);
        _host.Step(2);
        Assert.Equal("u1a", panel.Selected!.Info!.name);
        Assert.Equal(ShareTexts.Ghost("Ace", 61_234), import.GhostTxt!.text);

        panel.NormalUI!.toggle!.isOn = true;
        _host.Step(2);
        Assert.Equal("u1b", panel.Selected!.Info!.name);
        // Choosing Normal brings back the hint but does not discard the ghost: going back to Easy
        // below shows it again with no second drop.
        Assert.Equal(ShareTexts.Format("SH.Hint"), import.GhostTxt.text);
        panel.EasyUI!.toggle!.isOn = true;
        _host.Step(2);
        Assert.Equal(ShareTexts.Ghost("Ace", 61_234), import.GhostTxt.text);
    }

    /// <summary>
    /// Control goes down a step before V, so it is already held when V is pressed. V is left for
    /// the caller to step and release.
    /// </summary>
    private void Paste(string text)
    {
        Clipboard.text = text;
        _host.InputScript.Press(KeyCode.RightControl);
        _host.Step();
        _host.InputScript.Press(KeyCode.V);
    }
}
