using Tarmacline.Platform.Objects;

namespace Tarmacline.Platform.Scenes;

/// <summary>Work that completes on a later frame; a routine can yield it to wait.</summary>
public class AsyncOperation : CustomYieldInstruction
{
    public bool isDone { get; private set; }
    public float progress { get; protected set; }

    /// <summary>Set when the work could not be done (for example an unknown scene); the operation still completes.</summary>
    public string error { get; private set; } = "";

    public int priority { get; set; }

    /// <summary>While false, a finished scene load waits before it replaces the current scenes.</summary>
    public bool allowSceneActivation { get; set; } = true;

    public event Action<AsyncOperation>? completed;

    public override bool keepWaiting => !isDone;

    internal void Complete(string failure = "")
    {
        if (isDone) return;
        error = failure;
        progress = 1f;
        isDone = true;
        completed?.Invoke(this);
    }
}
