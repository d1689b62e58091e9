/*
 * Applies the current connection state once at start, then again on each onInternetCheck
 * notification, until the object is destroyed.
 */
using Tarmacline.Game.Core;
using Tarmacline.Platform.Objects;

namespace Tarmacline.Game.Online;

/// <summary>Shows one set of screen objects when online and another when offline.</summary>
public sealed class InternetEnableUI : Behaviour
{
    public List<GameObject> EnableOnInternet = new();
    public List<GameObject> DisableOnInternet = new();

    protected override void Start()
    {
        Apply(GameManager.InternetEnable);
        GameManager.onInternetCheck += Apply;
    }

    /// <summary>
    /// The event is static and would otherwise keep holding, and calling into, a destroyed object.
    /// </summary>
    protected override void OnDestroy() => GameManager.onInternetCheck -= Apply;

    private void Apply(bool on)
    {
        foreach (var o in EnableOnInternet) if (o != null) o.SetActive(on);
        foreach (var o in DisableOnInternet) if (o != null) o.SetActive(!on);
    }
}
