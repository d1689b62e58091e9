using Tarmacline.Game.Career;
using Tarmacline.Game.Core;
using Tarmacline.Game.Online;
using Tarmacline.Platform.Diagnostics;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.UI;

namespace Tarmacline.Game.GhostRace;

/// <summary>One place of the weekly top list: rank, movement since last week, name, time, platform and the button that races this place's ghost.</summary>
public sealed class UI_GhostTopLine : Behaviour
{
    public GameObject? Me;
    public GameObject? Up;
    public GameObject? Down;
    public Text? Nom;
    public Text? Name;
    public Text? Time;
    public Button? RaceBtn;
    public GameObject? IOSIcon;
    public GameObject? AndroidIcon;
    /// <summary>The week's prize car of this place, when the service awards one this catalogue has.</summary>
    public Text? BonusTxt;

    public TopListItem? Item { get; private set; }

    protected override void Awake() => RaceBtn?.onClick.AddListener(Play);

    public void Init(TopListItem item)
    {
        Item = item;
        show();
        // A place new this week shows no movement.
        if (item.lastPosition == 0) item.lastPosition = item.position;
        Me?.SetActive(item.I_am);
        Up?.SetActive(item.position < item.lastPosition);
        Down?.SetActive(item.lastPosition < item.position);
        if (Nom != null) Nom.text = $"#{item.position}";
        if (Name != null) Name.text = item.name ?? "";
        // Kept to the millisecond: two runs a few hundredths apart must not read alike.
        if (Time != null) Time.text = GameManager.RaceTimeFormat(item.score / 1000f, false);
        item.Tag ??= new TagData();
        if (item.Bonus.Length > 0) Debug.Log($"Bonus!!!! : {item.Bonus}");
        if (item.I_am)
        {
            if (item.Tag.Platform == 0)
            {
                item.Tag.Platform = GameManager.GetPlatform();
                item.Tag.Tuning = ShowRoom.Instance?.Car?.GetComponent<Tuning.Tuning>()?.TuningToString() ?? "";
            }
            GrantBonus(item.Bonus);
        }
        var bonus = item.Bonus.Length > 0 ? CarInfo.GetInfo(item.Bonus) : null;
        if (BonusTxt != null)
        {
            BonusTxt.text = bonus?.Pref is null ? "" : "+ " + bonus.Name;
            BonusTxt.gameObject.SetActive(BonusTxt.text.Length > 0);
        }
        IOSIcon?.SetActive(item.Tag.Platform == PlatformCode.IPhonePlayer);
        AndroidIcon?.SetActive(item.Tag.Platform == PlatformCode.Android);
    }

    /// <summary>The week's prize car, when the service names one this catalogue has; an unknown id is ignored.</summary>
    public static bool GrantBonus(string? carId)
    {
        if (string.IsNullOrEmpty(carId)) return false;
        var car = CarInfo.GetInfo(carId);
        if (car?.Pref is null)
        {
            Debug.LogWarning($"Ghost list: the bonus car '{carId}' is not in the catalogue");
            return false;
        }
        if (!car.IsOwned) car.IsOwned = true;
        return true;
    }

    public void show()
    {
        foreach (Transform child in transform) child.gameObject.SetActive(true);
    }

    public void hide()
    {
        foreach (Transform child in transform) child.gameObject.SetActive(false);
    }

    public void Play()
    {
        if (Item != null) GhostUI.Play(Item);
    }
}
