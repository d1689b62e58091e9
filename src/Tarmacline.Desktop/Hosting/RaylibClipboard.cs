using Raylib_cs;
using Tarmacline.Platform.Hosting;

namespace Tarmacline.Desktop.Hosting;

/// <summary>The window's clipboard through raylib (GLFW); only valid while the window is open.</summary>
internal sealed class RaylibClipboard : IClipboardBackend
{
    public string GetText() => Raylib.GetClipboardText_() ?? "";

    public void SetText(string text) => Raylib.SetClipboardText(text ?? "");
}
