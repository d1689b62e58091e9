using Tarmacline.Platform.Objects;
using Tarmacline.Platform.UI;

namespace Tarmacline.Game.Core;

/// <summary>The language chooser of the settings screen: one option per supported language, shown by its code.</summary>
public sealed class LangSwitch : Behaviour
{
    public Dropdown? down { get; set; }

    protected override void Start()
    {
        var manager = GameManager.Translate;
        if (manager is null || down == null) return;
        down.AddOptions(manager.Languages);
        int current = manager.Languages.ToList().IndexOf(manager.CurrentLanguage);
        if (current >= 0) down.SetValueWithoutNotify(current);
        down.RefreshShownValue();
        down.onValueChanged.AddListener(Changelng);
    }

    /// <summary>Switches to the language of option <paramref name="index"/>.</summary>
    public void Changelng(int index)
    {
        if (down == null || index < 0 || index >= down.options.Count) return;
        GameManager.Translate?.SetLanguage(down.options[index].text);
    }
}
