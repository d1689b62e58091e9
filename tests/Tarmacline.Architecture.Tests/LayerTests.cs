using System.Reflection;
using Xunit;

namespace Tarmacline.Architecture.Tests;

/// <summary>Each layer may only reference the layers below it; the game never touches Raylib.</summary>
public class LayerTests
{
    private static readonly string[] Layers =
    {
        "Tarmacline.Platform", "Tarmacline.Vehicles", "Tarmacline.Game", "Tarmacline.Content", "Tarmacline",
    };

    private static readonly Dictionary<string, string[]> AllowedOutside = new()
    {
        ["Tarmacline.Platform"] = new[] { "Jitter2" },
        ["Tarmacline.Vehicles"] = Array.Empty<string>(),
        ["Tarmacline.Game"] = Array.Empty<string>(),
        ["Tarmacline.Content"] = Array.Empty<string>(),
        ["Tarmacline"] = new[] { "Raylib-cs" },
    };

    public static TheoryData<string> LayerNames()
    {
        var data = new TheoryData<string>();
        foreach (var l in Layers) data.Add(l);
        return data;
    }

    [Theory]
    [MemberData(nameof(LayerNames))]
    public void Layer_references_only_layers_below_it_and_its_allowed_libraries(string layer)
    {
        var assembly = Assembly.Load(layer);
        int index = Array.IndexOf(Layers, layer);
        var below = Layers.Take(index).ToHashSet();
        var above = Layers.Skip(index + 1).ToHashSet();
        foreach (var reference in assembly.GetReferencedAssemblies())
        {
            var name = reference.Name!;
            Assert.False(above.Contains(name), $"{layer} must not reference {name}, a layer above it");
            if (name.StartsWith("System", StringComparison.Ordinal) || name is "netstandard" or "mscorlib" or "Microsoft.Win32.Primitives") continue;
            if (below.Contains(name)) continue;
            Assert.True(AllowedOutside[layer].Contains(name) || IsDependencyOfAllowed(name),
                $"{layer} references {name}, which its layer may not use");
        }
    }

    private static bool IsDependencyOfAllowed(string name) => name.StartsWith("Microsoft.Extensions", StringComparison.Ordinal);

    [Fact]
    public void Only_the_desktop_host_touches_raylib()
    {
        foreach (var layer in Layers.Where(l => l != "Tarmacline"))
        {
            var refs = Assembly.Load(layer).GetReferencedAssemblies().Select(r => r.Name);
            Assert.DoesNotContain("Raylib-cs", refs);
        }
    }
}
