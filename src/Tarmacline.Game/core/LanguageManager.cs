using Tarmacline.Platform.Assets;
using Tarmacline.Platform.Diagnostics;

namespace Tarmacline.Game.Core;

/// <summary>The current language, the supported languages and the texts by key, with a change notification.</summary>
public sealed class LanguageManager
{
    /// <summary>Resource under which content installs the merged text tables.</summary>
    public const string TableResource = "Lang/Texts";

    private readonly LanguageTable _table;

    public LanguageManager(LanguageTable table)
    {
        _table = table ?? throw new ArgumentNullException(nameof(table));
        CurrentLanguage = table.Languages.Count > 0 ? table.Languages[0] : "en";
    }

    /// <summary>Raised after the language changed.</summary>
    public event Action? LanguageChanged;

    public string CurrentLanguage { get; private set; }

    public IReadOnlyList<string> Languages => _table.Languages;

    /// <summary>The manager over the installed tables, or null when none are installed.</summary>
    public static LanguageManager? FromResources()
    {
        var table = Resources.Load<LanguageTable>(TableResource);
        if (table is null)
        {
            Debug.LogWarning("No text tables are installed; keys are shown as they are");
            return null;
        }
        return new LanguageManager(table);
    }

    /// <summary>Switches to a supported language; an unknown code is logged and ignored.</summary>
    public bool SetLanguage(string code)
    {
        if (_table.IndexOf(code) < 0)
        {
            Debug.LogWarning($"Language '{code}' is not supported; staying with '{CurrentLanguage}'");
            return false;
        }
        if (code == CurrentLanguage) return true;
        CurrentLanguage = code;
        LanguageChanged?.Invoke();
        return true;
    }

    /// <summary>The text of a key in the current language, or null.</summary>
    public string? GetText(string key) => _table.Get(key, CurrentLanguage);
}
