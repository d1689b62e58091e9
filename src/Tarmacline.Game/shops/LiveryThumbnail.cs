using Tarmacline.Platform.Hosting;
using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.Rendering;

namespace Tarmacline.Game.Shops;

/// <summary>
/// Small stand-ins for the livery pictures on the livery buttons until their previews are taken:
/// twelve 2048 × 2048 pictures drawn into a list cost the first frame seconds on a software
/// renderer, a 128-pixel copy costs nothing.
/// </summary>
public static class LiveryThumbnail
{
    public const int Size = 128;

    private static readonly Dictionary<Texture2D, Sprite> s_made = new();

    static LiveryThumbnail() => Engine.AddResetHook(s_made.Clear);

    /// <summary>A <see cref="Size"/>-pixel copy of the picture, made once per picture; none for none.</summary>
    public static Sprite? Of(Sprite? picture)
    {
        var source = picture?.texture;
        if (source == null || source.width <= 0 || source.height <= 0) return null;
        if (s_made.TryGetValue(source, out var known) && known.texture) return known;
        var thumb = new Texture2D(Size, Size) { name = source.name + " (thumbnail)" };
        var from = source.PixelSpan;
        var to = thumb.PixelSpan;
        for (int y = 0; y < Size; y++)
        {
            int sy = (int)((y + 0.5f) * source.height / Size);
            for (int x = 0; x < Size; x++)
            {
                int sx = (int)((x + 0.5f) * source.width / Size);
                to[y * Size + x] = from[sy * source.width + sx];
            }
        }
        thumb.Apply();
        var sprite = Sprite.Create(thumb, new Rect(0, 0, Size, Size), new Vector2(0.5f, 0.5f));
        s_made[source] = sprite;
        return sprite;
    }
}
