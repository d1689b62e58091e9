/*
 * Checks where PicturesFolderGallery puts photos, how it names them and what it reports when it
 * cannot write. The saving tests work in a temporary folder with a fresh name for each test, which
 * Dispose deletes. SaveImage answers through a callback, so they go through SaveAll, which steps
 * the host until the answers are in.
 */
using Tarmacline.Game.Platform;
using Tarmacline.Platform.Hosting;
using Tarmacline.Platform.Rendering;
using Xunit;

namespace Tarmacline.Game.Tests.Photo;

[Collection("Engine")]
public sealed class PicturesFolderGalleryTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "tarmacline-gallery-" + Guid.NewGuid().ToString("N"));
    private readonly HeadlessHost _host = new();

    /// <summary>
    /// The host goes first, then the folder. Tests that save nothing never create the folder, hence
    /// the caught exception.
    /// </summary>
    public void Dispose()
    {
        _host.Dispose();
        try { Directory.Delete(_root, recursive: true); }
        catch (DirectoryNotFoundException) { }
    }

    /// <summary>
    /// Holds the time still and uses UTC as the local zone, so the time in an expected file name is
    /// the same on a machine in any zone.
    /// </summary>
    private sealed class FixedClock(DateTimeOffset now) : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => now;
        public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;
    }

    /// <summary>
    /// Requests every save before the first step, so that they compete for the same file name. The
    /// wait ends after ten seconds of real time, so a callback that never comes fails the count
    /// check instead of hanging the run.
    /// </summary>
    private List<(bool ok, string path)> SaveAll(PicturesFolderGallery gallery, int count, string album = "Tarmacline", string name = "Tarmacline")
    {
        var results = new List<(bool, string)>();
        var picture = new Texture2D(4, 3);
        for (int i = 0; i < count; i++) gallery.SaveImage(picture, album, name, (ok, path) => results.Add((ok, path)));
        var until = DateTime.UtcNow.AddSeconds(10);
        while (results.Count < count && DateTime.UtcNow < until)
        {
            _host.Step();
            Thread.Sleep(2);
        }
        Assert.Equal(count, results.Count);
        return results;
    }

    [Fact]
    public void Photos_taken_in_the_same_second_get_their_own_files_and_never_replace_one_already_there()
    {
        WallClock.Current = new FixedClock(new DateTimeOffset(2026, 12, 25, 18, 40, 12, TimeSpan.Zero));
        var gallery = new PicturesFolderGallery(_root);
        var album = Path.Combine(_root, "Tarmacline");
        Directory.CreateDirectory(album);
        var older = Path.Combine(album, "Tarmacline 2026-12-25 18-40-12.png");
        // This file already holds the plain name for that second, so the three new photos have to
        // take (2), (3) and (4).
        File.WriteAllText(older, "an older photo");

        var saved = SaveAll(gallery, 3);
        Assert.All(saved, s => Assert.True(s.ok, s.path));
        // The paths are sorted first because the saves may finish in any order.
        Assert.Equal(
            new[] { " (2).png", " (3).png", " (4).png" }.Select(end => Path.Combine(album, "Tarmacline 2026-12-25 18-40-12" + end)),
            saved.Select(s => s.path).Order(StringComparer.Ordinal));
        Assert.Equal("an older photo", File.ReadAllText(older));
        // 0x89 is the first byte of a PNG file.
        Assert.All(saved, s => Assert.Equal(0x89, File.ReadAllBytes(s.path)[0]));
        // Written atomically: no temporary file is left beside the photos.
        Assert.Equal(4, Directory.GetFiles(album).Length);
    }

    /// <summary>
    /// Separators, control characters, leading dots and outer spaces go: "../../etc" becomes "etc"
    /// and "/tmp/x" becomes "tmpx". When nothing is left, as with "..", the fallback "Photo" is
    /// used.
    /// </summary>
    [Theory]
    [InlineData("../../etc", "etc")]
    [InlineData("/tmp/x", "tmpx")]
    [InlineData("..", "Photo")]
    [InlineData("", "Photo")]
    [InlineData(" Tarmacline ", "Tarmacline")]
    [InlineData("a\\b\u0001c", "abc")]
    public void Album_and_photo_names_can_never_reach_outside_the_pictures_folder(string name, string expected) =>
        Assert.Equal(expected, PicturesFolderGallery.SafeName(name, "Photo"));

    [Fact]
    public void A_hostile_album_name_still_lands_inside_the_pictures_folder()
    {
        var saved = SaveAll(new PicturesFolderGallery(_root), 1, album: "../../outside", name: "../shot");
        Assert.True(saved[0].ok);
        // The separator at the end of the prefix matters: without it a sibling folder such as
        // "outside2" would pass too.
        Assert.StartsWith(Path.Combine(_root, "outside") + Path.DirectorySeparatorChar, saved[0].path);
    }

    [Fact]
    public void A_folder_that_cannot_be_written_reports_failure()
    {
        Directory.CreateDirectory(_root);
        var blocker = Path.Combine(_root, "blocked");
        // A plain file stands at the path of the pictures folder, so no album can be created under
        // it. The callback then gives false, with a text that is not empty in place of the path.
        File.WriteAllText(blocker, "a file where the pictures folder should be");
        var saved = SaveAll(new PicturesFolderGallery(blocker), 1);
        Assert.False(saved[0].ok);
        Assert.NotEmpty(saved[0].path);
    }

    /// <summary>
    /// A null expectation stands for the Pictures folder in the user's home, which a relative or
    /// empty setting falls back to.
    /// </summary>
    [Theory]
    [InlineData("/srv/pictures", "/srv/pictures")]
    [InlineData("relative/pictures", null)]
    [InlineData("", null)]
    public void The_pictures_folder_is_an_absolute_XDG_one_or_Pictures_at_home(string xdg, string? expected)
    {
        // The variable belongs to the whole process, so the old value is put back in the finally
        // block even when the assertion fails.
        var before = Environment.GetEnvironmentVariable("XDG_PICTURES_DIR");
        try
        {
            Environment.SetEnvironmentVariable("XDG_PICTURES_DIR", xdg);
            var home = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), "Pictures");
            Assert.Equal(expected ?? home, PicturesFolderGallery.PicturesFolder());
        }
        finally
        {
            Environment.SetEnvironmentVariable("XDG_PICTURES_DIR", before);
        }
    }
}
