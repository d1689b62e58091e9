using Tarmacline.Platform.Objects;

namespace Tarmacline.Game.Core;

/// <summary>
/// A "new" badge: shown while the counter key <see cref="Id"/> (for example "NewCar") is above 0.
/// The badge object stays active and shows or hides its children, so it keeps hearing
/// <see cref="UpdateNew"/>.
/// </summary>
public sealed class HasNewItem : Behaviour
{
    private bool _subscribed;

    /// <summary>Raised by whoever changes a counter; every live badge checks again.</summary>
    public static event Action? UpdateNew;

    static HasNewItem() => Tarmacline.Platform.Hosting.Engine.AddResetHook(() => UpdateNew = null);

    public string Id { get; set; } = "";

    public bool Visible { get; private set; }

    public static void RaiseUpdateNew() => UpdateNew?.Invoke();

    protected override void OnEnable()
    {
        if (!_subscribed)
        {
            UpdateNew += Check;
            _subscribed = true;
        }
        Check();
    }

    protected override void OnDestroy()
    {
        if (_subscribed) UpdateNew -= Check;
        _subscribed = false;
    }

    private void Check()
    {
        if (this == null) return;
        Visible = MyPlayerPrefs.GetInt(Id, 0) > 0;
        foreach (Transform child in transform) child.gameObject.SetActive(Visible);
    }
}
