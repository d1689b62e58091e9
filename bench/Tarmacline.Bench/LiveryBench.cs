/*
 * Times the CPU livery compositor and then, where a virtual display can be had, the same picture
 * drawn by raylib. Run makes one list of vinyls for both sides and takes the shared
 * LiveryRender.Instance through full compose, snapshot and drag. That order matters, because the
 * compositor keeps its state from one case to the next. Gpu then opens its own window and times
 * most of its work through Frames. Measure gives medians in microseconds, divided here by 1000,
 * while Frames gives a mean already in milliseconds.
 */
using System.Diagnostics;
using Raylib_cs;
using Tarmacline.Content;
using Tarmacline.Desktop.Hosting;
using Tarmacline.Game.Tuning;
using Tarmacline.Platform.Assets;
using Tarmacline.Platform.Hosting;
using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.Rendering;
using RlColor = Raylib_cs.Color;
using Color = Tarmacline.Platform.Mathematics.Color;
using RlTexture = Raylib_cs.Texture2D;

namespace Tarmacline.Bench;

/// <summary>
/// The livery compositor on the full 2048 × 2048 canvas with 40 vinyls of the catalogue: a whole
/// compose, a snapshot for a car's body, and one frame of dragging one vinyl (with its mirrored
/// copy) among them, side by side with a plain copy of the same texture. Where a display can be
/// had, the same work drawn by the GPU into a render target is measured too, with the upload the
/// CPU path pays to show its canvas, so the choice between the two stays a measured one.
/// </summary>
public static unsafe class LiveryBench
{
    private const int Vinyls = 40;

    public static void Run()
    {
        using var host = new HeadlessHost(installContent: GameContent.Install);
        host.Step();
        var items = MakeVinyls();
        var compositor = LiveryRender.Instance;
        // Index 1 needs at least two liveries in the catalogue. Gpu uploads the same index, so
        // both sides start from the same base picture.
        compositor.SetLivery(LiveryInfo.GetAll()[1].name);

        var src = new Color32[LiveryCanvas.Size * LiveryCanvas.Size];
        var dst = new Color32[src.Length];
        double copy = Measure.MedianMicroseconds(() => src.AsSpan().CopyTo(dst), 60, 10) / 1000.0;
        double full = Measure.MedianMicroseconds(() =>
        {
            // The list is handed over again in each repetition, so the figure covers SetVinil and
            // Flush together.
            compositor.SetVinil(items);
            compositor.Canvas.Flush();
        }, 30, 5) / 1000.0;
        double snapshot = Measure.MedianMicroseconds(() => compositor.GetTexture(), 30, 5) / 1000.0;

        // Edit the last vinyl: the other 39 stay placed, the cursor and its copy move a few pixels a frame.
        compositor.SetVinil(items.Take(Vinyls - 1));
        // Item 39 has an odd index, so its own mirror flag is false; the copy that moves with the
        // cursor is asked for through SetMirrorCursor.
        var last = items[^1];
        compositor.SetCursor(VinylInfo.Info(last.id)!.Pic!);
        compositor.SetMirrorCursor(true, false);
        compositor.Position = last.uv;
        compositor.Scale = last.scale;
        compositor.Angle = last.angle;
        compositor.Canvas.Flush();
        int step = 0;
        double drag = Measure.MedianMicroseconds(() =>
        {
            step++;
            // The step also advances during warm-up, and the two rates differ, so the cursor keeps
            // moving on a path within 40 pixels across and 25 down of its start: step 1 gives
            // about (4.0, 24.8).
            compositor.Position = last.uv + new Vector2(MathF.Sin(step * 0.1f) * 40f, MathF.Cos(step * 0.13f) * 25f);
            compositor.Canvas.Flush();
        }, 200, 50) / 1000.0;

        Console.WriteLine($"plain copy of the 2048x2048 texture: {copy,7:F2} ms");
        Console.WriteLine($"full compose, livery + {Vinyls} vinyls (CPU): {full,7:F2} ms (goal at most 60 ms)");
        Console.WriteLine($"snapshot for a car's body:         {snapshot,7:F2} ms (compose already done; one 16 MiB copy)");
        Console.WriteLine($"drag frame, one vinyl and its copy (CPU): {drag,7:F2} ms (goal at most 4 ms)");
        // Gpu returns early without a display, so the ratio line below, made of CPU figures alone,
        // is still printed last.
        Gpu(items);
        Console.WriteLine($"ratio {drag / copy:F3} (drag frame / plain copy; full compose / plain copy {full / copy:F2})");
    }

    private static List<VinylItem> MakeVinyls()
    {
        // Entries without a picture are dropped here because both sides later use Pic without a
        // null check.
        var ids = Resources.LoadAll<VinylInfo>(VinylInfo.Folder).Where(v => v.Pic != null).Select(v => v.name).ToArray();
        var rng = new Random(17);
        // The fixed seed repeats the same layout on each run. Ids wrap round when the catalogue
        // has fewer than 40, and an empty one fails on the modulo. Items 0, 4, 8 and so on are
        // mirrored and flipped, items 2, 6, 10 only mirrored, which makes 20 mirrored, 10 of them
        // flipped.
        return Enumerable.Range(0, Vinyls).Select(i => new VinylItem
        {
            id = ids[i % ids.Length],
            uv = new Vector2(rng.Next(100, 1948), rng.Next(100, 1948)),
            scale = new Vector2(0.6f + (float)rng.NextDouble() * 1.2f, 0.6f + (float)rng.NextDouble() * 1.2f),
            angle = rng.Next(0, 360),
            col = new Color((float)rng.NextDouble(), (float)rng.NextDouble(), (float)rng.NextDouble()),
            mirror = i % 2 == 0,
            flip = i % 4 == 0,
        }).ToList();
    }

    /// <summary>The same composition drawn by raylib into a 2048 render target, on whatever GL the display offers.</summary>
    private static void Gpu(List<VinylItem> items)
    {
        using var display = VirtualDisplay.Acquire(out var problem);
        if (display is null)
        {
            Console.WriteLine($"GPU side: {problem}");
            return;
        }
        display.UseInThisProcess();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Window flags take effect when the window is created, so this comes before InitWindow.
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(320, 240, "livery bench");
        try
        {
            var livery = Upload(LiveryInfo.GetAll()[1].Image!.texture);
            // One texture per item, even where two share an id, so pictures[i] matches items[i]
            // and each can be unloaded once.
            var pictures = items.Select(v => Upload(VinylInfo.Info(v.id)!.Pic!.texture)).ToArray();
            var target = Raylib.LoadRenderTexture(LiveryCanvas.Size, LiveryCanvas.Size);
            var canvas = new LiveryCanvas().Target;

            // Redraws the livery and all vinyls in list order, so later ones cover earlier ones.
            // Only the last vinyl shifts, by 0 to 39 pixels to the right.
            void Draw(int moved)
            {
                Raylib.BeginTextureMode(target);
                Raylib.DrawTexturePro(livery, new Rectangle(0, 0, livery.Width, livery.Height), new Rectangle(0, 0, LiveryCanvas.Size, LiveryCanvas.Size), Vector2.Zero, 0f, RlColor.White);
                for (int i = 0; i < items.Count; i++)
                {
                    var v = items[i];
                    var uv = i == items.Count - 1 ? v.uv + new Vector2(moved % 40, 0) : v.uv;
                    DrawVinyl(pictures[i], uv, v.scale, v.angle, v.col);
                    if (!v.mirror) continue;
                    var (p, shown) = LiveryRender.MirrorOf(uv);
                    // The mirrored copy turns the opposite way, and a flip is passed on as a
                    // negative X scale, which DrawVinyl turns into a reversed source rectangle.
                    if (shown) DrawVinyl(pictures[i], p, v.flip ? new Vector2(-v.scale.X, v.scale.Y) : v.scale, -v.angle, v.col);
                }
                Raylib.EndTextureMode();
            }

            // A frame ends with the swap, which waits for the drawing: measured against a frame that draws nothing.
            double empty = Frames(() => { });
            int n = 0;
            double drawFrame = Frames(() => Draw(n++));
            double composeAndRead = Measure.MedianMicroseconds(() =>
            {
                // Reading the texture back waits for the drawing to finish, so this case needs no
                // window swap and no empty frame subtracted.
                Draw(n++);
                var image = Raylib.LoadImageFromTexture(target.Texture);
                Raylib.UnloadImage(image);
            }, 20, 5) / 1000.0;
            var shown = Raylib.LoadTextureFromImage(Raylib.GenImageColor(LiveryCanvas.Size, LiveryCanvas.Size, RlColor.White));
            double upload = Frames(() =>
            {
                // UpdateTexture reads as many pixels from the raw pointer as the texture holds, so
                // the canvas must match its size and four-byte format. The pin keeps the array in
                // place meanwhile.
                fixed (Color32* p = canvas.PixelSpan) Raylib.UpdateTexture(shown, p);
            });

            Console.WriteLine($"GPU drag frame, all {items.Count} vinyls redrawn into the target: {drawFrame - empty,7:F2} ms (frame {drawFrame:F2} ms, empty frame {empty:F2} ms)");
            Console.WriteLine($"GPU full compose with read-back for a snapshot: {composeAndRead,7:F2} ms");
            Console.WriteLine($"CPU canvas upload to show it live (whole texture): {upload - empty,7:F2} ms a frame");
            // Textures belong to the GL context, so they are released before CloseWindow ends it.
            Raylib.UnloadTexture(shown);
            Raylib.UnloadRenderTexture(target);
            foreach (var t in pictures) Raylib.UnloadTexture(t);
            Raylib.UnloadTexture(livery);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private static double Frames(Action work)
    {
        const int warm = 20, frames = 60;
        for (int i = 0; i < warm; i++) Frame(work);
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++) Frame(work);
        return sw.Elapsed.TotalMilliseconds / frames;
    }

    private static void Frame(Action work)
    {
        // The work comes before BeginDrawing because Draw switches to its own render target and
        // back.
        work();
        Raylib.BeginDrawing();
        Raylib.ClearBackground(RlColor.Black);
        Raylib.EndDrawing();
    }

    /// <summary>
    /// The position is the vinyl's centre, since the origin is half the drawn size. A
    /// 100-pixel-wide picture at X scale -1.5 is drawn 150 wide from a source width of -100, which
    /// raylib shows reversed. Colour channels are expected in 0 to 1, and alpha is fixed at 255.
    /// </summary>
    private static void DrawVinyl(RlTexture t, Vector2 position, Vector2 scale, float angle, Color tint)
    {
        float w = t.Width * MathF.Abs(scale.X), h = t.Height * MathF.Abs(scale.Y);
        var source = new Rectangle(0, 0, scale.X < 0 ? -t.Width : t.Width, t.Height);
        var colour = new RlColor((byte)(tint.r * 255), (byte)(tint.g * 255), (byte)(tint.b * 255), (byte)255);
        Raylib.DrawTexturePro(t, source, new Rectangle(position.X, position.Y, w, h), new Vector2(w / 2, h / 2), -angle, colour);
    }

    private static RlTexture Upload(Tarmacline.Platform.Rendering.Texture2D texture)
    {
        fixed (Color32* p = texture.PixelSpan)
        {
            // The image only borrows the pinned pixels for the upload, so it must not be passed to
            // UnloadImage, which would free managed memory. The caller owns the returned texture.
            var image = new Image { Data = p, Width = texture.width, Height = texture.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            return Raylib.LoadTextureFromImage(image);
        }
    }
}
