using Tarmacline.Game.GhostRace;
using Tarmacline.Game.Online;
using Xunit;

namespace Tarmacline.Game.Tests.GhostRace;

public class GhostOpponentTests
{
    /// <param name="places">Names in list order; "*" marks the player's own place.</param>
    [Theory]
    [InlineData("a b *c d", "b")]   // the player ranked just above
    [InlineData("*a b c", null)]    // the leader races alone
    [InlineData("a b c", "c")]      // no place yet: the last entry
    [InlineData("a", "a")]
    [InlineData("", null)]
    public void The_opponent_is_the_place_just_above_the_player(string places, string? expected)
    {
        var list = places.Split(' ', StringSplitOptions.RemoveEmptyEntries)
            .Select((p, i) => new TopListItem { UserId = i + 1, position = i + 1, name = p.TrimStart('*'), I_am = p.StartsWith('*') })
            .ToArray();
        Assert.Equal(expected, GhostUI.ChooseOpponent(list)?.name);
    }

    [Fact]
    public void No_list_at_all_has_no_opponent() => Assert.Null(GhostUI.ChooseOpponent(null));
}
