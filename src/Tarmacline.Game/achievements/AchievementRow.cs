using System.Globalization;
using Tarmacline.Game.Career;
using Tarmacline.Game.Core;
using Tarmacline.Platform.Assets;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.UI;

namespace Tarmacline.Game.Achievements;

/// <summary>One line of the achievements panel: title, progress towards the goal, its bar and the done mark; read afresh each time it is shown.</summary>
public sealed class AchievementRow : Behaviour
{
    /// <summary>Resource name of the record, under the achievements folder.</summary>
    public string Record = "";

    public Text? TitleTxt;
    public Text? ProgressTxt;
    public Image? Bar;
    public GameObject? Done;

    protected override void OnEnable() => Refresh();

    public void Refresh()
    {
        var a = Resources.Load<Achievement>(Achievement.Folder + "/" + Record);
        if (a == null) return;
        if (TitleTxt != null) TitleTxt.text = GameManager.LocalTxt(a.Title);
        if (ProgressTxt != null) ProgressTxt.text = ProgressText(a);
        if (Bar != null) Bar.fillAmount = a.Percent / 100f;
        Done?.SetActive(a.IsCompleted);
    }

    /// <summary>"5500 / 10000" for a counted goal, the percent for a single event.</summary>
    public static string ProgressText(Achievement a)
    {
        var c = CultureInfo.InvariantCulture;
        if (a.Type is AchievementType.GetMoney or AchievementType.GetLicence or AchievementType.UpdateCount && a.Goal > 1)
            return string.Format(c, "{0} / {1}", Math.Min(a.Progress, a.Goal), a.Goal);
        return string.Format(c, "{0}%", a.Percent);
    }
}
