using System.Collections;
using Tarmacline.Game.Core;
using Tarmacline.Game.Platform;
using Tarmacline.Platform.Objects;

namespace Tarmacline.Game.Career;

/// <summary>
/// The first-car choice: offered once, to a player who never chose a first car (the tutorial's
/// loan car does not count), after the tutorial overlay is gone. The chosen car is given free.
/// </summary>
public sealed class FirstCar : Behaviour
{
    /// <summary>Stored id of the car chosen as first car; empty until chosen.</summary>
    public const string FirstCarKey = "FistCarId";
    public const float CloseDelay = 0.5f;

    /// <summary>The choice panel.</summary>
    public GameObject? pnl;
    /// <summary>A tutorial overlay shown before the choice; it removes itself when done.</summary>
    public GameObject? tutor;
    /// <summary>The pointing hand shown after the choice.</summary>
    public GameObject? hand;

    public static bool FirstCarChosen => MyPlayerPrefs.GetString(FirstCarKey, "").Length > 0;

    private bool _chosen;

    protected override void Start()
    {
        if (FirstCarChosen)
        {
            Destroy(gameObject);
            return;
        }
        Analytics.Log("show_first_car_select");
    }

    protected override void Update()
    {
        if (_chosen || pnl == null || pnl.activeSelf) return;
        if (tutor == null || !tutor.activeInHierarchy) pnl.SetActive(true);
    }

    /// <summary>Gives car <paramref name="id"/> as the first car; the choice is made once.</summary>
    public void SetFirstCar(string id)
    {
        if (_chosen || FirstCarChosen) return;
        var car = CarInfo.GetInfo(id);
        if (car == null) return;
        _chosen = true;
        Analytics.Log("first_car_select", AnalyticsParameter.Of("carid", id));
        car.IsOwned = true;
        MyPlayerPrefs.SetString(FirstCarKey, id);
        GameManager.CurrentCarID = id;
        MyPlayerPrefs.Save();
        ShowRoom.Instance?.RespawnCar(id, true);
        FirstCarCompaing.MoveChosenFirst();
        MainMenu.Instance?.PlaySound("BuyCar");
        hand?.SetActive(true);
        StartCoroutine(Close());
    }

    private IEnumerator Close()
    {
        yield return new WaitForSecondsRealtime(CloseDelay);
        Destroy(gameObject);
    }
}
