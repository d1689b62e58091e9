namespace Tarmacline.Platform.Hosting;

/// <summary>Where the clipboard's text comes from and goes to; the desktop host hands in the window's.</summary>
public interface IClipboardBackend
{
    /// <summary>The clipboard's text; empty when it holds none.</summary>
    string GetText();

    void SetText(string text);
}
