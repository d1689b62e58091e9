using System.Collections;
using Tarmacline.Game.Core;
using Tarmacline.Platform.Hosting;
using Tarmacline.Platform.Objects;

namespace Tarmacline.Game.Career;

/// <summary>
/// The weekly events page: blocks open one a weekday (all at the weekend), and every result of the
/// page is wiped the first time it opens in a new Monday-to-Sunday week of the player's calendar.
/// </summary>
public sealed class EventsLock : Behaviour
{
    public const string WeekKey = "Event_Week";
    /// <summary>A Monday: week 0 runs from it to the Sunday after.</summary>
    public static readonly DateTime Epoch = new(2022, 12, 5);

    public CampaignUI? campaign;

    /// <summary>Whole weeks from <see cref="Epoch"/> to the date; days before it fall in negative weeks.</summary>
    public static int WeekIndex(DateTime date)
    {
        int days = (int)(date.Date - Epoch).TotalDays;
        return (int)Math.Floor(days / 7.0);
    }

    /// <summary>Event blocks open on that day of the week.</summary>
    public static int OpenBlocks(DayOfWeek day) => day switch
    {
        DayOfWeek.Monday => 1,
        DayOfWeek.Tuesday => 2,
        DayOfWeek.Wednesday => 3,
        DayOfWeek.Thursday => 4,
        DayOfWeek.Friday => 5,
        _ => 9,
    };

    /// <summary>The first day of the week on which event block <paramref name="index"/> is open.</summary>
    public static DayOfWeek OpensOn(int index) => index < 5 ? (DayOfWeek)(index + 1) : DayOfWeek.Saturday;

    protected override void Awake() => campaign ??= GetComponent<CampaignUI>();

    protected override void OnEnable()
    {
        var today = WallClock.Now.DateTime;
        ApplyWeek(WeekIndex(today));
        StartCoroutine(UnlockRace(OpenBlocks(today.DayOfWeek)));
    }

    /// <summary>In a week other than the stored one, clears the events' results, on the page too.</summary>
    public void ApplyWeek(int week)
    {
        if (MyPlayerPrefs.GetInt(WeekKey, 0) == week) return;
        var info = campaign?.info;
        if (info != null)
            foreach (var block in info.Races)
                foreach (var race in new[] { block.Easy, block.Normal, block.Hard })
                    if (race != null) race.isCompleet = false;
        MyPlayerPrefs.SetInt(WeekKey, week);
        MyPlayerPrefs.Save();
        if (campaign == null) return;
        foreach (var card in campaign.Races) card.Init();
        campaign.RefreshStars();
    }

    /// <summary>Opens the first <paramref name="count"/> event blocks, once the cards have applied their own star lock.</summary>
    public IEnumerator UnlockRace(int count)
    {
        yield return null;
        while (campaign == null || campaign.Races.Count == 0) yield return null;
        // Kept on the cards too: a card shown later (the block list opening) must not go back to the star rule.
        for (int i = 0; i < campaign.Races.Count && i < 9; i++)
        {
            var card = campaign.Races[i];
            card.DayLock = i >= count;
            card.LockRace(i >= count);
            // A locked event block tells the day it opens, not a star count.
            card.LockStar?.SetActive(false);
            if (card.LockTxt != null) card.LockTxt.text = OpensOn(i).ToString()[..3].ToUpperInvariant();
        }
    }
}
