/*
 * Covers the texts from table to screen: LanguageTable parses tab-separated rows, LanguageManager
 * selects the language, and GameManager.LocalTxt looks a key up in it. The first test guards the
 * shipped content by checking a list of keys against each language. The others use small tables
 * made in the test, so their results do not depend on that content.
 */
using Tarmacline.Content.Core;
using Tarmacline.Game.Core;
using Tarmacline.Platform.Diagnostics;
using Tarmacline.Platform.Hosting;
using Xunit;

namespace Tarmacline.Game.Tests.Core;

[Collection("Engine")]
public class LanguageTests
{
    /// <summary>
    /// Keys derived from enums and lists, such as "KB." plus each DriveKey name, follow the code: a
    /// new enum member fails the test until it has a text. Keys spelt out here are checked only
    /// because they are listed, so a new literal key must be added by hand.
    /// </summary>
    private static readonly string[] KeysUsedByCode =
        new[] { "T01", "T33", "T36", "T37", "T38", "T39", "T40", "T41", "T42", "T82", "T145", "T146", "T156", "GamePad.Title", "AU.Err.Server", "AU.Err.Password",
            "ST.Camera", "ST.CamChase", "ST.CamHighChase", "ST.CamCockpit",
            "CH.Offline", "CH.Connecting", "CH.Online", "CH.Placeholder", "CH.Send", "DM.Repair" }
        .Concat(Enumerable.Range(1, 9).Select(n => $"AU.Err.{n}"))
        // Share codes: every problem a pasted code can have, and the lines of the results screen and start panel.
        .Concat(Enum.GetValues<Tarmacline.Game.Share.ShareProblem>().Where(p => p != Tarmacline.Game.Share.ShareProblem.None).Select(p => "SH.Err." + p))
        .Concat(new[] { "SH.Share", "SH.Copied", "SH.Saved", "SH.SaveFailed", "SH.NoRun", "SH.Ghost", "SH.Against", "SH.Hint" })
        // The controls: the remap screen's prompts, the driving keys' rows, the on-screen layouts.
        .Concat(Tarmacline.Game.Controls.GamePadSetup.StandardList().Select(e => e.Comment))
        .Concat(Enum.GetNames<Tarmacline.Game.Controls.DriveKey>().Select(n => "KB." + n))
        .Concat(Tarmacline.Game.Controls.TouchControls.Offered.Select(m => "TC." + m))
        .Concat(new[] { Tarmacline.Game.Controls.KeyBindButton.WaitingKey, Tarmacline.Game.Controls.PadRemapButton.NoPadKey, "GamePad.Leave", "GamePad.Caption", "GamePad.Device",
            "GamePad.Remap", "KB.Title", "KB.Reset", "TC.Caption", "TC.Show", "TC.ShowToggle", "TC.Layout", "TC.Hint", "TC.Edit", "TC.Default", "TC.Done" })
        // The results screen's telemetry page.
        .Concat(new[] { "Title", "Show", "Hide", "You", "Best", "Ghost", "SpeedKmh", "SpeedMph", "Gap", "Distance", "Behind", "Ahead", "Level", "Loss", "FirstRun", "NoRun", "NoMatch" }
            .Select(k => "TM." + k))
        // The vinyl editor.
        .Concat(new[] { "VN.Title", "VN.Mirror", "VN.Flip", "VN.Clear", "VN.Undo", "VN.MoveHint", "VN.Scale", "VN.Rotate", "VN.Colour",
            "VN.ScaleHint", "VN.RotateHint", "VN.Ok", "VN.Cancel", "VN.Tint" })
        .ToArray();

    [Fact]
    public void Every_key_the_code_uses_has_a_text_in_all_ten_languages()
    {
        var table = LanguageInstaller.Load();
        Assert.Equal(new[] { "en", "de", "es", "fr", "ja", "ko", "pt", "ru", "th", "zh" }, table.Languages);
        // Each key is paired with each language, and the gaps are collected as items such as
        // T33/de. One failing run therefore names the missing texts together instead of stopping
        // at the first.
        var missing = from key in KeysUsedByCode
                      from lang in table.Languages
                      where string.IsNullOrWhiteSpace(table.Get(key, lang))
                      select $"{key}/{lang}";
        Assert.Empty(missing);
        // a real translation, not English copied across
        Assert.NotEqual(table.Get("AU.Err.Server", "en"), table.Get("AU.Err.Server", "de"));
    }

    [Fact]
    public void Tables_match_columns_by_language_and_skip_bad_rows_with_a_warning()
    {
        using var host = new HeadlessHost();
        var warnings = new List<string>();
        Debug.Logged += (level, m) => { if (level == LogLevel.Warning) warnings.Add(m); };
        var table = new LanguageTable(new[] { "en", "de" });

        // The header has de before en, the reverse of the table's order, so columns must be
        // matched by name. The row "Short" has too few columns and the second "A" is a duplicate;
        // these two give the two warnings, and the first "A" stays. In row "B" the backslash and n
        // are two characters in the data, and reading turns them into a line break.
        table.AddTsv("# comment\nkey\tde\ten\nA\tHallo\tHello\nShort\tonly\nA\tzweites\tsecond\nB\tZeile 1\\nZeile 2\t \n", "test");

        Assert.Equal("Hello", table.Get("A", "en"));
        Assert.Equal("Hallo", table.Get("A", "de"));
        Assert.Equal("Zeile 1\nZeile 2", table.Get("B", "de"));
        Assert.Null(table.Get("Short", "en"));
        // A language the table does not have gives null, not an exception.
        Assert.Null(table.Get("A", "fr"));
        Assert.Equal(2, warnings.Count);
    }

    [Fact]
    public void LocalTxt_falls_back_to_the_key_and_trims_texts()
    {
        using var host = new HeadlessHost();
        Assert.Equal("T82", GameManager.LocalTxt("T82"));   // no language manager yet

        var table = new LanguageTable(new[] { "en", "de" });
        table.AddTsv("key\ten\tde\nT82\t  Any \t\nT1\tOne\tEins\n", "test");
        // The table is registered before the GameManager component exists, and Translate is read
        // only after a step, when the component has had its chance to pick the table up.
        Tarmacline.Platform.Assets.Resources.Register(LanguageManager.TableResource, table);
        new Tarmacline.Platform.Objects.GameObject("GameManager").AddComponent<GameManager>();
        host.Step();
        var manager = GameManager.Translate!;
        manager.SetLanguage("en");

        Assert.Equal("Any", GameManager.LocalTxt("T82"));
        Assert.Equal("Missing", GameManager.LocalTxt("Missing"));
        manager.SetLanguage("de");
        // There is no fallback to English: a text that is blank in the current language shows its
        // key, just like an unknown key.
        Assert.Equal("T82", GameManager.LocalTxt("T82"));    // empty in German: the key shows
        Assert.Equal("Eins", GameManager.LocalTxt("T1"));
    }

    [Fact]
    public void The_language_change_is_announced_once_and_unknown_codes_are_refused()
    {
        using var host = new HeadlessHost();
        var manager = new LanguageManager(new LanguageTable(new[] { "en", "ru" }));
        int changes = 0;
        manager.LanguageChanged += () => changes++;

        Assert.True(manager.SetLanguage("ru"));
        // Choosing the current language again succeeds but raises no event. A refused code returns
        // false and leaves "ru" in place.
        Assert.True(manager.SetLanguage("ru"));
        Assert.False(manager.SetLanguage("xx"));

        Assert.Equal(1, changes);
        Assert.Equal("ru", manager.CurrentLanguage);
    }
}
