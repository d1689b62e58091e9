using System.Collections;
using Tarmacline.Platform.Objects;

namespace Tarmacline.Game.Race;

/// <summary>The periods of an elimination race: each sets the time limit anew; the last one repeats.</summary>
public sealed class TimeCheck : Behaviour
{
    /// <summary>Seconds after the start before the first period (s).</summary>
    public float StartTimeDelay;

    /// <summary>Length of each period (s).</summary>
    public List<float> TimeList = new();

    public int Index { get; private set; }

    protected override void Start()
    {
        var limit = TimeLimitRace.Instance;
        if (limit == null)
        {
            Destroy(this);
            return;
        }
        limit.TimerObj?.SetActive(false);
        StartCoroutine(Begin(limit));
    }

    private IEnumerator Begin(TimeLimitRace limit)
    {
        while (!RaceManager.IsStarted) yield return null;
        yield return new WaitForSeconds(StartTimeDelay);
        if (limit == null) yield break;
        limit.TimerObj?.SetActive(true);
        SetNextTime();
    }

    public void SetNextTime()
    {
        if (RaceManager.IsFinished || TimeList.Count == 0) return;
        TimeLimitRace.Instance?.SetNewTime(TimeList[Index]);
        if (Index < TimeList.Count - 1) Index++;
    }
}
