/*
 * Picks the first usable candidate and returns its path without creating the folder.
 */
namespace Tarmacline.Platform.Hosting;

/// <summary>Finds the user data folder: a command-line choice, then TARMACLINE_DATA, then the XDG data home.</summary>
public static class DataFolder
{
    public static string Resolve(string? commandLineChoice)
    {
        if (!string.IsNullOrWhiteSpace(commandLineChoice)) return Path.GetFullPath(commandLineChoice);
        var env = Environment.GetEnvironmentVariable("TARMACLINE_DATA");
        if (!string.IsNullOrWhiteSpace(env)) return Path.GetFullPath(env);
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        // A relative XDG_DATA_HOME is skipped, as the XDG specification asks; unlike the two
        // choices above, this one gets a subfolder.
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "Tarmacline");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        // With no home folder known, the path ends up under the temp directory.
        if (string.IsNullOrEmpty(home)) home = Path.GetTempPath();
        return Path.Combine(home, ".local", "share", "Tarmacline");
    }
}
