/*
 * Uses reflection to keep GameContent.Installers in step with the assembly: each concrete
 * IContentInstaller type must be listed, and none twice. Sorting both sides by full name leaves
 * the running order of installers unchecked.
 */
using Xunit;

namespace Tarmacline.Content.Tests;

public class GameContentTests
{
    [Fact]
    public void Every_installer_in_the_assembly_is_listed_exactly_once()
    {
        var defined = typeof(GameContent).Assembly.GetTypes()
            .Where(t => typeof(IContentInstaller).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false })
            .OrderBy(t => t.FullName, StringComparer.Ordinal);
        var listed = GameContent.Installers().Select(i => i.GetType()).ToList();

        Assert.Equal(listed.Count, listed.Distinct().Count());
        Assert.Equal(defined, listed.OrderBy(t => t.FullName, StringComparer.Ordinal));
    }
}
