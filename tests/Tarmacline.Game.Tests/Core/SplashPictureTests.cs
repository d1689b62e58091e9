/*
 * Measures the splash pictures pixel by pixel, so that a blank, noisy or repeated image fails
 * without anyone looking at it. For each picture one pass gathers brightness, roughness and vivid
 * pixels, and the limits are checked afterwards.
 */
using Tarmacline.Content;
using Tarmacline.Game.Core;
using Tarmacline.Platform.Assets;
using Tarmacline.Platform.Hosting;
using Tarmacline.Platform.Rendering;
using Xunit;

namespace Tarmacline.Game.Tests.Core;

[Collection("Engine")]
public class SplashPictureTests
{
    [Fact]
    public void The_ten_splash_pictures_are_distinct_night_scenes_with_neon_not_noise()
    {
        using var host = new HeadlessHost(installContent: GameContent.Install);
        var seen = new HashSet<long>();
        for (int n = 1; n <= LoadingScreen.SplashCount; n++)
        {
            var tex = Resources.Load<Sprite>(LoadingScreen.SplashName(n))!.texture;
            var px = tex.GetPixels32();
            int w = tex.width, h = tex.height;
            // Weighted brightness from 0 to 1. The weights add up to 1, with green counting most,
            // as the eye sees it.
            float Lum(int x, int y) { var c = px[y * w + x]; return (0.2126f * c.r + 0.7152f * c.g + 0.0722f * c.b) / 255f; }

            double mean = 0, roughness = 0, top = 0;
            int vivid = 0;
            for (int y = 0; y < h; y++)
                for (int x = 0; x < w; x++)
                {
                    float l = Lum(x, y);
                    mean += l;
                    // Adds up the brightness steps between horizontal neighbours; the first column
                    // has none to its left. Smooth areas add almost nothing, noise adds something
                    // at nearly every pixel.
                    if (x > 0) roughness += MathF.Abs(l - Lum(x - 1, y));
                    if (y > h * 0.9f) top += l;   // row 0 is the bottom: this is the top of the sky
                    var c = px[y * w + x];
                    // The gap between the strongest and weakest channel measures colour: grey
                    // gives 0, while (255, 40, 200) gives 215 and counts.
                    if (Math.Max(c.r, Math.Max(c.g, c.b)) - Math.Min(c.r, Math.Min(c.g, c.b)) > 120) vivid++;
                }
            mean /= w * h;
            roughness /= w * h;
            // Divides by the number of rows the loop really took: with h = 100 those are rows 91
            // to 99, and 100 - 90 - 1 = 9.
            top /= w * (h - (int)(h * 0.9f) - 1);

            Assert.InRange(mean, 0.03, 0.35);      // a night scene
            Assert.True(top < mean, $"splash {n}: the sky's top should be darker than the picture");
            Assert.True(vivid > w * h / 400, $"splash {n}: too little neon colour");
            Assert.True(roughness < 0.05, $"splash {n}: too noisy ({roughness:F3})");
            // Folds the pixels in order into one number; Add returns false when an earlier picture
            // gave the same one.
            Assert.True(seen.Add(px.Aggregate(17L, (a, c) => a * 31 + c.r + (c.g << 8) + (c.b << 16))), $"splash {n} repeats another");
        }
    }
}
