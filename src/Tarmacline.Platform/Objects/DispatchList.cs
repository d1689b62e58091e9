/*
 * Keeps behaviours in a packed array and calls the one callback chosen by _slot on them in order
 * of joining. A listed behaviour stores its own index in _slots, which makes Add and Remove work
 * without a search. While Run is active, Remove only leaves a null, and Compact closes the gaps
 * once the pass is over.
 */
using Tarmacline.Platform.Diagnostics;

namespace Tarmacline.Platform.Objects;

/// <summary>
/// Behaviours that receive one per-frame callback. Removal during a pass leaves a hole that is
/// compacted afterwards; behaviours added during a pass wait for the next one.
/// </summary>
internal sealed class DispatchList
{
    public const int UpdateSlot = 0, FixedSlot = 1, LateSlot = 2;

    private readonly int _slot;
    private Behaviour?[] _items = new Behaviour?[64];
    private int _count;
    private int _holes;
    private bool _running;

    public DispatchList(int slot) => _slot = slot;

    public int Count => _count - _holes;

    public void Add(Behaviour b)
    {
        // Adding twice does nothing, so a behaviour gets one call per pass.
        if (b._slots[_slot] >= 0) return;
        if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        b._slots[_slot] = _count;
        _items[_count++] = b;
    }

    public void Remove(Behaviour b)
    {
        int i = b._slots[_slot];
        if (i < 0) return;
        _items[i] = null;
        b._slots[_slot] = -1;
        _holes++;
        // Compacting during a pass would move entries under Run's index, so some could be skipped.
        if (!_running) Compact();
    }

    public void Run()
    {
        _running = true;
        // Entries appended by callbacks land at or beyond n and are not reached in this pass.
        int n = _count;
        var items = _items;
        for (int i = 0; i < n; i++)
        {
            var b = items[i];
            if (b is null) continue;
            try
            {
                switch (_slot)
                {
                    case UpdateSlot: b.InvokeUpdate(); break;
                    case FixedSlot: b.InvokeFixedUpdate(); break;
                    default: b.InvokeLateUpdate(); break;
                }
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }
        }
        _running = false;
        if (_holes > 0) Compact();
    }

    public void Clear()
    {
        // Resetting the slots lets these behaviours be added again; Add refuses any slot of 0 or
        // more.
        for (int i = 0; i < _count; i++)
            if (_items[i] is { } b) b._slots[_slot] = -1;
        Array.Clear(_items, 0, _count);
        _count = 0;
        _holes = 0;
    }

    private void Compact()
    {
        // Slides live entries down in order and rewrites their slots. From [A, null, C], C moves
        // from 2 to 1, index 2 is cleared and the count becomes 2.
        int w = 0;
        for (int r = 0; r < _count; r++)
        {
            var b = _items[r];
            if (b is null) continue;
            b._slots[_slot] = w;
            _items[w++] = b;
        }
        Array.Clear(_items, w, _count - w);
        _count = w;
        _holes = 0;
    }
}
