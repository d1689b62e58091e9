using Tarmacline.Game.Core;
using Tarmacline.Platform.Assets;
using Tarmacline.Platform.Diagnostics;

namespace Tarmacline.Content.Catalogue;

/// <summary>
/// Adds the race and campaign titles (a tab-separated table, one column per language) to the
/// game's text tables. Runs after the installer that creates those tables.
/// </summary>
public sealed class CatalogueTextInstaller : IContentInstaller
{
    public const string TableName = "Lang/catalogue";

    public int Order => 1000;

    public void Install()
    {
        string text = CatalogueData.Text("lang/catalogue.tsv");
        Resources.Register(TableName, new TextAsset("catalogue", text));
        var table = Resources.Load<LanguageTable>(LanguageManager.TableResource);
        if (table is null)
        {
            Debug.LogWarning("No text tables installed; race titles stay as keys");
            return;
        }
        table.AddTsv(text, "catalogue.tsv");
    }
}
