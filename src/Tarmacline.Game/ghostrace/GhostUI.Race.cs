using System.Collections;
using Tarmacline.Game.Core;
using Tarmacline.Game.Online;
using Tarmacline.Platform.Diagnostics;
using Tarmacline.Platform.Objects;

namespace Tarmacline.Game.GhostRace;

public sealed partial class GhostUI
{
    /// <summary>
    /// The player ranked just above the player: the last entry before the player's own. None when
    /// the player leads or the list is empty; the last entry when the player has no place.
    /// </summary>
    public static TopListItem? ChooseOpponent(IReadOnlyList<TopListItem>? list)
    {
        TopListItem? before = null;
        if (list is null) return null;
        foreach (var item in list)
        {
            if (item.I_am) break;
            before = item;
        }
        return before;
    }

    /// <summary>The panel's race button: the ghost above the player, or the race alone when nobody is above.</summary>
    public void Play()
    {
        if (_awaitingTop || _awaitingGhost) return;
        // Before any list came there is nobody to choose; racing blind would upload against a list never seen.
        if (top is null)
        {
            ShowError(GameManager.LocalTxt("GH.NoList"));
            return;
        }
        var opponent = ChooseOpponent(top);
        if (opponent is null) LoadWeekRace();
        else RequestGhost(opponent);
    }

    /// <summary>Races the ghost of <paramref name="item"/>'s player; a line's race button, the player's own line included.</summary>
    public static void Play(TopListItem item)
    {
        if (Instance != null && Instance.isActiveAndEnabled) Instance.RequestGhost(item);
    }

    private void RequestGhost(TopListItem item)
    {
        if (_awaitingGhost) return;
        var service = UserService.Instance;
        if (service == null || !UserService.IsAuthorized)
        {
            // Asked while signed out the service stays silent, which would leave the overlay up for good.
            ShowError(GameManager.LocalTxt(service == null ? "AU.Err.Server" : "GH.SignIn"));
            return;
        }
        ErrorObj?.SetActive(false);
        _awaitingGhost = true;
        service.GetGhost(item.UserId, GhostPlayer.TrackId);
        FadeWaitIn();
    }

    private void GhostArrived(string? text, string error)
    {
        if (!_awaitingGhost || !isActiveAndEnabled) return;
        _awaitingGhost = false;
        ShowError(error);
        if (string.IsNullOrEmpty(text))
        {
            if (string.IsNullOrEmpty(error)) ShowError(GameManager.LocalTxt("AU.Err.10"));
            FadeWaitOut();
            return;
        }
        var ghost = GhostCheck.Decode(text, out var problem);
        if (ghost is null)
        {
            Debug.LogError($"Base64 error!!! {problem}");
            ShowError(GameManager.LocalTxt("GH.BadGhost"));
            FadeWaitOut();
            return;
        }
        GhostPlayer.Hold(ghost);
        Debug.Log("Base64 OK!!!");
        LoadWeekRace();
    }

    /// <summary>Loads this week's ghost race; a week that names no race (a clock set before the rotation) says so.</summary>
    private void LoadWeekRace()
    {
        string id = GhostWeek.RaceId(GhostPlayer.TrackId);
        if (RaceInfo.GetRace(id) is not { MultiPlayer: true })
        {
            Debug.LogError($"Ghost races: no ghost race '{id}' this week");
            ShowError(GameManager.LocalTxt("GH.NoRace"));
            FadeWaitOut();
            return;
        }
        GameManager.LoadRace(id);
    }

    private void SetWait(float alpha)
    {
        if (_overlay != null) StopCoroutine(_overlay);
        _overlay = null;
        if (Wait == null) return;
        Wait.alpha = alpha;
        Wait.gameObject.SetActive(alpha > 0f);
    }

    private void FadeWaitIn()
    {
        SetWait(0f);
        if (Wait != null) _overlay = StartCoroutine(Fade(0f, 1f, 0f));
    }

    private void FadeWaitOut()
    {
        if (Wait == null || !Wait.gameObject.activeSelf) return;
        if (_overlay != null) StopCoroutine(_overlay);
        _overlay = StartCoroutine(Fade(Wait.alpha, 0f, HoldSeconds));
    }

    private IEnumerator Fade(float from, float to, float delay)
    {
        Wait!.gameObject.SetActive(true);
        if (delay > 0f) yield return new WaitForSecondsRealtime(delay);
        for (float t = 0f; t < FadeSeconds; t += Time.unscaledDeltaTime)
        {
            Wait.alpha = from + (to - from) * Math.Clamp(t / FadeSeconds, 0f, 1f);
            yield return null;
        }
        Wait.alpha = to;
        if (to <= 0f) Wait.gameObject.SetActive(false);
        _overlay = null;
    }
}
