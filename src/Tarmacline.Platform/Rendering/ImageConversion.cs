using System.Runtime.InteropServices;
using StbImageSharp;
using StbImageWriteSharp;
using Tarmacline.Platform.Diagnostics;
using Tarmacline.Platform.Hosting;
using Tarmacline.Platform.Storage;

namespace Tarmacline.Platform.Rendering;

/// <summary>
/// PNG pictures of textures (car pictures, photos, name plates). Textures keep row 0 at the
/// bottom and PNG files start with the top row, so every conversion flips the rows. Decoding
/// takes PNG and JPEG only; anything else, or damaged bytes, is refused with a warning.
/// </summary>
public static class ImageConversion
{
    private static readonly byte[] PngSignature = { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A };

    /// <summary>The largest side a decoded picture may have, as for any texture.</summary>
    public const int MaxSide = 16384;

    public static byte[] EncodeToPNG(this Texture2D texture) => Encode(TopDownRgba(texture), texture.width, texture.height);

    /// <summary>
    /// Encodes on a worker thread; the operation completes on the main thread with the bytes.
    /// The pixels are copied now, so the texture may change at once.
    /// </summary>
    public static PictureOperation EncodeToPNGAsync(this Texture2D texture) => Start(texture, null);

    /// <summary>
    /// Encodes and writes the file atomically on a worker thread (a relative path is taken inside
    /// the data folder); the operation completes on the main thread, with an error if it failed.
    /// </summary>
    public static PictureOperation SavePNGAsync(this Texture2D texture, string path)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        return Start(texture, Path.IsPathRooted(path) ? path : Path.Combine(Application.persistentDataPath, path));
    }

    /// <summary>Replaces the texture's size and pixels with the picture; false (texture unchanged, warning logged) when the bytes are not a readable PNG or JPEG.</summary>
    public static bool LoadImage(this Texture2D texture, byte[] data)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (!TryDecode(data, out var image, out var error))
        {
            Debug.LogWarning($"Picture not loaded into '{texture.name}': {error}");
            return false;
        }
        if (texture.width != image.Width || texture.height != image.Height) texture.Reinitialize(image.Width, image.Height);
        var dest = MemoryMarshal.AsBytes(texture.PixelSpan);
        int row = image.Width * 4;
        for (int y = 0; y < image.Height; y++)
            image.Data.AsSpan((image.Height - 1 - y) * row, row).CopyTo(dest.Slice(y * row, row));
        texture.Apply();
        return true;
    }

    private static bool TryDecode(byte[]? data, out ImageResult image, out string error)
    {
        image = null!;
        if (data is null || data.Length == 0) { error = "no bytes"; return false; }
        bool png = data.AsSpan().StartsWith(PngSignature), jpeg = data.Length > 3 && data[0] == 0xFF && data[1] == 0xD8 && data[2] == 0xFF;
        if (!png && !jpeg) { error = "not a PNG or JPEG picture"; return false; }
        try
        {
            // The header alone says the size: refuse a huge picture before its pixels are allocated.
            var info = ImageInfo.FromStream(new MemoryStream(data, writable: false));
            if (info is not { } i) { error = "the picture header is damaged"; return false; }
            if (i.Width <= 0 || i.Height <= 0 || i.Width > MaxSide || i.Height > MaxSide) { error = $"a picture of {i.Width}x{i.Height} is out of range"; return false; }
            image = ImageResult.FromMemory(data, StbImageSharp.ColorComponents.RedGreenBlueAlpha);
        }
        catch (Exception e)
        {
            // The decoder reports damaged data (a truncated file, a bad checksum) by throwing.
            error = $"the picture is damaged ({e.Message})";
            return false;
        }
        if (image is null || image.Data is null || image.Data.Length < (long)image.Width * image.Height * 4)
        {
            error = "the picture is damaged";
            return false;
        }
        error = "";
        return true;
    }

    private static PictureOperation Start(Texture2D texture, string? path)
    {
        ArgumentNullException.ThrowIfNull(texture);
        var op = new PictureOperation(path);
        var rgba = TopDownRgba(texture);
        int w = texture.width, h = texture.height;
        Task.Run(() =>
        {
            byte[]? png = null;
            string failure = "";
            try
            {
                png = Encode(rgba, w, h);
                if (path is not null) AtomicFile.WriteAllBytes(path, png);
            }
            catch (Exception e)
            {
                failure = path is null ? $"encoding failed: {e.Message}" : $"could not write {path}: {e.Message}";
            }
            MainThread.Post(() => op.Finish(png, failure));
        });
        return op;
    }

    private static byte[] TopDownRgba(Texture2D texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        int w = texture.width, h = texture.height, row = w * 4;
        var src = MemoryMarshal.AsBytes(texture.PixelSpan);
        var rgba = new byte[src.Length];
        for (int y = 0; y < h; y++)
            src.Slice((h - 1 - y) * row, row).CopyTo(rgba.AsSpan(y * row, row));
        return rgba;
    }

    private static byte[] Encode(byte[] rgba, int w, int h)
    {
        using var stream = new MemoryStream(rgba.Length / 4 + 1024);
        new ImageWriter().WritePng(rgba, w, h, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, stream);
        return stream.ToArray();
    }
}
