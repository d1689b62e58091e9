using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Tarmacline.Desktop.Hosting;

/// <summary>
/// A display to draw into for tests and benchmarks: the one already set, or a private Xvfb
/// started on a free display number (and stopped on dispose).
/// </summary>
public sealed partial class VirtualDisplay : IDisposable
{
    private Process? _xvfb;

    private VirtualDisplay(string name, Process? xvfb)
    {
        Name = name;
        _xvfb = xvfb;
    }

    /// <summary>The DISPLAY value, e.g. ":94".</summary>
    public string Name { get; }
    public bool Started => _xvfb is not null;

    /// <summary>The current display, or a new Xvfb; null with a reason when neither can be had.</summary>
    public static VirtualDisplay? Acquire(out string? problem, int width = 1280, int height = 720)
    {
        problem = null;
        var current = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(current)) return new VirtualDisplay(current, null);
        var xvfb = FindOnPath("Xvfb");
        if (xvfb is null)
        {
            problem = "Xvfb is not installed (apt-get install xvfb) and no DISPLAY is set";
            return null;
        }
        for (int n = 90; n < 140; n++)
        {
            // A lock of a live server means the number is taken; a dead server's lock Xvfb clears itself.
            if (LockHolderAlive(n)) continue;
            var psi = new ProcessStartInfo(xvfb) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in new[] { $":{n}", "-screen", "0", $"{width}x{height}x24", "-nolisten", "tcp" }) psi.ArgumentList.Add(a);
            var p = Process.Start(psi);
            if (p is null) continue;
            p.ErrorDataReceived += (_, _) => { };
            p.OutputDataReceived += (_, _) => { };
            p.BeginErrorReadLine();
            p.BeginOutputReadLine();
            var sw = Stopwatch.StartNew();
            while (sw.ElapsedMilliseconds < 5000 && !p.HasExited && !Ready(n, p.Id)) Thread.Sleep(10);
            if (!p.HasExited && Ready(n, p.Id)) return new VirtualDisplay($":{n}", p);
            try { if (!p.HasExited) p.Kill(); } catch (InvalidOperationException) { }
            p.Dispose();
        }
        problem = "could not start Xvfb on any display from :90 to :139";
        return null;
    }

    private static bool Ready(int n, int pid) => File.Exists($"/tmp/.X11-unix/X{n}") && LockPid(n) == pid;

    private static int? LockPid(int n)
    {
        try { return int.TryParse(File.ReadAllText($"/tmp/.X{n}-lock").Trim(), out int pid) ? pid : null; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }

    private static bool LockHolderAlive(int n)
    {
        if (!File.Exists($"/tmp/.X{n}-lock")) return false;
        var pid = LockPid(n);
        if (pid is null) return true;
        try
        {
            using var p = Process.GetProcessById(pid.Value);
            return !p.HasExited;
        }
        catch (ArgumentException)
        {
            return false;
        }
    }

    /// <summary>Makes this display the one native code in this process sees (the runtime keeps its own copy of the environment).</summary>
    public void UseInThisProcess()
    {
        Environment.SetEnvironmentVariable("DISPLAY", Name);
        if (!OperatingSystem.IsWindows()) SetEnv("DISPLAY", Name, 1);
    }

    [LibraryImport("libc", EntryPoint = "kill")]
    private static partial int Kill(int pid, int signal);

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);

    public static string? FindOnPath(string program)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "/usr/bin:/bin").Split(Path.PathSeparator))
        {
            if (dir.Length == 0) continue;
            var f = Path.Combine(dir, program);
            if (File.Exists(f)) return f;
        }
        foreach (var f in new[] { "/usr/bin/" + program, "/usr/local/bin/" + program })
            if (File.Exists(f)) return f;
        return null;
    }

    public void Dispose()
    {
        if (_xvfb is null) return;
        try
        {
            // A polite stop lets Xvfb remove its lock and socket; a kill would leave them behind.
            if (!_xvfb.HasExited && !OperatingSystem.IsWindows()) Kill(_xvfb.Id, 15);
            if (!_xvfb.WaitForExit(3000)) { _xvfb.Kill(); _xvfb.WaitForExit(2000); }
        }
        catch (InvalidOperationException) { }
        _xvfb.Dispose();
        _xvfb = null;
    }
}
