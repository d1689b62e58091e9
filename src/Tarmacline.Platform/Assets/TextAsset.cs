/*
 * Keeps a resource as raw bytes; text is encoded to UTF-8 on construction and decoded again on
 * each read.
 */
using System.Text;

namespace Tarmacline.Platform.Assets;

/// <summary>A packaged text or binary resource.</summary>
public sealed class TextAsset : Object
{
    private readonly byte[] _bytes;

    public TextAsset(string name, byte[] bytes)
    {
        this.name = name;
        _bytes = bytes;
    }

    public TextAsset(string name, string text) : this(name, Encoding.UTF8.GetBytes(text)) { }

    /// <summary>
    /// Each read copies the whole array, so callers cannot alter the asset.
    /// </summary>
    public byte[] bytes => (byte[])_bytes.Clone();
    public string text => Encoding.UTF8.GetString(_bytes);
    public long dataSize => _bytes.LongLength;
}
