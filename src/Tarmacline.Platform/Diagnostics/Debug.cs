using Tarmacline.Platform.Hosting;
using Tarmacline.Platform.Mathematics;

namespace Tarmacline.Platform.Diagnostics;

/// <summary>
/// The engine log: stderr and, once a data folder is known, a log file in it. Lines are written at
/// once from any thread; <see cref="Logged"/> listeners are game code and hear a line logged on
/// another thread at the start of the next frame, on the main thread.
/// </summary>
public static class Debug
{
    private static readonly object s_lock = new();
    private static StreamWriter? s_file;

    /// <summary>Every line logged, for tests and an in-game console; always raised on the main thread.</summary>
    public static event Action<LogLevel, string>? Logged;

    /// <summary>Lowest level written to stderr; tests raise it to keep output quiet.</summary>
    public static LogLevel ConsoleLevel { get; set; } = LogLevel.Info;

    public static void Log(object? message) => Write(LogLevel.Info, message?.ToString() ?? "null");
    public static void LogWarning(object? message) => Write(LogLevel.Warning, message?.ToString() ?? "null");
    public static void LogError(object? message) => Write(LogLevel.Error, message?.ToString() ?? "null");
    public static void LogException(Exception e) => Write(LogLevel.Error, e.ToString());

    public static void LogFormat(string format, params object?[] args) => Log(string.Format(format, args));
    public static void LogWarningFormat(string format, params object?[] args) => LogWarning(string.Format(format, args));
    public static void LogErrorFormat(string format, params object?[] args) => LogError(string.Format(format, args));

    /// <summary>Debug lines are drawn by the desktop renderer when it supports them; elsewhere nothing happens.</summary>
    public static void DrawLine(Vector3 start, Vector3 end, Color color) => LineDrawn?.Invoke(start, end, color);

    public static event Action<Vector3, Vector3, Color>? LineDrawn;

    /// <summary>Starts writing to a log file (the previous run's file is replaced).</summary>
    public static void OpenLogFile(string path)
    {
        lock (s_lock)
        {
            s_file?.Dispose();
            s_file = null;
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                s_file = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"[warn] cannot write log file {path}: {e.Message}");
            }
        }
    }

    public static void CloseLogFile()
    {
        lock (s_lock)
        {
            s_file?.Dispose();
            s_file = null;
        }
    }

    private static void Write(LogLevel level, string message)
    {
        var tag = level switch { LogLevel.Warning => "warn", LogLevel.Error => "error", _ => "info" };
        var line = $"[{tag}] {message}";
        lock (s_lock)
        {
            if (level >= ConsoleLevel) Console.Error.WriteLine(line);
            try { s_file?.WriteLine($"{DateTime.UtcNow:O} {line}"); }
            catch (IOException) { }
        }
        if (Logged is null) return;
        if (MainThread.IsCurrent) Logged?.Invoke(level, message);
        else MainThread.Post(() => Logged?.Invoke(level, message));
    }

    internal static void ResetListeners()
    {
        Logged = null;
        LineDrawn = null;
    }
}
