using Tarmacline.Game.Career;
using Tarmacline.Game.Core;
using Tarmacline.Game.Platform;
using Tarmacline.Game.Presentation;
using Tarmacline.Platform.Animation;
using Tarmacline.Platform.Audio;
using Tarmacline.Platform.Hosting;
using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.Rendering;
using Tarmacline.Platform.UI;
using Tarmacline.Vehicles;

namespace Tarmacline.Game.Race.Results;

/// <summary>
/// The results screen of a race: freezes the race world, shows win or loss with the race's
/// statistics and the campaign stars, grants the first-win star and the prize item, pays the
/// prize and the statistic bonuses (stored at once, then counted up line by line) and offers the
/// ways out.
/// </summary>
public sealed partial class FinishStatistic : Behaviour
{
    static FinishStatistic() => Engine.AddResetHook(ResetStatics);

    /// <summary>Shown as the screen's title; the race's own title when empty.</summary>
    public static string Title { get; set; } = "";

    /// <summary>Shown under the title; the race type's name when empty.</summary>
    public static string Description { get; set; } = "";

    /// <summary>The campaign of the race, or none for races started outside a campaign.</summary>
    public static CompaignInfo? Info { get; set; }

    /// <summary>Menu panel to return to after the race; empty for the main page.</summary>
    public static string BackPanelName { get; set; } = "";

    public Image? Pic;
    public Text? TitleTxt;
    public Text? DescriptionTxt;
    public Text? StarsTxt;
    public GameObject? LoseObj;
    public GameObject? WinObj;
    public Text? PositionTxt;
    public Text? TimeTxt;
    public Text? To100Txt;
    public Text? LapTxt;
    public Text? DistanseTxt;
    public Text? MaxSpeedTxt;
    public Text? CheckPointTxt;
    /// <summary>The picture next to the first statistic; shows <see cref="CheckPic"/> in checkpoint races.</summary>
    public Image? MidPic;
    public Sprite? CheckPic;
    public CarPicUI? CarPic;
    public Text? MoneyWin;
    public Text? MoneyLose;
    public Image? Prize;
    public Color FailRed = new(1f, 0f, 0f, 1f);
    /// <summary>The travelling label of the amount being counted in.</summary>
    public GameObject? MoneyAddObj;
    public Text? MoneyAddTxt;
    public GameObject? LooseTutotial;
    public List<GameObject> StarsList = new();
    /// <summary>Hidden in ghost races.</summary>
    public List<GameObject> MultiList = new();
    public GameObject? BtnX2;
    public GameObject? BtnRepair;
    public GameObject? BtnReplay;
    public AudioSource? audioSource;
    public AudioClip? WinSound;
    public AudioClip? LoseSound;
    public RectTransform? Fon;
    /// <summary>Plays the star states "Move", "TextOn" and "TextOff"; runs on real time.</summary>
    public Animator? StarAnimator;

    /// <summary>Where "x2" asks for its rewarded video: placement and answer.</summary>
    public Action<string, Action<bool>> ShowReward { get; set; } = AdsManager.ShowReward;

    /// <summary>Whether the player's car carries damage that can be repaired; filled by the car's damage record.</summary>
    public Func<bool> IsCarDamaged { get; set; } = () => PlayerDamage()?.isDamaged == true;

    /// <summary>Clears, applies and stores the player's car's damage.</summary>
    public Action RepairCar { get; set; } = () => PlayerDamage()?.Repair();

    private static Damage.Damager? PlayerDamage() => RaceManager.Instance?.PlayerCar?.GetComponent<Damage.Damager>();

    private Action<FinishStatistic>? _startReplay;

    /// <summary>
    /// Starts the instant replay with this screen handed over, to be shown again afterwards; set by
    /// the race recorder when the race was recorded. The replay button shows only while it is set.
    /// </summary>
    public Action<FinishStatistic>? StartReplay
    {
        get => _startReplay;
        set
        {
            _startReplay = value;
            BtnReplay?.SetActive(value != null && _started);
        }
    }

    /// <summary>Money of this race (credits): the prize on a win plus every bonus.</summary>
    public int RaceMoney { get; private set; }

    /// <summary>The bonuses paid, once the screen has started.</summary>
    public FinishBonuses Bonuses { get; private set; }

    /// <summary>The count-up has shown every line.</summary>
    public bool CountFinished { get; private set; }

    /// <summary>A rewarded video has been asked for and has not answered yet.</summary>
    public bool VideoPending { get; private set; }

    private Text? _moneyTxt;
    private bool _started;
    private bool _froze;
    private bool _doubled;
    private bool _leaving;
    private Text?[] _lines = Array.Empty<Text?>();

    protected override void Start()
    {
        // A paused game or another results screen already holds the clock.
        if (Time.timeScale == 0f)
        {
            Destroy(gameObject);
            return;
        }
        _started = true;
        if (Fon != null && Screen.width / (float)Math.Max(1, Screen.height) <= 1.6f)
            Fon.sizeDelta = new Vector2(1297f, Fon.sizeDelta.Y);
        FreezeWorld();

        var race = RaceManager.CurrentRace;
        var figures = FinishFigures.Current();
        CheckPointTxt = PositionTxt;
        _lines = new[] { PositionTxt, TimeTxt, To100Txt, LapTxt, DistanseTxt, MaxSpeedTxt };
        ShowRace(race);

        bool win = RaceManager.Win && !RaceManager.Lose;
        bool lose = RaceManager.Lose && !RaceManager.Win;
        LoseObj?.SetActive(lose);
        WinObj?.SetActive(win);
        bool starAnimation = false;
        if (win) starAnimation = GrantWin(race);
        else ShowLoss(race);

        ShowStatistics(figures, lose);
        Bonuses = FinishBonuses.Of(figures);
        RaceMoney += Bonuses.Sum;
        Pay();
        StartCoroutine(CountUp(starAnimation));

        ShowOptionalObjects(race);
        Analytics.Log("show_race_final_dialog",
            AnalyticsParameter.Of("result", win ? "win" : "lose"),
            AnalyticsParameter.Of("gold", GameManager.Money),
            AnalyticsParameter.Of("race", RaceId));
    }

    protected override void OnEnable()
    {
        if (!_started) return;
        // Back from the replay: the clock stops again and the count-up, cut short by the hand-over, ends at once.
        FreezeWorld();
        if (!CountFinished) ShowFinalMoney();
    }

    protected override void OnDestroy()
    {
        if (_froze) Time.timeScale = 1f;
    }

    private static string RaceId => RaceManager.CurrentRace?.name ?? "";

    private void FreezeWorld()
    {
        Time.timeScale = 0f;
        _froze = true;
        SceneMusic.Instance?.StopPlay();
        foreach (var car in RaceManager.Cars())
        {
            if (car == null) continue;
            DeactivateAll(car.gameObject, "RES camControl");
            DeactivateAll(car.gameObject, "All Audio Sources");
        }
    }

    private static void DeactivateAll(GameObject node, string name)
    {
        if (node.name == name) node.SetActive(false);
        foreach (Transform child in node.transform) DeactivateAll(child.gameObject, name);
    }

    private void ShowRace(RaceInfo? race)
    {
        if (Pic != null)
        {
            Pic.sprite = race?.Pic;
            Pic.enabled = Pic.sprite != null;
        }
        if (TitleTxt != null) TitleTxt.text = Title.Length > 0 ? Title : race?.GetTitle() ?? "";
        if (DescriptionTxt != null)
            DescriptionTxt.text = Description.Length > 0 ? Description : race != null ? TaceEnumToText.ToText(race.Type) : "";
        if (StarsTxt != null) StarsTxt.text = Info != null ? StarsText(Info.Stars) : "";
    }

    private static string StarsText(int stars) => string.Format(System.Globalization.CultureInfo.CurrentCulture, "{0}/27", stars);

    /// <summary>The win's prize, star and item; true when the first-win star is to be animated.</summary>
    private bool GrantWin(RaceInfo? race)
    {
        Achievement.WinRace(RaceId);
        PlaySound(WinSound);
        bool star = false;
        if (race != null && !race.isCompleet && !race.HideStars)
        {
            race.isCompleet = true;
            star = true;
        }
        CarPic?.gameObject.SetActive(false);
        Prize?.gameObject.SetActive(false);
        RaceMoney = race?.MoneyPrize ?? 0;
        _moneyTxt = MoneyWin;
        SetMoneyText(RaceMoney);

        var prize = race?.GetPrize();
        if (prize != null && !prize.IsOwned)
        {
            prize.IsOwned = true;
            if (prize.isCar && prize is CarInfo car)
            {
                if (CarPic != null)
                {
                    CarPic.gameObject.SetActive(true);
                    CarPic.Init(car.Name, car.Namber, Shops.GetTuningCar.GetPic(car), car.GetFrameColor());
                }
            }
            else if (Prize != null)
            {
                Prize.sprite = prize.GetPic();
                Prize.gameObject.SetActive(true);
            }
        }
        return star;
    }

    private void ShowLoss(RaceInfo? race)
    {
        PlaySound(LoseSound);
        RaceMoney = 0;
        _moneyTxt = MoneyLose;
        SetMoneyText(0);
        CarPic?.gameObject.SetActive(false);
        Prize?.gameObject.SetActive(false);
        LooseTutotial?.SetActive(race?.name != "tutor2");
    }

    private void ShowStatistics(FinishFigures f, bool lose)
    {
        if (f.Type == RaceType.CheckPoints && MidPic != null && CheckPic != null) MidPic.sprite = CheckPic;
        SetText(PositionTxt, FinishTexts.Position(f));
        SetText(TimeTxt, FinishTexts.Time(f));
        SetText(To100Txt, FinishTexts.To100(f));
        SetText(DistanseTxt, FinishTexts.Distance(f));
        SetText(MaxSpeedTxt, FinishTexts.TopSpeed(f, VehicleSettings.Instance.units == SpeedUnits.Mph));
        SetText(LapTxt, FinishTexts.Laps(f));
        if (lose && FinishTexts.FailLine(f.Type) is { } line && _lines[(int)line] is { } red) red.color = FailRed;
    }

    private static void SetText(Text? text, string value)
    {
        if (text != null) text.text = value;
    }

    /// <summary>Stores the race's money, completion flag and prize before anything is counted, so leaving early loses nothing.</summary>
    private void Pay()
    {
        GameManager.Money = AddCapped(GameManager.Money, RaceMoney);
        Achievement.MoneyAdd(RaceMoney);
        MyPlayerPrefs.Save();
    }

    private void ShowOptionalObjects(RaceInfo? race)
    {
        // The sponsor break is local: it needs no network, only breaks switched on.
        BtnX2?.SetActive(AdsManager.VideosAvailable);
        if (race?.HideStars == true)
            foreach (var star in StarsList) star?.SetActive(false);
        if (race?.MultiPlayer == true)
            foreach (var item in MultiList) item?.SetActive(false);
        BtnRepair?.SetActive(IsCarDamaged());
        BtnReplay?.SetActive(_startReplay != null);
    }

    private void PlaySound(AudioClip? clip)
    {
        if (clip == null || audioSource == null) return;
        audioSource.PlayOneShot(clip);
    }

    private void SetMoneyText(long amount)
    {
        if (_moneyTxt != null) _moneyTxt.text = FinishTexts.Money(amount);
    }

    private static void ResetStatics()
    {
        Title = "";
        Description = "";
        Info = null;
        BackPanelName = "";
    }
}
