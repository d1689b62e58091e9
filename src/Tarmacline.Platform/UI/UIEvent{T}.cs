/*
 * Keeps callbacks in the order added and passes each the invoked value, logging exceptions so
 * later ones still run.
 */
using Tarmacline.Platform.Diagnostics;
using Tarmacline.Platform.Objects;

namespace Tarmacline.Platform.UI;

/// <summary>A widget event with a value (a toggle's state, a slider's value, a field's text).</summary>
public sealed class UIEvent<T> : IInstantiateCopy
{
    private readonly List<Action<T>> _listeners = new();

    public int listenerCount => _listeners.Count;

    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
    }

    /// <summary>
    /// Removes the first match only, so a listener added twice still runs once.
    /// </summary>
    public void RemoveListener(Action<T> listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke(T value)
    {
        // The snapshot lets a listener add or remove listeners mid-call, effective from the next
        // Invoke.
        foreach (var l in _listeners.ToArray())
        {
            try { l(value); }
            catch (Exception e) { Debug.LogException(e); }
        }
    }

    /// <summary>
    /// The copy starts with no listeners.
    /// </summary>
    public object CopyForInstantiate() => new UIEvent<T>();
}
