using System.Collections;

namespace Tarmacline.Platform.Objects;

/// <summary>Handle of a running routine; yielding it waits until the routine has ended.</summary>
public sealed class Coroutine : YieldInstruction
{
    internal readonly Stack<IEnumerator> Stack = new(2);
    internal List<Coroutine>? Waiters;
    internal double ResumeAt;
    internal CustomYieldInstruction? Polled;
    internal int Generation;

    internal Coroutine(Behaviour owner, IEnumerator root)
    {
        Owner = owner;
        Root = root;
        Stack.Push(root);
    }

    internal Behaviour Owner { get; }
    internal IEnumerator Root { get; }

    /// <summary>True once the routine ran to its end or was stopped.</summary>
    public bool IsDone { get; internal set; }
}
