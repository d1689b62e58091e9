using Tarmacline.Platform.Diagnostics;
using Tarmacline.Platform.Hosting;
using Tarmacline.Platform.Rendering;

namespace Tarmacline.Game.Platform;

/// <summary>
/// The desktop's gallery: one folder per album inside the user's pictures folder
/// (<c>$XDG_PICTURES_DIR</c>, else <c>~/Pictures</c>), PNG files named after the photo and the
/// local date and time, written atomically off the main thread. A name already on disk or still
/// being written gets " (2)", " (3)" … so no photo ever replaces another.
/// </summary>
public sealed class PicturesFolderGallery : IGalleryService
{
    private readonly HashSet<string> _writing = new(StringComparer.Ordinal);

    /// <param name="root">The pictures folder; the user's own when none is given.</param>
    public PicturesFolderGallery(string? root = null) => Root = root ?? PicturesFolder();

    public string Root { get; }

    /// <summary>The user's pictures folder: an absolute <c>$XDG_PICTURES_DIR</c>, else Pictures in the home folder.</summary>
    public static string PicturesFolder()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_PICTURES_DIR");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return xdg;
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrEmpty(home)) home = Path.GetTempPath();
        return Path.Combine(home, "Pictures");
    }

    /// <summary>A folder needs nothing granted.</summary>
    public bool CheckPermission() => true;

    public void SaveImage(Texture2D picture, string album, string fileName, Action<bool, string> done)
    {
        ArgumentNullException.ThrowIfNull(picture);
        ArgumentNullException.ThrowIfNull(done);
        string path;
        try
        {
            path = FreePath(Path.Combine(Root, SafeName(album, Application.productName)), SafeName(fileName, "Photo"), WallClock.Now);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Debug.LogWarning($"No room for a photo in {Root}: {e.Message}");
            MainThread.Post(() => done(false, e.Message));
            return;
        }
        _writing.Add(path);
        var op = picture.SavePNGAsync(path);
        op.completed += _ =>
        {
            _writing.Remove(path);
            done(op.error.Length == 0, op.error.Length == 0 ? path : op.error);
        };
    }

    /// <summary>"name yyyy-MM-dd HH-mm-ss.png" in <paramref name="folder"/>, numbered when that is taken.</summary>
    public string FreePath(string folder, string name, DateTimeOffset when)
    {
        var stem = $"{name} {when:yyyy-MM-dd HH-mm-ss}";
        var path = Path.Combine(folder, stem + ".png");
        for (int n = 2; Taken(path); n++) path = Path.Combine(folder, $"{stem} ({n}).png");
        return path;
    }

    private bool Taken(string path) => _writing.Contains(path) || File.Exists(path) || Directory.Exists(path);

    /// <summary>
    /// One file-name part: path separators, characters no file system takes and leading dots
    /// become nothing, so an album or photo name can never point outside the pictures folder.
    /// </summary>
    public static string SafeName(string? text, string fallback)
    {
        var invalid = Path.GetInvalidFileNameChars();
        var kept = new string((text ?? "").Where(c => !invalid.Contains(c) && c != '/' && c != '\\' && !char.IsControl(c)).ToArray()).Trim().TrimStart('.');
        return kept.Length == 0 ? fallback : kept.Length > 80 ? kept[..80] : kept;
    }
}
