using Tarmacline.Platform.Objects;
using Tarmacline.Platform.Rendering;
using Tarmacline.Platform.UI;

namespace Tarmacline.Game.Career;

/// <summary>A block's card on a campaign page: its name, race picture, the stars won and its lock.</summary>
public sealed class RaceMiniUI : Behaviour
{
    public Text? Title;
    public Image? Stars;
    /// <summary>Star pictures for one, two and three levels won.</summary>
    public Sprite? Easy, Normal, Hard;
    /// <summary>The star picture while no level is won.</summary>
    public Sprite? None;
    public Button? ActionBtn;
    public StartInfoUI? StartInfo;
    public Image? RacePic;
    /// <summary>Shown while the block is locked.</summary>
    public GameObject? LockObj;
    public Text? LockTxt;
    /// <summary>The star beside the lock's star count; hidden when the lock is by weekday.</summary>
    public GameObject? LockStar;

    public RaceBlockInfo? Info { get; private set; }
    public bool Locked { get; private set; }

    /// <summary>A lock that replaces the star-count rule (the weekly events' day rule); none keeps the stars' rule.</summary>
    public bool? DayLock { get; set; }

    public void Init(RaceBlockInfo block)
    {
        Info = block;
        if (Title != null) Title.text = block.name;
        if (RacePic != null && block.Easy?.Pic is { } pic) RacePic.sprite = pic;
        if (LockTxt != null) LockTxt.text = block.LockStarCount.ToString(System.Globalization.CultureInfo.InvariantCulture);
        ActionBtn?.onClick.AddListener(Click);
        Refresh();
    }

    protected override void OnEnable() => Refresh();

    private void Refresh()
    {
        if (Info == null) return;
        Init();
        LockRace(DayLock ?? Info.isLocked);
    }

    /// <summary>Shows the highest level won; a block with none won (a weekly reset) shows the empty stars.</summary>
    public void Init()
    {
        if (Stars == null || Info == null) return;
        var pic = Info.Hard?.isCompleet == true ? Hard
            : Info.Normal?.isCompleet == true ? Normal
            : Info.Easy?.isCompleet == true ? Easy
            : None;
        if (pic != null) Stars.sprite = pic;
    }

    public void LockRace(bool locked)
    {
        Locked = locked;
        if (Stars != null) Stars.enabled = !locked;
        ActionBtn?.gameObject.SetActive(!locked);
        LockObj?.SetActive(locked);
    }

    public void Click()
    {
        if (Info == null || Locked) return;
        CampaignUI.StartRace = Info.name;
        StartInfo?.Init(Info.Easy, Info.Normal, Info.Hard);
    }
}
