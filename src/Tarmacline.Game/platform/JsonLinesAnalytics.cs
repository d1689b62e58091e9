using System.Text;
using System.Text.Json;
using Tarmacline.Platform.Diagnostics;
using Tarmacline.Platform.Hosting;

namespace Tarmacline.Game.Platform;

/// <summary>
/// Local analytics: every event becomes one JSON line {"event":…,"time":…,"params":{…}} appended
/// to "analytics.jsonl" in the data folder. A file that would grow past <see cref="MaxBytes"/> is
/// moved to "analytics.1.jsonl" (replacing the older one) and a new one begun, so the two never
/// hold more than twice the cap. A failed write is logged once and the game goes on.
/// </summary>
public sealed class JsonLinesAnalytics : IAnalyticsService
{
    public const string FileName = "analytics.jsonl";
    public const string OlderFileName = "analytics.1.jsonl";
    public const long DefaultMaxBytes = 1L << 20;

    private static readonly UTF8Encoding NoBom = new(encoderShouldEmitUTF8Identifier: false);

    private readonly Func<string> _folder;
    private readonly TimeProvider _clock;
    private bool _enabled = true;
    private bool _warned;

    public JsonLinesAnalytics() : this(() => Application.persistentDataPath, WallClock.Current) { }

    public JsonLinesAnalytics(Func<string> folder, TimeProvider clock)
    {
        _folder = folder;
        _clock = clock;
    }

    public string FilePath => Path.Combine(_folder(), FileName);

    /// <summary>Largest size of the current file, in bytes.</summary>
    public long MaxBytes { get; set; } = DefaultMaxBytes;

    public bool Enabled => _enabled;

    public void SetCollectionEnabled(bool enabled) => _enabled = enabled;

    public void CheckDependencies(Action<string> done) => done("Available");

    public void LogEvent(string name) => LogEvent(name, Array.Empty<AnalyticsParameter>());

    public void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters)
    {
        if (!_enabled || string.IsNullOrEmpty(name)) return;
        try
        {
            var path = FilePath;
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            var line = Line(name, parameters, _clock.GetUtcNow()) + "\n";
            var info = new FileInfo(path);
            if (info.Exists && info.Length + NoBom.GetByteCount(line) > MaxBytes)
                File.Move(path, Path.Combine(Path.GetDirectoryName(path)!, OlderFileName), overwrite: true);
            File.AppendAllText(path, line, NoBom);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (_warned) return;
            _warned = true;
            Debug.LogWarning($"Analytics events cannot be written ({e.Message}); they are dropped");
        }
    }

    public static string Line(string name, IReadOnlyList<AnalyticsParameter> parameters, DateTimeOffset time)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteString("event", name);
            w.WriteString("time", time.UtcDateTime.ToString("O"));
            w.WriteStartObject("params");
            foreach (var p in parameters)
            {
                if (p.Number is { } n) w.WriteNumber(p.Name, n);
                else w.WriteString(p.Name, p.Text ?? "");
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }
}
