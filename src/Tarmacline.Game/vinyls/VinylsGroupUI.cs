using System.Collections;
using Tarmacline.Game.Core;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.UI;

namespace Tarmacline.Game.Vinyls;

/// <summary>A vinyl group's button: its picture, and a "new" badge while any of its vinyls is new.</summary>
public sealed class VinylsGroupUI : Behaviour
{
    public Image? Pic;
    public Text? Name;
    public GameObject? NewBadge;

    public VinylsGroup? Group { get; private set; }

    // Each copy listens to its own button: a listener set on the template would call the template.
    protected override void Awake() => GetComponent<Button>()?.onClick.AddListener(onClick);

    public void Init(VinylsGroup group)
    {
        Group = group;
        if (Pic != null) Pic.sprite = group.Pic;
        if (Name != null) Name.text = group.name;
        ShowBadge();
    }

    protected override void OnEnable() => ShowBadge();

    public void ShowBadge() => NewBadge?.SetActive(Group != null && Group.List.Any(v => v.IsNew));

    /// <summary>Opens the group's tab a frame later, from the game manager, so it outlives this button.</summary>
    public void onClick()
    {
        if (Group == null || !Group.HasSelectListeners) return;
        Behaviour runner = GameManager.Instance != null ? GameManager.Instance : this;
        runner.StartCoroutine(RaiseLater(Group));
    }

    private static IEnumerator RaiseLater(VinylsGroup group)
    {
        yield return null;
        group.Select();
    }
}
