using Tarmacline.Platform.Rendering;

namespace Tarmacline.Game.Core.Catalogue;

/// <summary>One row of a picture table: a key (an enum value or a name) and its picture.</summary>
public sealed class PictureEntry<TKey>
{
    public TKey Key = default!;
    public Sprite? Pic;

    public PictureEntry() { }

    public PictureEntry(TKey key, Sprite? pic)
    {
        Key = key;
        Pic = pic;
    }
}
