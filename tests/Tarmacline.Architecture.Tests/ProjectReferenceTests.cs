/*
 * Reads each layer's csproj as XML under src and checks its project and package references against
 * the order of the layers. RepositoryRoot supplies the folder, so the test needs the source
 * checkout and not just the built assemblies.
 */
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

    [Fact]
    public void Source_projects_reference_only_earlier_layers_and_only_the_desktop_uses_raylib()
    {
        var root = RepositoryRoot.Find();
        foreach (var layer in Order)
        {
            var csproj = XDocument.Load(Path.Combine(root, "src", layer, layer + ".csproj"));
            int index = Array.IndexOf(Order, layer);
            foreach (var reference in csproj.Descendants("ProjectReference"))
            {
                // Backslashes separate folders only on Windows, so they are replaced before the
                // project name is cut from the path.
                var name = Path.GetFileNameWithoutExtension(reference.Attribute("Include")!.Value.Replace('\\', '/'));
                int target = Array.IndexOf(Order, name);
                // An unlisted project gives -1 and fails too; the first layer, at index 0, may
                // reference no project.
                Assert.True(target >= 0 && target < index, $"{layer} must not reference {name}");
            }
            var packages = csproj.Descendants("PackageReference").Select(p => p.Attribute("Include")!.Value).ToArray();
            if (layer != "Tarmacline.Desktop") Assert.DoesNotContain("Raylib-cs", packages);
        }
    }
}
