using System.Collections;
using Tarmacline.Game.Career;
using Tarmacline.Game.Core;
using Tarmacline.Game.Tuning;
using Tarmacline.Platform.Hosting;
using Tarmacline.Platform.InputSystem;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.Dynamics;
using Tarmacline.Platform.UI;
using Tarmacline.Vehicles;

namespace Tarmacline.Game.Shops;

/// <summary>
/// The livery screen: one button per livery, each showing the player's car wearing it. The
/// previews are taken one after another with a hidden copy of the car 1000 m above the stand, so
/// the car on the stand is never disturbed; a livery the player clicks meanwhile stays fitted and
/// is the one charged.
/// </summary>
public sealed class TuningLiverlyUI : Behaviour
{
    public const float CopyLift = 1000f;
    public const string ShadowName = "Fake_Shadow";

    static TuningLiverlyUI() => Engine.AddResetHook(() => Instance = null);

    public static TuningLiverlyUI? Instance { get; private set; }

    public LiverySelectUI? Template;
    public Transform? Content;
    /// <summary>The price figure; its parent is the price panel.</summary>
    public Text? PriceText;
    public Button? BuyButton;

    /// <summary>The stored livery: what is free.</summary>
    public string CurrentId = "";
    public int price;

    /// <summary>The hidden copy's look while previews are made.</summary>
    public Tuning.Tuning? CarTuning { get; private set; }

    /// <summary>True once all the previews of the last run are taken.</summary>
    public bool PreviewsDone { get; private set; }

    private readonly List<LiverySelectUI> _buttons = new();
    private GameObject? _copy;
    private bool _started;
    private int _fittedFrame = -1;

    public IReadOnlyList<LiverySelectUI> Buttons => _buttons;

    private static Tuning.Tuning? Car => StandCar.Current?.GetComponent<Tuning.Tuning>();

    private void Build()
    {
        if (_started) return;
        if (Template != null)
        {
            var parent = Content ?? Template.transform.parent;
            foreach (var livery in LiveryInfo.GetAll())
            {
                var button = Instantiate(Template.gameObject, parent).GetComponent<LiverySelectUI>()!;
                button.gameObject.name = livery.name;
                button.gameObject.SetActive(true);
                button.Init(livery);
                _buttons.Add(button);
            }
            Template.gameObject.SetActive(false);
        }
        _started = true;
    }

    protected override void OnEnable()
    {
        Instance = this;
        Build();
        if (Car is { } car) TuningPurchase.PutBack(car);
        ShowRoom.Respawned += OnRespawned;
        GenerateLiverly();
    }

    protected override void OnDisable()
    {
        ShowRoom.Respawned -= OnRespawned;
        StopAllCoroutines();
        DropCopy();
        if (Car is { } car) TuningPurchase.PutBack(car);
        if (Instance == this) Instance = null;
    }

    private void OnRespawned(ShowRoom room, GameObject car) => GenerateLiverly();

    /// <summary>Takes every preview again; a run already going stops first and its copy is reused.</summary>
    public void GenerateLiverly()
    {
        StopAllCoroutines();
        PreviewsDone = false;
        StartCoroutine(Previews());
    }

    private IEnumerator Previews()
    {
        while (!_started) yield return null;
        var car = Car;
        CurrentId = car != null ? TuningPurchase.StoredField(car, TuningPurchase.LiveryField) : "";
        UpdatePrice();
        foreach (var b in _buttons) b.ShowMarker();
        if (car == null) yield break;
        if (_copy == null)
        {
            if (!MakeCopy(car)) yield break;
            yield return null;
            StraightenAndHideShadow();
            yield return null;
        }
        IEnumerator? previous = null;
        foreach (var b in _buttons)
        {
            if (!b.gameObject.activeInHierarchy) continue;
            previous = b.MakePic(previous, CarTuning!);
        }
        if (previous != null) yield return previous;
        // The stand's car is not reset here: a livery clicked during the previews stays on it, priced.
        DropCopy();
        PreviewsDone = true;
    }

    private bool MakeCopy(Tuning.Tuning stand)
    {
        var source = stand.gameObject;
        _copy = Instantiate(source, source.transform.position + Vector3.UnitY * CopyLift, source.transform.rotation);
        _copy.name = source.name + " (preview)";
        // A picture model only: nothing of it drives, falls or sounds.
        if (_copy.GetComponent<Rigidbody>() is { } rb) rb.isKinematic = true;
        foreach (var b in _copy.GetComponentsInChildren<Behaviour>(true)) b.enabled = false;
        CarTuning = _copy.GetComponent<Tuning.Tuning>();
        if (CarTuning == null)
        {
            DropCopy();
            return false;
        }
        CarTuning.EnsureStarted();
        CarTuning.TuningFromString(stand.TuningToString());
        GetTuningCar.target = _copy;
        return true;
    }

    private void StraightenAndHideShadow()
    {
        if (_copy == null) return;
        if (_copy.GetComponent<CarController>() is { } c)
        {
            if (c.FrontLeftWheel?.wheelModel is { } fl) fl.localRotation = Quaternion.Identity;
            if (c.FrontRightWheel?.wheelModel is { } fr) fr.localRotation = Quaternion.Identity;
        }
        FindShadow(_copy.transform)?.gameObject.SetActive(false);
    }

    /// <summary>The first "Fake_Shadow" depth first, each level asking its direct children first.</summary>
    private static Transform? FindShadow(Transform node)
    {
        if (node.Find(ShadowName) is { } direct) return direct;
        foreach (Transform child in node)
            if (FindShadow(child) is { } deep) return deep;
        return null;
    }

    private void DropCopy()
    {
        if (GetTuningCar.target == _copy) GetTuningCar.target = null;
        if (_copy != null) Destroy(_copy);
        _copy = null;
        CarTuning = null;
    }

    /// <summary>A livery button fitted its livery on the car on the stand.</summary>
    public void Fitted(bool changed)
    {
        if (changed) _fittedFrame = Time.frameCount;
        UpdatePrice();
    }

    public void UpdatePrice()
    {
        var car = Car;
        string fitted = car?.CurrentLivery ?? CurrentId;
        price = fitted == CurrentId ? 0 : (int)(LiveryInfo.GetInfo(fitted)?.Price ?? 0f);
        if (PriceText != null)
        {
            PriceText.text = price + " CR.";
            PriceText.transform.parent?.gameObject.SetActive(price > 0);
        }
        BuyButton?.gameObject.SetActive(price > 0);
    }

    /// <summary>Pays for the fitted livery and stores it; liveries are not marked owned.</summary>
    public void Buy()
    {
        var car = Car;
        if (car == null || price <= 0) return;
        if (GameManager.Money < price)
        {
            MainMenu.Instance?.LowMoney();
            return;
        }
        if (!TuningPurchase.Buy(car, TuningPurchase.LiveryField, price)) return;
        MainMenu.Instance?.PlaySound("Buy");
        CurrentId = car.CurrentLivery;
        UpdatePrice();
    }

    protected override void Update()
    {
        if (price <= 0 || !(Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.KeypadEnter))) return;
        if (ShopKeys.EnterIsTaken(_fittedFrame)) return;
        Buy();
    }
}
