using System.Runtime.InteropServices;
using Tarmacline.Platform.Diagnostics;
using Tarmacline.Platform.Hosting;
using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.Rendering;

namespace Tarmacline.Game.Shops;

/// <summary>
/// The cars' own pictures, "CarPic_" + id + ".png" in the data folder. A picture that failed or
/// came out blank never replaces a stored one, files are replaced atomically, and a file that
/// cannot be read counts as missing, so the card falls back to its catalogue picture.
/// </summary>
public static class CarPictures
{
    public const string Prefix = "CarPic_";

    private static readonly Dictionary<string, Sprite?> s_loaded = new();

    static CarPictures() => Engine.AddResetHook(s_loaded.Clear);

    public static string PathOf(string carId) => Path.Combine(Application.persistentDataPath, Prefix + carId + ".png");

    /// <summary>True when every pixel is the same: nothing but the background was drawn.</summary>
    public static bool IsBlank(Texture2D picture)
    {
        var pixels = MemoryMarshal.Cast<byte, uint>(MemoryMarshal.AsBytes(picture.PixelSpan));
        if (pixels.Length == 0) return true;
        uint first = pixels[0];
        foreach (var p in pixels) if (p != first) return false;
        return true;
    }

    /// <summary>Writes the picture as the car's file on a worker thread; a blank picture is refused.</summary>
    public static PictureOperation? Store(string carId, Texture2D picture)
    {
        if (string.IsNullOrEmpty(carId) || carId.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0) return null;
        if (IsBlank(picture))
        {
            Debug.LogWarning($"Car picture of {carId} came out blank; the stored one stays");
            return null;
        }
        var op = picture.SavePNGAsync(PathOf(carId));
        op.completed += _ => s_loaded.Remove(carId);
        return op;
    }

    /// <summary>The car's stored picture as a sprite, pivot in the middle; none when there is no readable file.</summary>
    public static Sprite? Load(string carId)
    {
        if (string.IsNullOrEmpty(carId)) return null;
        if (s_loaded.TryGetValue(carId, out var known)) return known;
        Sprite? sprite = null;
        string path = PathOf(carId);
        if (File.Exists(path))
        {
            try
            {
                var texture = new Texture2D(2, 2) { name = Prefix + carId };
                if (texture.LoadImage(File.ReadAllBytes(path)))
                    sprite = Sprite.Create(texture, new Rect(0, 0, texture.width, texture.height), new Vector2(0.5f, 0.5f));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Debug.LogWarning($"Car picture of {carId} not read: {e.Message}");
            }
        }
        s_loaded[carId] = sprite;
        return sprite;
    }

    /// <summary>Forgets what was read, so the next card reads the file again.</summary>
    public static void Forget(string carId) => s_loaded.Remove(carId);
}
