/*
 * Exercises encoding, decoding and saving textures as PNG, from pixel order through damaged bytes
 * to threads racing for one file. Round trips use Sample, whose six pixels all differ, so a
 * flipped or shifted row shows up. The async calls return an operation that completes on the main
 * thread as frames are stepped, which is why the tests wait with StepUntil. Log listeners and the
 * console level are static, hence the "Engine" collection.
 */
using StbImageSharp;
using Tarmacline.Platform.Diagnostics;
using Tarmacline.Platform.Hosting;
using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.Rendering;
using Tarmacline.Platform.Storage;
using Tarmacline.Platform.Tests.Hosting;
using Xunit;

namespace Tarmacline.Platform.Tests.Pictures;

[Collection("Engine")]
public sealed class PictureTests
{
    /// <summary>
    /// Blue is half transparent and Clear has colour under an alpha of 0, so a round trip that
    /// premultiplied or dropped hidden colour would be caught.
    /// </summary>
    private static readonly Color32 Red = new(255, 0, 0, 255), Green = new(0, 255, 0, 255), Blue = new(0, 0, 255, 128), Clear = new(10, 20, 30, 0);

    /// <summary>3×2, bottom row red-green-blue, top row transparent-white-black.</summary>
    private static Texture2D Sample()
    {
        var t = new Texture2D(3, 2) { name = "sample" };
        t.SetPixels32(new[] { Red, Green, Blue, Clear, new Color32(255, 255, 255, 255), new Color32(0, 0, 0, 255) });
        return t;
    }

    [Fact]
    public void A_png_starts_with_the_textures_top_row_and_loads_back_to_the_same_pixels()
    {
        using var host = new HeadlessHost();
        var png = Sample().EncodeToPNG();

        var read = ImageResult.FromMemory(png, ColorComponents.RedGreenBlueAlpha);
        Assert.Equal((3, 2), (read.Width, read.Height));
        // PNG stores the top row first, while the texture's pixel array starts at the bottom. Byte
        // 0 is therefore Clear, and the second row starts at 3 pixels × 4 bytes = 12 with Red.
        Assert.Equal(new byte[] { 10, 20, 30, 0 }, read.Data[..4]);
        Assert.Equal(new byte[] { 255, 0, 0, 255 }, read.Data[12..16]);

        var back = new Texture2D(1, 1);
        Assert.True(back.LoadImage(png));
        Assert.Equal((3, 2), (back.width, back.height));
        Assert.Equal(Sample().GetPixels32(), back.GetPixels32());
    }

    public static TheoryData<string, byte[]> Unreadable()
    {
        // xUnit calls this to list the cases, outside the test's own host, so building and
        // encoding a texture must work without one.
        var png = Sample().EncodeToPNG();
        // Bytes 16 to 19 of a PNG hold the width, highest byte first; 0x9C40 is 40 000. The copy
        // keeps the cases cut from png undamaged.
        var huge = (byte[])png.Clone();
        // Width in the header raised to 40 000 (the header's checksum is not what the size check relies on).
        huge[16] = 0; huge[17] = 0; huge[18] = 0x9C; huge[19] = 0x40;
        // The cuts follow the PNG layout: 8 bytes of signature, then a header chunk of 25 bytes,
        // which makes 33. Dropping the last 20 bytes removes the 12-byte end chunk and 8 bytes of
        // the chunk before it.
        return new TheoryData<string, byte[]>
        {
            { "empty", Array.Empty<byte>() },
            { "text", "not a picture"u8.ToArray() },
            { "signature only", png[..8] },
            { "header only", png[..33] },
            { "cut in the pixel data", png[..(png.Length - 20)] },
            { "out of range size", huge },
            { "garbage after a signature", png[..8].Concat(Enumerable.Repeat((byte)0x5A, 200)).ToArray() },
        };
    }

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void Damaged_bytes_are_refused_with_a_warning_and_leave_the_texture_as_it_was(string what, byte[] data)
    {
        using var host = new HeadlessHost();
        var warnings = new List<string>();
        Debug.Logged += (level, msg) => { if (level == LogLevel.Warning) warnings.Add(msg); };
        var tex = new Texture2D(2, 2) { name = what };
        // A known fill, so that a decode which wrote some pixels before giving up would show.
        tex.Fill(Color.white);

        Assert.False(tex.LoadImage(data));
        Assert.Equal((2, 2), (tex.width, tex.height));
        Assert.All(tex.GetPixels32(), p => Assert.Equal(new Color32(255, 255, 255, 255), p));
        Assert.Single(warnings);
    }

    [Fact]
    public void Every_truncation_and_every_flipped_byte_of_a_picture_is_survived()
    {
        using var host = new HeadlessHost();
        var quiet = Debug.ConsoleLevel;
        // A refused picture logs a warning, and the loops below cause a great many; the level is
        // static, so it is put back in the finally.
        Debug.ConsoleLevel = LogLevel.Error;
        try
        {
            var png = Sample().EncodeToPNG();
            var tex = new Texture2D(1, 1);
            // Stops before the last 12 bytes, which are the end chunk and hold no pixels; each cut
            // tried here loses at least one byte of the data before it.
            for (int cut = 0; cut < png.Length - 12; cut++)
                Assert.False(tex.LoadImage(png[..cut]), $"a picture cut at {cut} of {png.Length} bytes was accepted");
            // Starts behind the 8-byte signature. XOR with a value other than zero changes the
            // byte every time, so no round tests the intact picture.
            for (int i = 8; i < png.Length; i++)
            {
                var bad = (byte[])png.Clone();
                bad[i] ^= 0xA5;
                // Some flips still decode (a pixel changes); none may throw or leave a broken texture.
                if (tex.LoadImage(bad)) Assert.Equal(tex.width * tex.height, tex.GetPixels32().Length);
            }
        }
        finally { Debug.ConsoleLevel = quiet; }
    }

    [Fact]
    public void Encoding_off_the_main_thread_uses_the_pixels_of_the_call_and_completes_on_the_main_thread()
    {
        using var host = new HeadlessHost();
        int main = Environment.CurrentManagedThreadId, completedOn = 0;
        var tex = Sample();
        var op = tex.EncodeToPNGAsync();
        op.completed += _ => completedOn = Environment.CurrentManagedThreadId;
        // Painted over while the encoding may still be running: the result must come from pixels
        // taken at the call, or the comparison with Sample below fails.
        tex.Fill(Color.black);
        // Even if the worker is already finished, the operation is not done until a step completes
        // it on the main thread.
        Assert.False(op.isDone);

        Assert.True(host.StepUntil(() => op.isDone));
        Assert.Equal(main, completedOn);
        Assert.Equal("", op.error);
        var back = new Texture2D(1, 1);
        Assert.True(back.LoadImage(op.bytes!));
        Assert.Equal(Sample().GetPixels32(), back.GetPixels32());
    }

    [Fact]
    public void A_saved_picture_replaces_the_old_file_whole_and_a_failed_save_reports_it()
    {
        using var host = new HeadlessHost();
        var file = Path.Combine(host.DataPath, "Pictures", "car.png");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        // Not a picture, so the load further down can succeed only if the file was really
        // replaced.
        File.WriteAllText(file, "the old picture");

        var op = Sample().SavePNGAsync(Path.Combine("Pictures", "car.png"));
        // A relative path is resolved against the host's data folder.
        Assert.Equal(file, op.path);
        Assert.True(host.StepUntil(() => op.isDone));
        Assert.Equal("", op.error);
        var back = new Texture2D(1, 1);
        Assert.True(back.LoadImage(File.ReadAllBytes(file)));
        Assert.Equal(Sample().GetPixels32(), back.GetPixels32());
        // No other file may be left beside the picture, such as a half-written one.
        Assert.Equal(new[] { "car.png" }, Directory.GetFiles(Path.GetDirectoryName(file)!).Select(Path.GetFileName));

        // The target is a folder: nothing can be renamed over it.
        var blocked = Sample().SavePNGAsync(Path.GetDirectoryName(file)!);
        Assert.True(host.StepUntil(() => blocked.isDone));
        Assert.Contains("could not write", blocked.error);
        Assert.Null(blocked.bytes);
        Assert.Equal(new[] { "car.png" }, Directory.GetFiles(Path.GetDirectoryName(file)!).Select(Path.GetFileName));
    }

    [Fact]
    public void Writers_racing_for_one_file_leave_one_of_them_whole_and_a_failing_writer_leaves_the_old_file()
    {
        using var host = new HeadlessHost();
        // The test does not create this folder, so the writers have to, even while racing each
        // other.
        var dir = Path.Combine(host.DataPath, "race");
        var file = Path.Combine(dir, "shot.png");
        // Each writer repeats its own letter 200 000 times, so a file that is short or mixed from
        // two writers matches none of them.
        var contents = Enumerable.Range(0, 8).Select(i => Enumerable.Repeat((byte)('a' + i), 200_000).ToArray()).ToArray();
        // An exception in one of these threads would go unhandled and end the test run, so all 40
        // writes have to succeed.
        var threads = contents.Select(c => new Thread(() => { for (int k = 0; k < 5; k++) AtomicFile.WriteAllBytes(file, c); })).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());
        var final = File.ReadAllBytes(file);
        Assert.Contains(contents, c => c.AsSpan().SequenceEqual(final));

        // The callback fails after writing 1000 bytes: its exception must reach the caller, with
        // the old content intact and no partial file left in the folder.
        Assert.Throws<InvalidOperationException>(() => AtomicFile.Write(file, s =>
        {
            s.Write(new byte[1000]);
            throw new InvalidOperationException("disk went away");
        }));
        Assert.Equal(final, File.ReadAllBytes(file));
        Assert.Equal(new[] { "shot.png" }, Directory.GetFiles(dir).Select(Path.GetFileName));
    }
}
