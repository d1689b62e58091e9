/*
 * Checks the layering on the built assemblies: each is loaded by name and its referenced
 * assemblies are compared with the order in Layers and the extra libraries in AllowedOutside.
 * Libraries that ship in the runtime's own folder pass without being listed, and a separate theory
 * pins down that exemption. Two further facts guard the engine's internals and keep Raylib out of
 * the lower layers.
 */
using System.Reflection;
using Xunit;

namespace Tarmacline.Architecture.Tests;

/// <summary>Each layer may only reference the layers below it; the game never touches Raylib.</summary>
public class LayerTests
{
    /// <summary>
    /// Lowest layer first. The position is the rule: a layer may use the entries before it and none
    /// after it. A new layer also needs a key in AllowedOutside, which is indexed by layer name.
    /// </summary>
    private static readonly string[] Layers =
    {
        "Tarmacline.Platform", "Tarmacline.Vehicles", "Tarmacline.Game", "Tarmacline.Content", "Tarmacline",
    };

    /// <summary>Libraries beyond the .NET runtime each layer may use, by assembly name.</summary>
    private static readonly Dictionary<string, string[]> AllowedOutside = new()
    {
        ["Tarmacline.Platform"] = new[] { "Jitter2", "StbImageSharp", "StbImageWriteSharp" },
        ["Tarmacline.Vehicles"] = Array.Empty<string>(),
        ["Tarmacline.Game"] = Array.Empty<string>(),
        ["Tarmacline.Content"] = Array.Empty<string>(),
        ["Tarmacline"] = new[] { "Raylib-cs" },
    };

    public static TheoryData<string> LayerNames()
    {
        // One row per layer, so a broken layer is reported by name and does not hide the others.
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
        // For Tarmacline.Vehicles, at index 1, below holds only Tarmacline.Platform and above
        // holds the remaining three.
        var below = Layers.Take(index).ToHashSet();
        var above = Layers.Skip(index + 1).ToHashSet();
        foreach (var reference in assembly.GetReferencedAssemblies())
        {
            var name = reference.Name!;
            // Tested first so that an upward reference gets its own message; the whitelist check
            // further down would only call it a library that is not allowed.
            Assert.False(above.Contains(name), $"{layer} must not reference {name}, a layer above it");
            if (below.Contains(name) || IsRuntimeAssembly(name)) continue;
            Assert.True(AllowedOutside[layer].Contains(name), $"{layer} references {name}, which its layer may not use");
        }
    }

    /// <summary>
    /// Part of the .NET runtime itself, judged by where it lives rather than by its name: a
    /// package called System.* or Microsoft.Extensions.* is a library like any other.
    /// </summary>
    private static bool IsRuntimeAssembly(string name) =>
        File.Exists(Path.Combine(Path.GetDirectoryName(typeof(object).Assembly.Location)!, name + ".dll"));

    /// <summary>
    /// The false cases have names that look like platform libraries, or plainly third-party ones; a
    /// check by name prefix would let the Microsoft.Extensions ones through.
    /// </summary>
    [Theory]
    [InlineData("System.Runtime", true)]
    [InlineData("netstandard", true)]
    [InlineData("Microsoft.Extensions.TimeProvider.Testing", false)]
    [InlineData("Microsoft.Extensions.Logging", false)]
    [InlineData("StbImageSharp", false)]
    public void Only_the_runtime_own_assemblies_pass_without_being_named(string name, bool runtime) =>
        Assert.Equal(runtime, IsRuntimeAssembly(name));

    [Fact]
    public void The_engine_opens_its_internals_only_to_its_own_tests()
    {
        var grants = Assembly.Load("Tarmacline.Platform").GetCustomAttributes<System.Runtime.CompilerServices.InternalsVisibleToAttribute>()
            .Select(a => a.AssemblyName).ToArray();
        // Compares the whole list, so a second grant fails just as a missing one does.
        Assert.Equal(new[] { "Tarmacline.Platform.Tests" }, grants);
    }

    [Fact]
    public void Only_the_desktop_host_touches_raylib()
    {
        // Holds even if someone adds Raylib-cs to a lower layer's entry in AllowedOutside.
        foreach (var layer in Layers.Where(l => l != "Tarmacline"))
        {
            var refs = Assembly.Load(layer).GetReferencedAssemblies().Select(r => r.Name);
            Assert.DoesNotContain("Raylib-cs", refs);
        }
    }
}
