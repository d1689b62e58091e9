using Tarmacline.Platform.Diagnostics;
using Tarmacline.Platform.Objects;

namespace Tarmacline.Platform.UI;

/// <summary>
/// A widget event (a button's click). Listeners run in the order added; one that throws is logged
/// and the rest still run. A copy made by Instantiate starts without listeners.
/// </summary>
public sealed class UIEvent : IInstantiateCopy
{
    private readonly List<Action> _listeners = new();

    public int listenerCount => _listeners.Count;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
    }

    public void RemoveListener(Action listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke()
    {
        foreach (var l in _listeners.ToArray())
        {
            try { l(); }
            catch (Exception e) { Debug.LogException(e); }
        }
    }

    public object CopyForInstantiate() => new UIEvent();
}
