using Tarmacline.Game.Core;
using Tarmacline.Platform.Assets;

namespace Tarmacline.Content.Core;

/// <summary>Merges every packed text table (data/lang/*.tsv) into the one the language manager reads.</summary>
public sealed class LanguageInstaller : IContentInstaller
{
    /// <summary>The supported languages, in the order the language chooser lists them.</summary>
    public static readonly string[] Languages = { "en", "de", "es", "fr", "ja", "ko", "pt", "ru", "th", "zh" };


    public void Install() => Resources.RegisterLazy(LanguageManager.TableResource, Load);

    public static LanguageTable Load()
    {
        var table = new LanguageTable(Languages);
        foreach (var name in ContentFiles.Named("lang/"))
            table.AddTsv(ContentFiles.ReadText(name), name);
        return table;
    }
}
