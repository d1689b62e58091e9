/*
 * Checks the LocalTxt label and the LangSwitch chooser against a small English and German table.
 * InstallTexts makes the language manager available, Label builds a widget with its label, and a
 * host step lets the components start. After that a language switch alone must refresh the labels.
 */
using Tarmacline.Game.Core;
using Tarmacline.Platform.Assets;
using Tarmacline.Platform.Hosting;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.UI;
using Xunit;

namespace Tarmacline.Game.Tests.Core;

[Collection("Engine")]
public class LocalTxtTests
{
    /// <summary>
    /// The order matters: the table is registered first, then GameManager is added and stepped, and
    /// only then can Translate be used. Each test starts in English.
    /// </summary>
    private static void InstallTexts(HeadlessHost host)
    {
        var table = new LanguageTable(new[] { "en", "de" });
        table.AddTsv("key\ten\tde\nT37\tRace\tRennen\nT38\tDrag\tDrag\nT82\tAny\tBeliebig\n", "test");
        Resources.Register(LanguageManager.TableResource, table);
        new GameObject("GameManager").AddComponent<GameManager>();
        host.Step();
        GameManager.Translate!.SetLanguage("en");
    }

    private static (Text text, LocalTxt label) Label(string widgetText, Action<LocalTxt>? setup = null)
    {
        var go = new GameObject("Label");
        var text = go.AddComponent<Text>();
        text.text = widgetText;
        var label = go.AddComponent<LocalTxt>();
        // The setup runs before the host's next step, so the label has its key and flags when it
        // starts.
        setup?.Invoke(label);
        return (text, label);
    }

    [Fact]
    public void Labels_show_keys_through_their_format_and_follow_a_language_switch()
    {
        using var host = new HeadlessHost();
        InstallTexts(host);
        // The key is split at the semicolon, each part is translated, and the format joins them:
        // "Race" and "Drag" give "RACE / DRAG", since capitals are the default.
        var (pair, _) = Label("", l => { l.key = "T37;T38"; l.format = "{0} / {1}"; });
        // A label without a key takes the widget's own text as its key.
        var (own, _) = Label("T82");
        var (lower, _) = Label("T37", l => l.ToLower = true);
        var (missing, _) = Label("NoSuchKey", l => l.ToUpper = false);
        host.Step();

        Assert.Equal("RACE / DRAG", pair.text);
        Assert.Equal("ANY", own.text);
        Assert.Equal("race", lower.text);
        Assert.Equal("NoSuchKey", missing.text);

        GameManager.Translate!.SetLanguage("de");
        // No step comes between the switch and these checks, so the labels must update during the
        // SetLanguage call.
        Assert.Equal("RENNEN / DRAG", pair.text);
        Assert.Equal("BELIEBIG", own.text);
    }

    /// <summary>
    /// One key cannot fill two placeholders. The text is then shown without the format, still in
    /// capitals.
    /// </summary>
    [Fact]
    public void A_format_that_does_not_fit_the_keys_shows_the_texts_instead_of_failing()
    {
        using var host = new HeadlessHost();
        InstallTexts(host);
        Assert.Equal("RACE", LocalTxt.Compose("T37", "{0} {1}", true, false));
    }

    [Fact]
    public void The_chooser_lists_the_codes_selects_the_current_one_and_switches()
    {
        using var host = new HeadlessHost();
        InstallTexts(host);
        var (text, _) = Label("T37");
        var go = new GameObject("Chooser");
        var down = go.AddComponent<Dropdown>();
        go.AddComponent<LangSwitch>().down = down;
        host.Step();

        Assert.Equal(new[] { "en", "de" }, down.options.Select(o => o.text));
        Assert.Equal(0, down.value);

        // Setting the value acts like a choice by the player: index 1 in the option list is "de",
        // and the label follows at once.
        down.value = 1;
        Assert.Equal("de", GameManager.Translate!.CurrentLanguage);
        Assert.Equal("RENNEN", text.text);
    }
}
