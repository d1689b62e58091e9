using Tarmacline.Platform.Diagnostics;

namespace Tarmacline.Platform.InputSystem;

/// <summary>
/// Extra controller mappings in the SDL controller-database text format (one pad a line:
/// GUID,name,bindings...), so a pad the built-in database does not know can be made to work.
/// They come from the SDL_GAMECONTROLLERCONFIG variable and from a "gamecontrollerdb.txt" in
/// the data folder; the host hands them to its pad layer.
/// </summary>
public static class PadMappings
{
    public const string Variable = "SDL_GAMECONTROLLERCONFIG";
    public const string FileName = "gamecontrollerdb.txt";

    /// <summary>
    /// The sound mapping lines of both sources, the variable's first, joined by newlines; empty
    /// when there are none. Comments, blank lines and lines that cannot be a mapping are left out
    /// (and logged), so one bad line does not cost the good ones.
    /// </summary>
    public static string Collect(string? variable, string? dataFolder)
    {
        var lines = new List<string>();
        AddLines(lines, variable, Variable);
        if (!string.IsNullOrEmpty(dataFolder))
        {
            var path = Path.Combine(dataFolder, FileName);
            try
            {
                if (File.Exists(path)) AddLines(lines, File.ReadAllText(path), path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Debug.LogWarning($"Pad mappings in {path} could not be read: {e.Message}");
            }
        }
        return string.Join('\n', lines);
    }

    /// <summary>True for a line shaped like a mapping: a 32-digit hexadecimal GUID, a name and at least one binding.</summary>
    public static bool IsMappingLine(string line)
    {
        var parts = line.Split(',');
        if (parts.Length < 3 || parts[0].Length != 32 || parts[1].Trim().Length == 0) return false;
        foreach (char c in parts[0])
            if (!char.IsAsciiHexDigit(c)) return false;
        for (int i = 2; i < parts.Length; i++)
            if (parts[i].Contains(':')) return true;
        return false;
    }

    private static void AddLines(List<string> into, string? text, string source)
    {
        if (string.IsNullOrEmpty(text)) return;
        int skipped = 0;
        foreach (var raw in text.Split('\n'))
        {
            var line = raw.Trim();
            if (line.Length == 0 || line[0] == '#') continue;
            if (IsMappingLine(line)) into.Add(line);
            else skipped++;
        }
        if (skipped > 0) Debug.LogWarning($"{skipped} line(s) of pad mappings in {source} are not mappings and were skipped");
    }
}
