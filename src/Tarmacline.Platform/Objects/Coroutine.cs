using System.Collections;

namespace Tarmacline.Platform.Objects;

/// <summary>Handle of a running routine; yielding it waits until the routine has ended.</summary>
public sealed class Coroutine : YieldInstruction
{
    // Kept small: the resume pass reads Top of every waiting routine each frame. Top is the running
    // enumerator and null once the routine has ended; nested routines keep the enumerators that
    // yielded them on Parents, the one the routine started with first.
    internal IEnumerator? Top;
    internal List<IEnumerator>? Parents;
    internal List<Coroutine>? Waiters;
    internal CustomYieldInstruction? Polled;
    internal double ResumeAt;

    internal Coroutine(Behaviour owner, IEnumerator root)
    {
        Owner = owner;
        Top = root;
    }

    internal Behaviour Owner { get; }

    /// <summary>The enumerator the routine was started with; null once it has ended.</summary>
    internal IEnumerator? Root => Parents is { Count: > 0 } parents ? parents[0] : Top;

    /// <summary>True once the routine ran to its end or was stopped.</summary>
    public bool IsDone => Top is null;

    internal bool Done => Top is null;
}
