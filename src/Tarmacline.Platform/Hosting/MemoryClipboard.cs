namespace Tarmacline.Platform.Hosting;

/// <summary>A clipboard of the program's own: what headless runs and tests copy and paste.</summary>
public sealed class MemoryClipboard : IClipboardBackend
{
    private string _text = "";

    public string GetText() => _text;

    public void SetText(string text) => _text = text ?? "";
}
