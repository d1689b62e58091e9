using Tarmacline.Platform.Scenes;

namespace Tarmacline.Platform.Rendering;

/// <summary>
/// A picture being encoded (and written) on a worker thread. It completes on the main thread at
/// the start of a later frame; a routine can yield it.
/// </summary>
public sealed class PictureOperation : AsyncOperation
{
    internal PictureOperation(string? path) => this.path = path;

    /// <summary>The PNG bytes once done without an error.</summary>
    public byte[]? bytes { get; private set; }

    /// <summary>The file written to, for a save; null for an encode only.</summary>
    public string? path { get; }

    internal void Finish(byte[]? png, string failure)
    {
        bytes = failure.Length == 0 ? png : null;
        Complete(failure);
    }
}
