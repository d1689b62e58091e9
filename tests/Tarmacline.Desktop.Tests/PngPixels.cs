using Raylib_cs;

namespace Tarmacline.Desktop.Tests;

/// <summary>A PNG's pixels, rows from the top as image files keep them.</summary>
public sealed unsafe class PngPixels
{
    private readonly byte[] _rgba;

    public PngPixels(string path)
    {
        var img = Raylib.LoadImage(path);
        if (img.Data == null) throw new InvalidDataException($"{path} is not a readable picture");
        try
        {
            Raylib.ImageFormat(ref img, PixelFormat.UncompressedR8G8B8A8);
            Width = img.Width;
            Height = img.Height;
            _rgba = new ReadOnlySpan<byte>(img.Data, Width * Height * 4).ToArray();
        }
        finally
        {
            Raylib.UnloadImage(img);
        }
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>The pixel at x, y counted from the top-left.</summary>
    public (int r, int g, int b) At(int x, int y)
    {
        x = Math.Clamp(x, 0, Width - 1);
        y = Math.Clamp(y, 0, Height - 1);
        int i = (y * Width + x) * 4;
        return (_rgba[i], _rgba[i + 1], _rgba[i + 2]);
    }

    /// <summary>The mean colour of a small square around a point.</summary>
    public (float r, float g, float b) Mean(int x, int y, int radius = 2)
    {
        float r = 0, g = 0, b = 0;
        int n = 0;
        for (int dy = -radius; dy <= radius; dy++)
            for (int dx = -radius; dx <= radius; dx++)
            {
                var p = At(x + dx, y + dy);
                r += p.r; g += p.g; b += p.b;
                n++;
            }
        return (r / n, g / n, b / n);
    }

    public static float Luma((float r, float g, float b) c) => 0.299f * c.r + 0.587f * c.g + 0.114f * c.b;

    public int CountBright(int x0, int y0, int x1, int y1, int threshold)
    {
        int n = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                var p = At(x, y);
                if (0.299f * p.r + 0.587f * p.g + 0.114f * p.b > threshold) n++;
            }
        return n;
    }

    /// <summary>How many pixels of the rectangle (x0, y0 inclusive, x1, y1 exclusive) pass <paramref name="test"/>.</summary>
    public int Count(int x0, int y0, int x1, int y1, Func<(int r, int g, int b), bool> test)
    {
        int n = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
                if (test(At(x, y))) n++;
        return n;
    }
}
