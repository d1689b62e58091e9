using System.Reflection;

namespace Tarmacline.Content.Core;

/// <summary>Reads the data files packed into this assembly.</summary>
internal static class ContentFiles
{
    private static readonly Assembly Self = typeof(ContentFiles).Assembly;

    /// <summary>Names of the packed files that start with a prefix, in ordinal order.</summary>
    public static string[] Named(string prefix) =>
        Self.GetManifestResourceNames().Where(n => n.StartsWith(prefix, StringComparison.Ordinal)).Order(StringComparer.Ordinal).ToArray();

    public static string ReadText(string name)
    {
        using var stream = Self.GetManifestResourceStream(name) ?? throw new FileNotFoundException($"content file '{name}' is not packed", name);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    public static byte[] ReadBytes(string name)
    {
        using var stream = Self.GetManifestResourceStream(name) ?? throw new FileNotFoundException($"content file '{name}' is not packed", name);
        using var copy = new MemoryStream();
        stream.CopyTo(copy);
        return copy.ToArray();
    }
}
