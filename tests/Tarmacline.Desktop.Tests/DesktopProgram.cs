/*
 * Starts Tarmacline.dll under the dotnet host with the given arguments and environment changes,
 * and returns its exit code and output, or throws if it overruns the timeout.
 */
using System.Diagnostics;

namespace Tarmacline.Desktop.Tests;

/// <summary>Runs the built desktop program (copied next to the tests) as a child process.</summary>
internal static class DesktopProgram
{
    public static (int exit, string stdout, string stderr) Run(IEnumerable<string> args, IDictionary<string, string?> env, int timeoutMs = 120_000)
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "Tarmacline.dll");
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        // Falls back to whichever dotnet the search path offers.
        if (string.IsNullOrEmpty(host) || !File.Exists(host)) host = "dotnet";
        var psi = new ProcessStartInfo(host) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add(dll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        foreach (var (k, v) in env)
        {
            // A null value removes a variable the child would otherwise inherit.
            if (v is null) psi.Environment.Remove(k);
            else psi.Environment[k] = v;
        }
        using var p = Process.Start(psi)!;
        // Both streams are read while waiting; a child blocked on a full pipe would never exit.
        var outTask = p.StandardOutput.ReadToEndAsync();
        var errTask = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeoutMs))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"the desktop program did not finish within {timeoutMs / 1000} s");
        }
        return (p.ExitCode, outTask.Result, errTask.Result);
    }
}
