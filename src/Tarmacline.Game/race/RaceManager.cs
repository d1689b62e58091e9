using Tarmacline.Game.Core;
using Tarmacline.Game.Ghosts;
using Tarmacline.Game.Race.Results;
using Tarmacline.Game.Platform;
using Tarmacline.Game.Presentation;
using Tarmacline.Platform.Assets;
using Tarmacline.Platform.Hosting;
using Tarmacline.Platform.Objects;
using Tarmacline.Vehicles;

namespace Tarmacline.Game.Race;

/// <summary>
/// Runs one race in the race scene: spawns the player's car, holds every car on the brakes
/// through the intro and countdown, starts the clock, brings finished cars to a halt and, when
/// the player's car is done, decides the result and opens the results screen. Owns the race-wide
/// state every race component reads.
/// </summary>
public sealed partial class RaceManager : Behaviour
{
    public const string FinishStatisticResource = "FinishStatistic";
    public const string IntroResource = "Intro";
    public const string StartCounterResource = "StartCounter";
    public const string FinalResource = "Final";
    /// <summary>The car of the tutorial race when the player has never chosen one.</summary>
    public const string FirstCarId = "Car01b0";

    static RaceManager() => Engine.AddResetHook(ResetStatics);

    public static RaceManager? Instance { get; private set; }

    /// <summary>The race being run; set by the loader or by <see cref="RaceID"/>.</summary>
    public static RaceInfo? CurrentRace { get; set; }

    /// <summary>True while the loader is still bringing in the race's scenes.</summary>
    public static bool isLoading { get; set; }

    public static bool IsStarted { get; set; }

    private static bool s_isFinished;

    /// <summary>The player's car has finished or the race was ended; becoming true raises <see cref="OnRaceFinish"/>.</summary>
    public static bool IsFinished
    {
        get => s_isFinished;
        set
        {
            s_isFinished = value;
            if (value) OnRaceFinish?.Invoke();
        }
    }

    /// <summary>Race clock (s).</summary>
    public static float RaceTime { get; set; }

    public static bool Win { get; set; }
    public static bool Lose { get; set; }

    /// <summary>The player's place as the race type decides it; 0 when no place applies.</summary>
    public static int FinishPosition { get; set; }

    public static RacerStatistic? PlayerStatistic { get; set; }

    /// <summary>Raised at the start signal.</summary>
    public static event Action? OnRaceStart;

    /// <summary>Raised when <see cref="IsFinished"/> becomes true.</summary>
    public static event Action? OnRaceFinish;

    /// <summary>The scene's post-processing object, found by name when the race starts.</summary>
    public GameObject? PostProcessing { get; private set; }

    /// <summary>The on-screen nitro button of the race screen; shown only when the player's car has nitro.</summary>
    public GameObject? NitroButton;

    /// <summary>The rear-view mirror panel of the race screen.</summary>
    public GameObject? MirrorPanel;

    /// <summary>The results screen created by <see cref="finish"/>, if the resource exists.</summary>
    public GameObject? FinishScreen { get; private set; }

    /// <summary>Whether <see cref="finish"/> has decided the race.</summary>
    public bool Decided { get; private set; }

    /// <summary>The player's car once spawned.</summary>
    public CarController? PlayerCar { get; private set; }

    protected override void Start()
    {
        Instance = this;
        IsStarted = false;
        s_isFinished = false;
        Win = false;
        Lose = false;
        RaceTime = 0f;
        FinishPosition = 0;
        PostProcessing = GameObject.Find("PostProcessing");
        StartCoroutine(StartUp());
    }

    protected override void Update()
    {
        if (IsStarted && !IsFinished) RaceTime += Time.deltaTime;
    }

    protected override void OnDestroy()
    {
        if (Instance != this) return;
        Instance = null;
        PlayerStatistic = null;
    }

    /// <summary>
    /// Ends the race: applies the race type's rule to the result, stops the manager's routines
    /// (the brake hold among them) and opens the results screen.
    /// </summary>
    public void finish()
    {
        var race = CurrentRace;
        Analytics.Log("race_end", AnalyticsParameter.Of("race", race?.name ?? ""));
        if (race != null) RaceResult.Apply(race);
        Decided = true;
        StopAllCoroutines();
        _holding = false;
        var screen = Resources.Load<GameObject>(FinishStatisticResource);
        if (screen != null) FinishScreen = Instantiate(screen);
        OfferReplay();
    }

    /// <summary>The results screen's replay button shows when the player's run was recorded.</summary>
    private void OfferReplay()
    {
        var recorders = RaceRecorderManager.Instance;
        var results = FinishScreen != null ? FinishScreen.GetComponentInChildren<FinishStatistic>(includeInactive: true) : null;
        if (recorders == null || results == null || !recorders.HasReplay) return;
        results.StartReplay = screen => recorders.RePlayFrom(screen.gameObject);
    }

    /// <summary>Post-processing and the cars' shadow projectors follow the quality settings.</summary>
    public static void SetQualitySettings()
    {
        var manager = Instance;
        if (manager == null) return;
        manager.PostProcessing?.SetActive(QualityManager.PostProcess);
        bool projector = QualityManager.CurrentPreset?.Projector ?? false;
        foreach (var car in Cars())
            GameManager.EnableNamedObject(car.gameObject, "Shadow Projector", projector);
    }

    /// <summary>Every car registered with the vehicle package.</summary>
    public static IReadOnlyList<CarController> Cars() =>
        CarSceneManager.Instance?.allVehicles ?? (IReadOnlyList<CarController>)Array.Empty<CarController>();

    /// <summary>Raises the start notification; the start signal of the countdown calls it.</summary>
    private static void RaiseRaceStart() => OnRaceStart?.Invoke();

    private static void ResetStatics()
    {
        Instance = null;
        CurrentRace = null;
        isLoading = false;
        IsStarted = false;
        s_isFinished = false;
        RaceTime = 0f;
        Win = false;
        Lose = false;
        FinishPosition = 0;
        PlayerStatistic = null;
        OnRaceStart = null;
        OnRaceFinish = null;
    }
}
