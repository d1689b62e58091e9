using Tarmacline.Game.Core;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.UI;

namespace Tarmacline.Game.Vinyls;

/// <summary>A vinyl group's tab: switched on (by itself or by the group's button) it fills the vinyl list with the group's vinyls.</summary>
public sealed class VinylsTab : Behaviour
{
    public Toggle? Toggle;
    public Image? Background;
    /// <summary>Where the vinyl buttons go; the template is one of its children.</summary>
    public Transform? Container;
    public VinylsUI? ButtonTemplate;

    public VinylsGroup? Group { get; private set; }

    public bool IsOn => Toggle != null && Toggle.isOn;

    public void Init(VinylsGroup group)
    {
        Group = group;
        if (Background != null) Background.sprite = group.Pic;
        group.OnSelect += select;
    }

    protected override void Start() => Toggle?.onValueChanged.AddListener(OnSet);

    protected override void OnDestroy()
    {
        if (Group != null) Group.OnSelect -= select;
    }

    public void select()
    {
        if (Toggle != null) Toggle.SetIsOnWithoutNotify(true);
        // The group's other tabs go off as the toggle group would.
        if (Toggle?.group is { } g) foreach (var other in g.ActiveToggles().ToArray()) if (other != Toggle) other.SetIsOnWithoutNotify(false);
        OnSet(true);
    }

    public void OnSet(bool on)
    {
        if (!on || Group == null || Container == null || ButtonTemplate == null) return;
        foreach (Transform child in Container)
        {
            if (child == ButtonTemplate.transform || !child.gameObject.activeSelf) continue;
            // Gone at once from the list; the objects themselves go at the end of the frame.
            child.gameObject.SetActive(false);
            Destroy(child.gameObject);
        }
        foreach (var v in Group.List)
        {
            var button = Instantiate(ButtonTemplate.gameObject, Container).GetComponent<VinylsUI>()!;
            button.name = v.name;
            button.gameObject.SetActive(true);
            button.Init(v);
        }
        ButtonTemplate.gameObject.SetActive(false);
    }
}
