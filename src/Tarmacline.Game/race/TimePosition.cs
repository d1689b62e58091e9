using System.Globalization;
using Tarmacline.Platform.Hosting;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.UI;
using Tarmacline.Vehicles;

namespace Tarmacline.Game.Race;

/// <summary>The place display: the player's live place of all cars.</summary>
public sealed class TimePosition : Behaviour
{
    static TimePosition() => Engine.AddResetHook(() => Instance = null);

    public static TimePosition? Instance { get; private set; }

    public Text? PosTxt;
    public Text? PosTotalTxt;

    protected override void Start()
    {
        Instance = this;
        if (FindObjectOfType<CheckPosition>() == null) gameObject.AddComponent<CheckPosition>();
    }

    protected override void Update()
    {
        var positions = CheckPosition.Instance;
        var player = CarSceneManager.Instance?.activePlayerVehicle;
        if (positions == null || player == null) return;
        int place = positions.GetPosition(player);
        // Before the start signal nobody has a place yet.
        if (PosTxt != null) PosTxt.text = place > 0 ? place.ToString(CultureInfo.InvariantCulture) : "-";
        if (PosTotalTxt != null)
            PosTotalTxt.text = string.Format(CultureInfo.InvariantCulture, "/{0}", CarSceneManager.Instance!.allVehicles.Count);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }
}
