using System.Xml.Linq;
using Xunit;

namespace Tarmacline.Architecture.Tests;

/// <summary>The project files themselves keep to the layer order, even for references no code uses yet.</summary>
public class ProjectReferenceTests
{
    private static readonly string[] Order =
    {
        "Tarmacline.Platform", "Tarmacline.Vehicles", "Tarmacline.Game", "Tarmacline.Content", "Tarmacline.Desktop",
    };

    private static string RepoRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Tarmacline.sln"))) dir = dir.Parent;
        return dir?.FullName ?? throw new InvalidOperationException("Tarmacline.sln not found above the test folder");
    }

    [Fact]
    public void Source_projects_reference_only_earlier_layers_and_only_the_desktop_uses_raylib()
    {
        var root = RepoRoot();
        foreach (var layer in Order)
        {
            var csproj = XDocument.Load(Path.Combine(root, "src", layer, layer + ".csproj"));
            int index = Array.IndexOf(Order, layer);
            foreach (var reference in csproj.Descendants("ProjectReference"))
            {
                var name = Path.GetFileNameWithoutExtension(reference.Attribute("Include")!.Value.Replace('\\', '/'));
                int target = Array.IndexOf(Order, name);
                Assert.True(target >= 0 && target < index, $"{layer} must not reference {name}");
            }
            var packages = csproj.Descendants("PackageReference").Select(p => p.Attribute("Include")!.Value).ToArray();
            if (layer != "Tarmacline.Desktop") Assert.DoesNotContain("Raylib-cs", packages);
        }
    }
}
