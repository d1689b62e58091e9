using System.Reflection;

namespace Tarmacline.Architecture.Tests;

/// <summary>
/// Finds the checkout the tests were built from: above the test assembly, above the working
/// folder, else the folder recorded in the assembly at build time (for output built elsewhere).
/// </summary>
public static class RepositoryRoot
{
    private const string Marker = "Tarmacline.sln";

    public static string Find() => Find(AppContext.BaseDirectory, Directory.GetCurrentDirectory(), Recorded())
        ?? throw new InvalidOperationException($"{Marker} was found neither above {AppContext.BaseDirectory}, nor above {Directory.GetCurrentDirectory()}, nor at the recorded folder '{Recorded()}'");

    /// <summary>The first candidate with the solution in it or in a folder above it; null when none has.</summary>
    public static string? Find(params string?[] starts)
    {
        foreach (var start in starts)
        {
            if (string.IsNullOrEmpty(start) || !Directory.Exists(start)) continue;
            for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, Marker))) return dir.FullName;
        }
        return null;
    }

    private static string? Recorded() => typeof(RepositoryRoot).Assembly
        .GetCustomAttributes<AssemblyMetadataAttribute>()
        .FirstOrDefault(a => a.Key == "RepositoryRoot")?.Value;
}
