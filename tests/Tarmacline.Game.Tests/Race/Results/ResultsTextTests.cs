/*
 * Checks the authored results screen against the language table: the keys come from the LocalTxt
 * components of the built template, and each one is looked up in each language the table lists.
 */
using Tarmacline.Content.Core;
using Tarmacline.Content.Results;
using Tarmacline.Game.Core;
using Tarmacline.Platform.Hosting;
using Xunit;

namespace Tarmacline.Game.Tests.Race.Results;

[Collection("Engine")]
public class ResultsTextTests
{
    [Fact]
    public void Every_label_of_the_screen_has_a_text_in_all_ten_languages()
    {
        using var host = new HeadlessHost(installContent: Content.GameContent.Install);
        var keys = FinishStatisticTemplate.Build().GetComponentsInChildren<LocalTxt>(true).Select(l => l.key).Distinct().ToList();
        var table = LanguageInstaller.Load();

        // These two known keys guard against an empty key list, with which the check for missing
        // texts would pass without testing anything.
        Assert.Contains("RS.Win", keys);
        Assert.Contains("RS.Next", keys);
        var missing = from key in keys from lang in table.Languages where string.IsNullOrWhiteSpace(table.Get(key, lang)) select $"{key}/{lang}";
        Assert.Empty(missing);
    }
}
