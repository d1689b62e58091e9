/*
 * Drives scripted file drops and a swapped clipboard backend to check what the game reads,
 * including when something fails. A drop scripted on the host shows up in the next Step, as an
 * event and as a list that lasts for that frame. Clipboard failures come back as empty text and a
 * cleared flag rather than as an exception.
 */
using Tarmacline.Platform.Diagnostics;
using Tarmacline.Platform.Hosting;
using Tarmacline.Platform.InputSystem;
using Xunit;

namespace Tarmacline.Platform.Tests.InputSystem;

/// <summary>Files dropped on the window and the clipboard: what the game reads of the desktop besides keys.</summary>
[Collection("Engine")]
public class FileDropTests
{
    [Fact]
    public void Dropped_files_are_announced_once_in_their_frame_and_a_failing_listener_keeps_them_from_nobody()
    {
        using var host = new HeadlessHost();
        var heard = new List<string[]>();
        var errors = new List<string>();
        Debug.Logged += (level, text) => { if (level >= LogLevel.Error) errors.Add(text); };
        // Added before the recording listener, so that one hears the drop only if a handler's
        // exception does not stop the rest; the exception ends up as the single logged error.
        Input.filesDropped += _ => throw new InvalidOperationException("a listener's own fault");
        Input.filesDropped += paths => heard.Add(paths.ToArray());

        host.InputScript.DropFiles("/tmp/a.ghost", "/tmp/b.ghost");
        host.Step();
        Assert.Equal(new[] { new[] { "/tmp/a.ghost", "/tmp/b.ghost" } }, heard);
        Assert.Equal(new[] { "/tmp/a.ghost", "/tmp/b.ghost" }, Input.droppedFiles);
        Assert.Single(errors);

        host.Step();
        Assert.Single(heard);
        Assert.Empty(Input.droppedFiles);
    }

    private sealed class BrokenClipboard : IClipboardBackend
    {
        public string GetText() => throw new InvalidOperationException("no clipboard owner");
        public void SetText(string text) => throw new InvalidOperationException("no clipboard owner");
    }

    [Fact]
    public void A_clipboard_that_fails_reads_as_empty_and_reports_the_copy_as_lost()
    {
        using var host = new HeadlessHost();
        Clipboard.text = "TLG1abc";
        Assert.Equal(("TLG1abc", true), (Clipboard.text, Clipboard.LastCopyWorked));

        Clipboard.Backend = new BrokenClipboard();
        Clipboard.text = "TLG1abc";
        // The setter did not let the backend's exception through, so this flag is how a caller
        // learns that the copy was lost.
        Assert.False(Clipboard.LastCopyWorked);
        Assert.Equal("", Clipboard.text);

        // The engine's reset gives the next run a working clipboard of its own.
        Engine.Reset();
        Assert.IsType<MemoryClipboard>(Clipboard.Backend);
        Assert.Equal("", Clipboard.text);
    }
}
