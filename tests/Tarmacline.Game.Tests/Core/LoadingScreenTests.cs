/*
 * Checks the life of the loading overlay: Show creates it or keeps the existing one, a scene load
 * leaves it alive, and Hide removes it. LoadingScreen.go is the shared handle to it.
 */
using Tarmacline.Content;
using Tarmacline.Game.Core;
using Tarmacline.Platform.Hosting;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.Scenes;
using Xunit;

namespace Tarmacline.Game.Tests.Core;

[Collection("Engine")]
public class LoadingScreenTests
{
    [Fact]
    public void One_overlay_lives_across_scene_loads_until_hidden()
    {
        using var host = new HeadlessHost(installContent: GameContent.Install);
        LoadingScreen.Show();
        var overlay = LoadingScreen.go;
        LoadingScreen.Show();
        Assert.NotNull(overlay);
        Assert.Same(overlay, LoadingScreen.go);

        host.LoadScene(GameManager.EmptyScene);
        // The object itself is tested, not the reference: a destroyed object counts as false
        // although the C# variable still holds it.
        Assert.True(overlay!);
        var picture = overlay.GetComponent<LoadingScreen>()!.Splash;
        Assert.NotNull(picture);
        Assert.Matches("^splash_(0[1-9]|10)$", picture!.name);
        Assert.Equal(1280, picture.texture.width);

        LoadingScreen.Hide();
        // Destruction takes effect with the step, so the handle and the object are checked only
        // afterwards.
        host.Step();
        Assert.Null(LoadingScreen.go);
        Assert.False(overlay!);
    }

    [Fact]
    public void An_overlay_destroyed_some_other_way_is_forgotten()
    {
        using var host = new HeadlessHost(installContent: GameContent.Install);
        LoadingScreen.Show();
        // Destroying the object directly bypasses Hide. The handle must still read as null, or the
        // next Show would keep a dead overlay.
        Object.Destroy(LoadingScreen.go);
        host.Step();
        Assert.Null(LoadingScreen.go);
        LoadingScreen.Show();
        Assert.NotNull(LoadingScreen.go);
    }
}
