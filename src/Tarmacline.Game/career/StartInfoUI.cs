using Tarmacline.Game.Race;
using Tarmacline.Game.Race.Results;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.UI;

namespace Tarmacline.Game.Career;

/// <summary>A block's start panel: one card per level, the restrictions of the chosen level and the start button.</summary>
public sealed class StartInfoUI : Behaviour
{
    public RaceUIVariant? EasyUI, NormalUI, HardUI;
    public Button? StartBtn;
    public Image? NitroImg, TurboImg, EraImg, CountryImg, DriveImg;
    public CarPicUI? CarPic;

    /// <summary>The card whose race the start button starts; none until a card is chosen.</summary>
    public RaceUIVariant? Selected { get; internal set; }

    /// <summary>Which level is chosen and which are locked, from the levels won: the next level to play.</summary>
    public static (int Selected, bool NormalLocked, bool HardLocked) Levels(bool easyDone, bool normalDone, bool hardDone)
    {
        int selected = 0;
        if (easyDone && !hardDone) selected = 1;
        if (normalDone) selected = 2;
        return (selected, !easyDone, !normalDone);
    }

    protected override void OnEnable()
    {
        StartCoroutine(TakeFocusNextFrame());
        // Back from a campaign race: the block of the race just run.
        var race = RaceManager.CurrentRace;
        if (FinishStatistic.Info == null || race == null || race.name.Length < 2) return;
        var stem = race.name[..^1];
        Init(RaceInfo.GetRace(stem + "a"), RaceInfo.GetRace(stem + "b"), RaceInfo.GetRace(stem + "c"));
    }

    public void Init(RaceInfo? easy, RaceInfo? normal, RaceInfo? hard)
    {
        RaceManager.CurrentRace = null;
        // Nothing starts until a card of this block is chosen: never the last block's race.
        Selected = null;
        StartBtn?.onClick.RemoveAllListeners();
        if (StartBtn != null) StartBtn.interactable = false;
        var (selected, normalLocked, hardLocked) = Levels(easy?.isCompleet == true, normal?.isCompleet == true, hard?.isCompleet == true);
        EasyUI?.Init(easy, selected == 0, false);
        NormalUI?.Init(normal, selected == 1, normalLocked);
        HardUI?.Init(hard, selected == 2, hardLocked);
        // The cards choose their level as they come up: the focus follows a frame later.
        if (isActiveAndEnabled) StartCoroutine(TakeFocusNextFrame());
    }

    private System.Collections.IEnumerator TakeFocusNextFrame()
    {
        yield return null;
        TakeFocus();
    }

    // A pad or keyboard player lands on the start button (or the chosen level), not on the block
    // card or page tab they came from.
    private void TakeFocus()
    {
        var es = EventSystem.current;
        if (es == null) return;
        var now = es.currentSelectedGameObject;
        if (now != null && now.activeInHierarchy && now.transform.IsChildOf(transform)) return;
        var target = StartBtn is { interactable: true } ? StartBtn.gameObject : Selected?.gameObject;
        if (target != null) es.SetSelectedGameObject(target);
    }

    internal void Choose(RaceUIVariant card)
    {
        Selected = card;
        if (StartBtn == null) return;
        StartBtn.onClick.RemoveAllListeners();
        StartBtn.onClick.AddListener(card.Play);
        StartBtn.interactable = true;
    }
}
