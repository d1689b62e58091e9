using System.Text.Json;
using Tarmacline.Platform.Diagnostics;
using Tarmacline.Platform.Hosting;
using Tarmacline.Platform.Storage;

namespace Tarmacline.Game.Platform;

/// <summary>
/// The desktop's game services: the signed-in user is a local profile named after the system
/// account, and achievement reports are kept in "achievements.json" in the data folder (the
/// highest percent per achievement). A report is confirmed only once the file has been written.
/// </summary>
public sealed class LocalGameServices : IGameServices
{
    public const string FileName = "achievements.json";

    private readonly Func<string> _folder;
    private Dictionary<string, double>? _reports;

    public LocalGameServices() : this(() => Application.persistentDataPath) { }

    public LocalGameServices(Func<string> folder) => _folder = folder;

    public string FilePath => Path.Combine(_folder(), FileName);

    public bool IsSignedIn { get; private set; }

    public string UserName { get; private set; } = "";

    public string UserId => UserName.Length == 0 ? "" : "local:" + UserName;

    public void SignIn(Action<bool, string> done)
    {
        string user = Environment.UserName;
        UserName = string.IsNullOrWhiteSpace(user) ? "Driver" : user;
        IsSignedIn = true;
        done(true, "signed in to the local profile");
    }

    /// <summary>The percent kept for an achievement; 0 when none was reported.</summary>
    public double Reported(string achievementId) => Reports().GetValueOrDefault(achievementId);

    public void ReportProgress(string achievementId, double percent, Action<bool> done)
    {
        if (!IsSignedIn || string.IsNullOrEmpty(achievementId) || !double.IsFinite(percent))
        {
            done(false);
            return;
        }
        var reports = Reports();
        double kept = Math.Clamp(percent, 0.0, 100.0);
        if (reports.TryGetValue(achievementId, out var old) && old >= kept)
        {
            done(true);
            return;
        }
        reports[achievementId] = kept;
        try
        {
            Directory.CreateDirectory(_folder());
            AtomicFile.WriteAllBytes(FilePath, JsonSerializer.SerializeToUtf8Bytes(reports));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Not kept: the report stays pending and is made again later.
            if (old > 0) reports[achievementId] = old; else reports.Remove(achievementId);
            Debug.LogWarning($"Achievement report {achievementId} was not kept: {e.Message}");
            done(false);
            return;
        }
        done(true);
    }

    private Dictionary<string, double> Reports()
    {
        if (_reports != null) return _reports;
        _reports = new Dictionary<string, double>(StringComparer.Ordinal);
        try
        {
            if (File.Exists(FilePath))
                _reports = JsonSerializer.Deserialize<Dictionary<string, double>>(File.ReadAllBytes(FilePath)) is { } read
                    ? new Dictionary<string, double>(read, StringComparer.Ordinal)
                    : _reports;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            // A damaged file loses only the record of what was reported; pending marks make it again.
            Debug.LogWarning($"Achievement reports could not be read ({e.Message}); starting afresh");
        }
        return _reports;
    }
}
