using Tarmacline.Game.Career;
using Tarmacline.Game.Core;
using Tarmacline.Game.Shops;
using Tarmacline.Game.Tuning;
using Tarmacline.Platform.Hosting;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.UI;

namespace Tarmacline.Game.Vinyls;

/// <summary>
/// The vinyl shop panel: the vinyl groups (a button and a tab each, from templates) and the price
/// of the vinyls placed since the panel opened, was cleared, undone or last bought, with Buy.
/// </summary>
public sealed class Vinyls : Behaviour
{
    static Vinyls() => Engine.AddResetHook(() => Instance = null);

    public static Vinyls? Instance { get; private set; }

    /// <summary>The price figures; each one's parent is shown only while there is something to pay.</summary>
    public List<Text> PriceTexts = new();
    public Button? BuyButton;
    public VinylsGroupUI? GroupTemplate;
    /// <summary>Tab templates by group number; groups past the last use the last.</summary>
    public List<VinylsTab> TabTemplates = new();

    public int price;

    private readonly List<VinylsGroupUI> _groups = new();
    private readonly List<VinylsTab> _tabs = new();
    private bool _built;

    public IReadOnlyList<VinylsGroupUI> Groups => _groups;
    public IReadOnlyList<VinylsTab> Tabs => _tabs;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void OnEnable()
    {
        Instance = this;
        Build();
        ResetPrice();
        if (_tabs.Count > 0 && !_tabs.Any(t => t.IsOn)) _tabs[0].select();
    }

    private void Build()
    {
        if (_built) return;
        _built = true;
        var groups = VinylsGroup.GetAll().OrderBy(g => g.name, StringComparer.Ordinal).ToArray();
        for (int i = 0; i < groups.Length; i++)
        {
            if (GroupTemplate != null)
            {
                var button = Instantiate(GroupTemplate.gameObject, GroupTemplate.transform.parent).GetComponent<VinylsGroupUI>()!;
                button.name = groups[i].name;
                button.gameObject.SetActive(true);
                button.Init(groups[i]);
                _groups.Add(button);
            }
            if (TabTemplates.Count > 0)
            {
                var template = TabTemplates[Math.Min(i, TabTemplates.Count - 1)];
                var tab = Instantiate(template.gameObject, template.transform.parent).GetComponent<VinylsTab>()!;
                tab.name = groups[i].name;
                tab.gameObject.SetActive(true);
                tab.Init(groups[i]);
                _tabs.Add(tab);
            }
        }
        GroupTemplate?.gameObject.SetActive(false);
        foreach (var t in TabTemplates) t.gameObject.SetActive(false);
    }

    public void ResetPrice()
    {
        price = 0;
        VinylsPrice();
    }

    public void AddPrice(int amount)
    {
        price += amount;
        VinylsPrice();
    }

    public void VinylsPrice()
    {
        foreach (var t in PriceTexts)
        {
            if (t == null) continue;
            t.text = price + " CR.";
            t.transform.parent?.gameObject.SetActive(price > 0);
        }
    }

    /// <summary>
    /// Pays for the vinyls the car wears and stores them. Refused while a vinyl is under edit, so an
    /// uncommitted one is never baked in. The record is written before the money is taken and the
    /// money's save writes both at once; a price of 0 still stores the list (a cleared car).
    /// </summary>
    public bool Buy()
    {
        var editor = TuningVinylsUI.Instance;
        if (editor != null && !editor.CanCommit) return false;
        var car = TuningVinylsUI.Car;
        if (car == null) return false;
        if (GameManager.Money < price)
        {
            MainMenu.Instance?.LowMoney();
            return false;
        }
        if (!TuningPurchase.Buy(car, TuningPurchase.VinylField, price)) return false;
        car.WearSnapshot(LiveryRender.Instance.GetTexture());
        MainMenu.Instance?.PlaySound("Buy");
        ResetPrice();
        return true;
    }

    public void BuyBtn() => Buy();
}
