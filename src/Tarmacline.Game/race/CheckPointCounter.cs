/*
 * Start settles the list of checkpoints and the total, then hooks a listener to both events of
 * each one. From there the events alone change Count, and Update copies the figures to whichever
 * labels are assigned.
 */
using System.Globalization;
using Tarmacline.Platform.Hosting;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.UI;

namespace Tarmacline.Game.Race;

/// <summary>Counts checkpoint passages (any car's; backwards subtracts) and shows them against the total.</summary>
public sealed class CheckPointCounter : Behaviour
{
    static CheckPointCounter() => Engine.AddResetHook(() => Instance = null);

    public static CheckPointCounter? Instance { get; private set; }

    public Text? CountTxt;
    public Text? TotalCountTxt;
    public int Count;
    /// <summary>0 means the number of listed checkpoints.</summary>
    public int TotalCount;
    /// <summary>Empty means every checkpoint of the loaded scenes.</summary>
    public List<CheckPoint> lst = new();

    protected override void Start()
    {
        Instance = this;
        if (lst.Count == 0) lst.AddRange(FindObjectsOfType<CheckPoint>(includeInactive: true));
        // Empty entries go before the total is taken, so they neither inflate it nor break the
        // subscription loop.
        lst.RemoveAll(c => c == null);
        if (TotalCount == 0) TotalCount = lst.Count;
        Count = 0;
        foreach (var checkpoint in lst)
        {
            // A checkpoint listed twice gets two listeners and moves Count by 2. Nothing clamps
            // Count: a backward first passage makes it -1.
            checkpoint.OnPass.AddListener(() => Count++);
            checkpoint.OnBackwardPass.AddListener(() => Count--);
        }
    }

    protected override void Update()
    {
        if (CountTxt != null) CountTxt.text = Count.ToString(CultureInfo.InvariantCulture);
        if (TotalCountTxt != null) TotalCountTxt.text = string.Format(CultureInfo.InvariantCulture, "/{0}", TotalCount);
    }

    protected override void OnDestroy()
    {
        // Clears the reference only while it is still this counter's, so a later one keeps its
        // place.
        if (Instance == this) Instance = null;
    }
}
