using System.Text;

namespace Tarmacline.Platform.Web;

/// <summary>The body of a reply, as bytes and as text in the reply's character set (UTF-8 unless it says otherwise).</summary>
public sealed class DownloadHandler
{
    private string? _text;
    private Encoding _encoding = Encoding.UTF8;

    public byte[] data { get; private set; } = Array.Empty<byte>();

    public string text => _text ??= Decode();

    internal void Set(byte[] body, string? charset)
    {
        data = body;
        _text = null;
        _encoding = Encoding.UTF8;
        if (string.IsNullOrEmpty(charset)) return;
        try { _encoding = Encoding.GetEncoding(charset.Trim('"')); }
        catch (ArgumentException) { }
    }

    private string Decode()
    {
        var bytes = data.AsSpan();
        var preamble = _encoding.Preamble;
        if (preamble.Length > 0 && bytes.StartsWith(preamble)) bytes = bytes[preamble.Length..];
        return _encoding.GetString(bytes);
    }
}
