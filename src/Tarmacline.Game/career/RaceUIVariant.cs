/*
 * Fills one level's card from its race, then enables its toggle a few frames later through a
 * coroutine. Choosing the card puts the race's entry rules on the parent StartInfoUI and hands the
 * card to it through Choose. Play checks the racing car against those same rules with Garage's
 * tests, and either loads the race or opens the restrictions dialog. Init must come first, since
 * choosing and playing do nothing without a race.
 */
using System.Collections;
using System.Globalization;
using Tarmacline.Game.Core;
using Tarmacline.Game.Race;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.Rendering;
using Tarmacline.Platform.UI;

namespace Tarmacline.Game.Career;

/// <summary>One level's race card on a start panel: type, win rule, prize, and whether it can be chosen.</summary>
public sealed class RaceUIVariant : Behaviour
{
    /// <summary>Frames the selection waits for the panel's layout to settle.</summary>
    public const int SelectDelayFrames = 3;

    public Toggle? toggle;
    public Text? TypeTxt;
    public Text? WinTxt;
    public Image? RaceImage;
    public GameObject? EmptyStars;
    public Text? MoneyPrize;
    public Image? Prize;
    public CarPicUI? CarPic;
    /// <summary>Shown while the level is locked.</summary>
    public GameObject? LockObj;

    public RaceInfo? Info { get; private set; }
    public bool islocked { get; private set; }
    /// <summary>
    /// The picture RaceImage held before the first Init, reused whenever the level is locked.
    /// </summary>
    private Sprite? LockSpr;
    private bool _lockTaken;
    /// <summary>
    /// True from Init until Select ends; it keeps the automatic selection from playing the click
    /// sound.
    /// </summary>
    public bool init { get; private set; }

    /// <summary>
    /// May be called again to rebind the card; a null race leaves it as it was.
    /// </summary>
    public void Init(RaceInfo? race, bool current, bool locked)
    {
        if (race == null) return;
        Info = race;
        init = true;
        EmptyStars?.SetActive(!race.isCompleet);
        if (TypeTxt != null) TypeTxt.text = TaceEnumToText.ToText(race.Type);
        if (WinTxt != null) WinTxt.text = race.WinText();
        if (MoneyPrize != null)
        {
            MoneyPrize.text = string.Format(CultureInfo.InvariantCulture, "{0} CR.", race.MoneyPrize);
            MoneyPrize.gameObject.SetActive(true);
        }
        Prize?.gameObject.SetActive(false);
        CarPic?.gameObject.SetActive(false);
        var prize = race.GetPrize();
        // An item prize replaces the money text only until the player owns it; after that the card
        // shows the money.
        if (prize != null && !prize.IsOwned)
        {
            MoneyPrize?.gameObject.SetActive(false);
            if (prize is CarInfo car)
            {
                if (CarPic != null)
                {
                    CarPic.gameObject.SetActive(true);
                    CarPic.Init(car.Name, car.Namber, car.Pic, car.GetFrameColor());
                }
            }
            else if (Prize != null)
            {
                Prize.sprite = prize.GetPic();
                Prize.gameObject.SetActive(true);
            }
        }
        islocked = locked;
        // Taken once, because the next line overwrites the sprite: a later Init would otherwise
        // save a race picture as the lock picture.
        if (!_lockTaken)
        {
            _lockTaken = true;
            LockSpr = RaceImage?.sprite;
        }
        if (RaceImage != null) RaceImage.sprite = locked ? LockSpr : race.Pic ?? StartRaceInfo.Instance?.GetRaceTypePic(race.Type);
        LockObj?.SetActive(locked);
        if (toggle != null)
        {
            toggle.SetIsOnWithoutNotify(false);
            toggle.interactable = false;
        }
        // Running on GameManager lets the wait outlive this card being hidden or destroyed, which
        // is why Select tests this for null.
        var runner = (Behaviour?)GameManager.Instance ?? this;
        runner.StartCoroutine(Select(current));
    }

    private IEnumerator Select(bool current)
    {
        for (int i = 0; i < SelectDelayFrames; i++) yield return null;
        if (this == null || toggle == null)
        {
            init = false;
            yield break;
        }
        toggle.interactable = !islocked;
        if (current && !islocked)
        {
            // Set silently and followed by a direct call, so the handler runs once whatever
            // listeners the toggle has.
            toggle.SetIsOnWithoutNotify(true);
            OnToggleCheck(true);
            // Focus moves one frame after the selection, so on the fourth frame after Init, and
            // only if the toggle is still visible.
            yield return null;
            if (this != null && EventSystem.current != null && toggle.gameObject.activeInHierarchy) EventSystem.current.SetSelectedGameObject(toggle.gameObject);
        }
        init = false;
    }

    /// <summary>The toggle's change handler: shows this level's restrictions and binds the start button to it.</summary>
    public void OnToggleCheck(bool on)
    {
        // Switching off is ignored: the panel keeps the last choice until another card is switched
        // on.
        if (!on || Info == null || islocked) return;
        if (!init) MainMenu.Instance?.PlaySound("ClickBtn");
        var panel = GetComponentInParent<StartInfoUI>(true);
        if (panel == null) return;
        var pics = StartRaceInfo.Instance;
        Icon(panel.NitroImg, Info.NitroEnable, pics?.GetUpgradePic("NOS") ?? panel.NitroImg?.sprite);
        Icon(panel.TurboImg, Info.Upgrade != UpgradeType.Any, pics?.GetUpgradePic(Info.Upgrade.ToString()));
        Icon(panel.EraImg, Info.Era != EraType.Any, pics?.GetEraPic(Info.Era));
        Icon(panel.CountryImg, Info.MadeIn != Country.Any, pics?.GetCountryPic(Info.MadeIn));
        Icon(panel.DriveImg, Info.Drive != DriveType.Any, pics?.GetDrivePic(Info.Drive));
        var ids = Info.CarIds;
        // Only the first listed car is pictured, though carIsOK admits each one: for a list of A
        // and B the panel shows A.
        var first = ids.Length > 0 ? CarInfo.GetInfo(ids[0]) : null;
        if (panel.CarPic != null)
        {
            panel.CarPic.gameObject.SetActive(first != null);
            if (first != null) panel.CarPic.Init(first.Name, first.Namber, first.Pic, first.GetFrameColor());
        }
        panel.Choose(this);
    }

    /// <summary>
    /// A missing picture leaves the image's present sprite in place.
    /// </summary>
    private static void Icon(Image? img, bool on, Sprite? pic)
    {
        if (img == null) return;
        img.gameObject.SetActive(on);
        if (on && pic != null) img.sprite = pic;
    }

    /// <summary>The car that will race: the current car, or the tutorial's car for a player who has none.</summary>
    public static string RacingCarId() => GameManager.CurrentCarID.Length > 0 ? GameManager.CurrentCarID : RaceManager.FirstCarId;

    public bool checkFilter() => checkFilter(RacingCarId());

    /// <summary>
    /// Both tests must pass: the parts fitted and the car itself.
    /// </summary>
    public bool checkFilter(string carId) => upgradeIsOK(carId) && Garage.carIsOK(Info, CarInfo.GetInfo(carId));

    public bool upgradeIsOK(string carId) => Garage.upgradeIsOK(Info, Garage.PartsOf(carId));

    /// <summary>The start button: races with the current car if it meets the rules, else says why.</summary>
    public void Play()
    {
        if (Info == null || islocked || RaceManager.isLoading) return;
        MainMenu.Instance?.PlaySound("ClickBtn");
        string carId = RacingCarId();
        if (checkFilter(carId))
        {
            GameManager.LoadRace(Info.name);
            return;
        }
        // Set before the dialog opens so the garage can mark the cars that may enter; Garage
        // clears it when disabled.
        Garage.RaceFilter = Info;
        var dialog = UIRestrictions.Show();
        if (dialog == null) return;
        // The car is judged before its parts, so a car failing both offers only the garage.
        // Getting past this block means the parts failed.
        if (!Garage.carIsOK(Info, CarInfo.GetInfo(carId)))
        {
            dialog.GarageBtn?.SetActive(true);
            return;
        }
        dialog.UpdateBtn?.SetActive(true);
        // Missing nitro takes precedence: if the upgrade is missing too, the dialog keeps its own
        // picture.
        bool nitroMissing = Info.NitroEnable && !Garage.PartsOf(carId).NOS;
        if (!nitroMissing && dialog.UpgradeImg != null && StartRaceInfo.Instance?.GetUpgradePicGray(Info.Upgrade.ToString()) is { } grey)
            dialog.UpgradeImg.sprite = grey;
    }
}
