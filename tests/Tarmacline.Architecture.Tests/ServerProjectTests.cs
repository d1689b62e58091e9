using System.Xml.Linq;
using Xunit;

namespace Tarmacline.Architecture.Tests;

/// <summary>The web service stands beside the game: it may read the game's ghost format, never its content, window or drawing.</summary>
public class ServerProjectTests
{
    [Fact]
    public void The_server_references_only_the_game_layer_and_no_raylib()
    {
        var csproj = XDocument.Load(Path.Combine(RepositoryRoot.Find(), "src", "Tarmacline.Server", "Tarmacline.Server.csproj"));
        var projects = csproj.Descendants("ProjectReference")
            .Select(r => Path.GetFileNameWithoutExtension(r.Attribute("Include")!.Value.Replace('\\', '/'))).ToArray();
        Assert.Equal(new[] { "Tarmacline.Game" }, projects);
        Assert.DoesNotContain("Raylib-cs", csproj.Descendants("PackageReference").Select(p => p.Attribute("Include")!.Value));
    }
}
