using Tarmacline.Game.Core;
using Tarmacline.Platform.UI;

namespace Tarmacline.Content.Rewards;

/// <summary>Labels of the reward screens, shown by key in the current language and again on each change of language.</summary>
internal static class RewardTexts
{
    public static Text Keyed(this Text label, string key, bool upper = true, string format = "{0}")
    {
        var text = GameManager.LocalTxt(key);
        label.text = string.Format(format, upper ? text.ToUpperInvariant() : text);
        var local = label.gameObject.AddComponent<LocalTxt>();
        local.key = key;
        local.format = format;
        local.ToUpper = upper;
        return label;
    }
}
