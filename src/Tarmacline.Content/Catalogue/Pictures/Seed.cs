namespace Tarmacline.Content.Catalogue.Pictures;

/// <summary>Stable seeds from names, so every generated picture comes out the same on every run.</summary>
public static class Seed
{
    /// <summary>FNV-1a of the text; string.GetHashCode differs between runs, this does not.</summary>
    public static int Of(string text)
    {
        uint h = 2166136261;
        foreach (char c in text)
        {
            h ^= c;
            h *= 16777619;
        }
        return (int)(h & 0x7fffffff);
    }

    public static Random Random(string text) => new(Of(text));
}
