/*
 * Start switches the finish volume on, sets the banner's first state and grounds the markers
 * before listening for laps. Each passage by the player then starts a delayed update of the banner
 * from that passage's lap value.
 */
using System.Collections;
using Tarmacline.Game.Ghosts;
using Tarmacline.Platform.Objects;
using Tarmacline.Vehicles;

namespace Tarmacline.Game.Race;

/// <summary>The visible finish: its banner shows during the last lap (always on a point-to-point race).</summary>
public sealed class FinishLine : Behaviour
{
    public List<GameObject> Line = new();
    public List<GameObject> Down = new();
    public Finish? fin;

    protected override void Start()
    {
        fin ??= GetComponentInChildren<Finish>(includeInactive: true);
        if (fin != null) fin.gameObject.SetActive(true);
        // Having no Finish counts as 0 laps, so the banner shows from the start.
        int maxLap = fin?.MaxLap ?? 0;
        foreach (var line in Line) line.SetActive(maxLap == 0);
        foreach (var marker in Down) Ground.PlaceOnGround(marker.transform);
        foreach (var line in Line) EnvironmentRecorder.Register(line);
        foreach (var marker in Down) EnvironmentRecorder.Register(marker);
        Finish.onNextLap += OnNextLap;
    }

    protected override void OnDestroy() => Finish.onNextLap -= OnNextLap;

    private void OnNextLap(CarController car, int lap)
    {
        if (car != CarSceneManager.Instance?.activePlayerVehicle || !isActiveAndEnabled) return;
        StartCoroutine(ShowLater(lap));
    }

    private IEnumerator ShowLater(int lap)
    {
        yield return new WaitForSeconds(2f);
        int maxLap = fin?.MaxLap ?? 0;
        // With MaxLap 3 the banner stays hidden at laps 1 and 2 and shows at 3; a backward passage
        // to 2 hides it again.
        bool show = lap >= maxLap || maxLap == 0;
        foreach (var line in Line) line.SetActive(show);
    }
}
