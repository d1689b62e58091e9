/*
 * Writes the player's place and the number of cars to two texts. Start makes sure the scene has a
 * CheckPosition, and Update reads the place from it every frame, so third of eight cars reads "3"
 * and "/8".
 */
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

    private HudLabel<int> _place, _total;

    protected override void Start()
    {
        Instance = this;
        // Added to this same object only when none is found, so an existing CheckPosition is
        // reused.
        if (FindObjectOfType<CheckPosition>() == null) gameObject.AddComponent<CheckPosition>();
    }

    protected override void Update()
    {
        var positions = CheckPosition.Instance;
        var player = CarSceneManager.Instance?.activePlayerVehicle;
        // Until both the place source and the player's car exist, the texts keep their previous
        // content.
        if (positions == null || player == null) return;
        int place = positions.GetPosition(player);
        // Before the start signal nobody has a place yet.
        if (PosTxt != null) _place.Show(PosTxt, place, static p => p > 0 ? p.ToString(CultureInfo.InvariantCulture) : "-");
        if (PosTotalTxt != null)
            _total.Show(PosTotalTxt, CarSceneManager.Instance!.allVehicles.Count, static n => string.Format(CultureInfo.InvariantCulture, "/{0}", n));
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }
}
