using System.Collections.Concurrent;
using Tarmacline.Game.Core;
using Tarmacline.Platform.Assets;
using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.Rendering;

namespace Tarmacline.Content.Core;

/// <summary>Registers the splash pictures; each is painted the first time it is shown.</summary>
public sealed class SplashInstaller : IContentInstaller
{
    // Painting takes a few tenths of a second and the pictures never change: keep the pixels for
    // the whole process so engine resets (tests) reuse them.
    private static readonly ConcurrentDictionary<int, Color32[]> Painted = new();

    public void Install()
    {
        for (int n = 1; n <= LoadingScreen.SplashCount; n++)
        {
            int number = n;
            Resources.RegisterLazy(LoadingScreen.SplashName(number), () => Sprite.Create(Texture(number)));
        }
    }

    private static Texture2D Texture(int number)
    {
        var pixels = Painted.GetOrAdd(number, n => SplashArt.Paint(n).GetPixels32());
        var texture = new Texture2D(SplashArt.Width, SplashArt.Height) { name = LoadingScreen.SplashName(number) };
        texture.SetPixels32(pixels);
        texture.Apply();
        return texture;
    }
}
