using Tarmacline.Game.Core;
using Tarmacline.Platform.Objects;

namespace Tarmacline.Game.Career;

/// <summary>On a campaign page: the campaign that belongs to the first car <see cref="CarId"/> comes first in the scroller.</summary>
public sealed class FirstCarCompaing : Behaviour
{
    public string CarId = "";

    protected override void Start() => MoveFirstIfChosen();

    public void MoveFirstIfChosen()
    {
        if (CarId.Length == 0 || MyPlayerPrefs.GetString(FirstCar.FirstCarKey, "") != CarId) return;
        transform.SetAsFirstSibling();
        GetComponentInParent<ScrollRectSnap>(true)?.Rebuild();
    }

    /// <summary>After the choice, moves the chosen car's campaign to the front of the pages already up.</summary>
    public static void MoveChosenFirst()
    {
        foreach (var page in FindObjectsOfType<FirstCarCompaing>(true)) page.MoveFirstIfChosen();
    }
}
