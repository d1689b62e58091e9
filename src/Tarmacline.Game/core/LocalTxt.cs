using System.Globalization;
using Tarmacline.Platform.Diagnostics;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.UI;

namespace Tarmacline.Game.Core;

/// <summary>
/// A label that shows one key, or several keys separated by ";", in the current language through
/// a format, and shows them again whenever the language changes.
/// </summary>
public sealed class LocalTxt : Behaviour
{
    private Text? _text;
    private LanguageManager? _subscribed;

    /// <summary>One key or several separated by ";"; empty takes the widget's own text at start.</summary>
    public string key { get; set; } = "";

    /// <summary>Receives the looked-up texts as {0}, {1} …; empty means "{0}".</summary>
    public string format { get; set; } = "{0}";

    public bool ToUpper { get; set; } = true;

    /// <summary>Applied after <see cref="ToUpper"/>, so with both set the text ends lower-case.</summary>
    public bool ToLower { get; set; }

    protected override void Start()
    {
        _text = GetComponent<Text>();
        if (string.IsNullOrEmpty(key)) key = _text?.text ?? "";
        if (string.IsNullOrEmpty(format)) format = "{0}";
        _subscribed = GameManager.Translate;
        if (_subscribed is not null) _subscribed.LanguageChanged += Render;
        Render();
    }

    protected override void OnDestroy()
    {
        if (_subscribed is not null) _subscribed.LanguageChanged -= Render;
        _subscribed = null;
    }

    /// <summary>Shows the texts again (after a change of key or format, or of language).</summary>
    public void Render()
    {
        if (_text == null) return;
        _text.text = Compose(key, format, ToUpper, ToLower);
    }

    /// <summary>The label's text: each ";"-separated key looked up, cased, and filled into the format.</summary>
    public static string Compose(string key, string format, bool toUpper, bool toLower)
    {
        var pieces = (key ?? "").Split(';').Select(piece =>
        {
            var t = GameManager.LocalTxt(piece);
            if (toUpper) t = t.ToUpper(CultureInfo.InvariantCulture);
            if (toLower) t = t.ToLower(CultureInfo.InvariantCulture);
            return (object)t;
        }).ToArray();
        try
        {
            return string.Format(CultureInfo.InvariantCulture, string.IsNullOrEmpty(format) ? "{0}" : format, pieces);
        }
        catch (FormatException)
        {
            Debug.LogWarning($"Label format '{format}' does not fit the keys '{key}'; showing the texts without it");
            return string.Join(" ", pieces);
        }
    }
}
