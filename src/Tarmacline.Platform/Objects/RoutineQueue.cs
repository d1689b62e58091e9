namespace Tarmacline.Platform.Objects;

/// <summary>
/// Routines parked on one kind of wait, in the order they parked. A pass resumes the routines that
/// were there when it began and keeps the ones that wait here again in their slots, so a routine
/// that waits frame after frame costs no queue writes; routines parked during the pass follow them.
/// A routine that ended while parked leaves its slot at the next pass.
/// </summary>
internal sealed class RoutineQueue
{
    internal Coroutine?[] Items = new Coroutine?[16];
    internal int Count;

    // Where the running pass stands, so it can go on after a routine threw: the slot being resumed
    // and how many routines it kept before that slot.
    internal int Read, Kept;

    public void Add(Coroutine c)
    {
        if (Count == Items.Length) Array.Resize(ref Items, Items.Length * 2);
        Items[Count++] = c;
    }

    /// <summary>Starts a pass over the routines parked now; returns their number.</summary>
    public int BeginPass()
    {
        Read = 0;
        Kept = 0;
        return Count;
    }

    /// <summary>Ends a pass over the first <paramref name="length"/> slots: routines parked during it move down after the kept ones.</summary>
    public void EndPass(int length)
    {
        int kept = Kept, added = Count - length;
        if (kept == length) return;
        Array.Copy(Items, length, Items, kept, added);
        Array.Clear(Items, kept + added, length - kept);
        Count = kept + added;
    }

    public void Clear()
    {
        Array.Clear(Items, 0, Count);
        Count = 0;
    }
}
