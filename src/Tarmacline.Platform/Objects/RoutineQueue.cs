using System.Runtime.CompilerServices;

namespace Tarmacline.Platform.Objects;

/// <summary>
/// Routines parked on one kind of wait, in the order they parked. A pass resumes the routines that
/// were there when it began; one that waits here again keeps its slot, so a routine waiting frame
/// after frame costs no queue writes. One that leaves (ends, or waits for something else) leaves a
/// hole that is closed when the pass ends; routines parked during the pass follow the others.
/// </summary>
internal sealed class RoutineQueue
{
    internal Coroutine?[] Items = new Coroutine?[16];
    internal int Count;

    // The slot the running pass is resuming, so the pass can go on after a routine threw, and the
    // number of slots it emptied.
    internal int Read, Holes;

    public void Add(Coroutine c)
    {
        if (Count == Items.Length) Grow();
        Items[Count++] = c;
    }

    /// <summary>Starts a pass over the routines parked now; returns their number.</summary>
    public int BeginPass()
    {
        Read = 0;
        Holes = 0;
        return Count;
    }

    /// <summary>The routine in the slot has left the queue.</summary>
    public void Leave(int slot)
    {
        Items[slot] = null;
        Holes++;
    }

    /// <summary>Ends a pass: closes the holes it left, keeping the order of the rest.</summary>
    public void EndPass()
    {
        if (Holes == 0) return;
        int kept = 0;
        for (int i = 0; i < Count; i++)
        {
            var c = Items[i];
            if (c is null) continue;
            if (kept != i) Items[kept] = c;
            kept++;
        }
        Array.Clear(Items, kept, Count - kept);
        Count = kept;
        Holes = 0;
    }

    public void Clear()
    {
        Array.Clear(Items, 0, Count);
        Count = 0;
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private void Grow() => Array.Resize(ref Items, Items.Length * 2);
}
