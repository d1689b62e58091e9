using System.Globalization;
using Tarmacline.Game.Ghosts;
using Tarmacline.Platform.Hosting;
using Tarmacline.Platform.Storage;

namespace Tarmacline.Game.Share;

/// <summary>
/// Hands a finished run on as a share code: on the clipboard when the code is short enough to
/// paste in one chat line or post, else as a <c>.ghost</c> file (the same code as text) in the
/// data folder's "ghosts" folder.
/// </summary>
public static class ShareExport
{
    /// <summary>Folder of exported ghosts inside the data folder.</summary>
    public const string FolderName = "ghosts";

    public const string FileExtension = ".ghost";

    /// <summary>
    /// Longest code put on the clipboard (characters): what a forum post takes. Measured, a run
    /// makes about 780 characters a second of driving (a 16 s drag, the shortest race, 12 259),
    /// so no run ever fits a chat line (the lobby's IRC lines end at 512 bytes); runs up to about
    /// 40 s go on the clipboard for a post, longer ones to a file.
    /// </summary>
    public const int ClipboardChars = 32_000;

    /// <summary>Exports <paramref name="run"/> of <paramref name="raceId"/>; file errors come back as the outcome, never thrown.</summary>
    public static ShareExportResult Export(GhostPlayerData run, string raceId)
    {
        string code = ShareCode.Encode(run, raceId);
        if (code.Length <= ClipboardChars)
        {
            Clipboard.text = code;
            if (Clipboard.LastCopyWorked) return new ShareExportResult(true, "", code.Length, "");
        }
        string path = FilePath(raceId, run.time);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            AtomicFile.WriteAllBytes(path, System.Text.Encoding.ASCII.GetBytes(code));
            return new ShareExportResult(false, path, code.Length, "");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return new ShareExportResult(false, path, code.Length, e.Message);
        }
    }

    /// <summary>&lt;data&gt;/ghosts/&lt;race&gt;_&lt;time in ms&gt;.ghost; a race id that is not a plain name is made one.</summary>
    public static string FilePath(string raceId, int timeMs)
    {
        var invalid = Path.GetInvalidFileNameChars();
        var safe = new string(raceId.Select(c => Array.IndexOf(invalid, c) >= 0 || c == '.' ? '_' : c).ToArray());
        return Path.Combine(Application.persistentDataPath, FolderName,
            safe + "_" + timeMs.ToString(CultureInfo.InvariantCulture) + FileExtension);
    }
}
