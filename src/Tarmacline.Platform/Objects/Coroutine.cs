using System.Collections;

namespace Tarmacline.Platform.Objects;

/// <summary>Handle of a running routine; yielding it waits until the routine has ended.</summary>
public sealed class Coroutine : YieldInstruction
{
    // The running enumerator sits in a field; only nested routines use the stack of parents.
    internal IEnumerator Top;
    internal Stack<IEnumerator>? Parents;
    internal List<Coroutine>? Waiters;
    internal double ResumeAt;
    internal CustomYieldInstruction? Polled;
    internal int Generation;

    internal Coroutine(Behaviour owner, IEnumerator root)
    {
        Owner = owner;
        Root = root;
        Top = root;
    }

    internal Behaviour Owner { get; }
    internal IEnumerator Root { get; }

    /// <summary>True once the routine ran to its end or was stopped.</summary>
    public bool IsDone => Done;

    internal bool Done;
}
