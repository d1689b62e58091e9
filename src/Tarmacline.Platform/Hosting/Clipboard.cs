using Tarmacline.Platform.Diagnostics;

namespace Tarmacline.Platform.Hosting;

/// <summary>
/// The system clipboard's text. A backend that fails (no display, a clipboard owner that went
/// away) reads as empty and drops what was copied, with the reason logged: copying and pasting
/// never stop the game.
/// </summary>
public static class Clipboard
{
    private static IClipboardBackend s_backend = new MemoryClipboard();

    public static IClipboardBackend Backend
    {
        get => s_backend;
        set => s_backend = value ?? new MemoryClipboard();
    }

    /// <summary>Whether the last <see cref="text"/> write reached the clipboard.</summary>
    public static bool LastCopyWorked { get; private set; } = true;

    public static string text
    {
        get
        {
            try { return s_backend.GetText() ?? ""; }
            catch (Exception e)
            {
                Debug.LogWarning($"The clipboard cannot be read: {e.Message}");
                return "";
            }
        }
        set
        {
            try
            {
                s_backend.SetText(value ?? "");
                LastCopyWorked = true;
            }
            catch (Exception e)
            {
                LastCopyWorked = false;
                Debug.LogWarning($"The clipboard cannot be written: {e.Message}");
            }
        }
    }

    internal static void Reset()
    {
        s_backend = new MemoryClipboard();
        LastCopyWorked = true;
    }
}
