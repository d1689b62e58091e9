/*
 * Checks that NameShot keeps one shared instance, turns a name into a texture of its own and holds
 * on to the last name it was given.
 */
using Tarmacline.Content;
using Tarmacline.Game.Photo;
using Tarmacline.Platform.Hosting;
using Tarmacline.Platform.Mathematics;
using Xunit;

namespace Tarmacline.Game.Tests.Photo;

[Collection("Engine")]
public sealed class NameShotTests
{
    [Fact]
    public void The_renderer_is_made_once_far_below_the_world_and_writes_each_name_into_a_texture_of_its_own()
    {
        using var host = new HeadlessHost(installContent: GameContent.Install);
        var shot = NameShot.Instance;
        Assert.NotNull(shot);
        Assert.Same(shot, NameShot.Instance);
        Assert.Equal(NameShot.Place, shot!.transform.position);
        Assert.True(Rotation.Angle(Rotation.Euler(90f, 0f, 0f), shot.transform.rotation) < 0.01f);
        Assert.Equal("1234567890123456", shot.NameTxt!.text);

        var first = NameShot.TextureFor("Nova");
        var second = NameShot.TextureFor(null);
        Assert.NotNull(first);
        Assert.NotSame(first, second);
        Assert.Equal((512, 64), (first!.width, first.height));
        // The latest name was null, which must leave the text empty rather than keep "Nova".
        Assert.Equal("", shot.NameTxt.text);

        shot.MadeNameTexture("RIVAL");
        shot.gameObject.SetActive(false);
        // The text is spoiled while the object is inactive, so "RIVAL" can come back only if
        // activation writes the last name again.
        shot.NameTxt.text = "stale";
        shot.gameObject.SetActive(true);
        Assert.Equal("RIVAL", shot.NameTxt.text);
        // The first five characters of the texture name are skipped; the rest must be the name in
        // capitals.
        Assert.Equal("NOVA", first.name[5..]);
    }
}
