/*
 * Checks when on-demand camera renders and texture read-backs are carried out. Requests made
 * before drawing are queued; DrawnFrame then renders the cameras, completes the read-backs and
 * marks the frame as drawn, after which requests from an end-of-frame coroutine run immediately.
 * RecordingBackend logs every call into the same list as DrawnFrame, so one comparison covers the
 * whole order. The other test leaves the backend out and expects an error result instead.
 */
using System.Collections;
using Tarmacline.Platform.Diagnostics;
using Tarmacline.Platform.Hosting;
using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.Rendering;
using Xunit;

namespace Tarmacline.Platform.Tests.Graphics;

[Collection("Engine")]
public class RenderRequestTests
{
    /// <summary>Records what the host was asked to do, in order; reads fill the picture with the number of cameras drawn so far.</summary>
    private sealed class RecordingBackend : ICameraRenderBackend
    {
        public readonly List<string> Calls = new();

        public void Render(Camera camera) => Calls.Add("render " + camera.name);

        public bool ReadPixels(RenderTexture source, Texture2D destination)
        {
            Calls.Add("read " + source.name);
            if (destination.width != source.width || destination.height != source.height) destination.Reinitialize(source.width, source.height);
            // The red channel is the number of renders so far divided by 10, so a picture's colour
            // tells which drawings it has seen.
            destination.Fill(new Color(Calls.Count(c => c.StartsWith("render")) / 10f, 0f, 0f));
            // A source named "broken" makes the read fail, which tests the error path.
            return source.name != "broken";
        }
    }

    private sealed class EndOfFrame : Behaviour
    {
        /// <summary>
        /// Must be set before Start runs, as Start calls it without a null check; the test assigns
        /// it right after AddComponent.
        /// </summary>
        public Func<IEnumerator>? Body;
        protected override void Start() => StartCoroutine(Body!());
    }

    /// <summary>One frame as the desktop host draws it: on-demand cameras where drawing starts, read-backs once it is drawn.</summary>
    private static void DrawnFrame(List<string> calls) => Engine.Frame(1f / 60f, () =>
    {
        calls.Add("draw start");
        RenderRequests.RenderPending();
        calls.Add("frame drawn");
        RenderRequests.CompletePending();
        // Set last, once the queue is worked off: from here until it is cleared, a new request is
        // carried out at once.
        ScreenCapture.FrameDrawn = true;
    });

    [Fact]
    public void Requests_wait_for_the_drawing_point_and_are_done_at_once_after_the_frame_is_drawn()
    {
        using var host = new HeadlessHost();
        var backend = new RecordingBackend();
        RenderRequests.Backend = backend;
        try
        {
            var cam = new GameObject("Picture Camera").AddComponent<Camera>();
            // A disabled camera is not drawn by itself, so each render in the log stems from a
            // call to Render.
            cam.enabled = false;
            var target = new RenderTexture(8, 4) { name = "target" };
            cam.targetTexture = target;
            var completed = new List<PixelReadback>();

            cam.Render();
            cam.Render();
            var first = target.ReadPixels(completed: completed.Add);
            var broken = new RenderTexture(2, 2) { name = "broken" }.ReadPixels();
            var gone = new RenderTexture(2, 2) { name = "gone" };
            var fromGone = gone.ReadPixels();
            // Destroyed while its read is still queued: the request must end with an error and
            // never reach the backend, so the expected log has no "read gone".
            Object.DestroyImmediate(gone);
            Assert.False(first.isDone);
            Assert.Empty(backend.Calls);

            PixelReadback? late = null;
            bool lateDoneAtOnce = false;
            new GameObject("script").AddComponent<EndOfFrame>().Body = Late;
            IEnumerator Late()
            {
                yield return new WaitForEndOfFrame();
                cam.Render();
                // The handler throws on purpose; the read must still count as done and keep its
                // texture.
                late = target.ReadPixels(completed: _ => throw new InvalidOperationException("a faulty handler"));
                lateDoneAtOnce = late.isDone;
            }
            DrawnFrame(backend.Calls);
            // The flag is static, so it is cleared here, or later requests would still be treated
            // as coming after the drawing.
            ScreenCapture.FrameDrawn = false;

            // Asked twice before the frame, drawn once; read after it, into a texture of the target's size.
            Assert.Equal(new[] { "draw start", "render Picture Camera", "frame drawn", "read target", "read broken", "render Picture Camera", "read target" }, backend.Calls);
            Assert.True(first.isDone);
            Assert.Null(first.error);
            Assert.Equal((8, 4), (first.texture!.width, first.texture.height));
            // One render gives red 0.1, and 0.1 × 255 = 25.5 rounds to 26.
            Assert.Equal(new Color32(26, 0, 0, 255), first.texture.GetPixels32()[0]);
            Assert.Same(first, Assert.Single(completed));
            Assert.True(broken.isDone);
            Assert.Null(broken.texture);
            Assert.Contains("broken", broken.error);
            Assert.Contains("destroyed", fromGone.error);
            Assert.True(lateDoneAtOnce);
            // The second read, after the second drawing, sees it.
            Assert.Equal(new Color32(51, 0, 0, 255), late!.texture!.GetPixels32()[0]);
            Assert.Equal(0, RenderRequests.PendingReadbacks);
        }
        finally
        {
            // The backend is static as well; finally detaches it even when an assertion fails.
            RenderRequests.Backend = null;
        }
    }

    [Fact]
    public void Headless_a_render_draws_nothing_and_a_read_back_completes_at_once_with_an_error()
    {
        using var host = new HeadlessHost();
        var warnings = new List<string>();
        Debug.Logged += (level, msg) => { if (level == LogLevel.Warning) warnings.Add(msg); };
        var cam = new GameObject("cam").AddComponent<Camera>();
        var target = cam.targetTexture = new RenderTexture(16, 16);
        var into = new Texture2D(4, 4);
        int calls = 0;

        cam.Render();
        var read = target.ReadPixels(into, _ => calls++);
        // Further frames must not complete the request again: the callback count stays at 1.
        host.Step(2);

        Assert.True(read.isDone);
        Assert.Null(read.texture);
        Assert.NotNull(read.error);
        Assert.Equal(1, calls);
        // The destination keeps its 4 × 4 size instead of taking the target's 16 × 16, as a failed
        // read leaves it alone.
        Assert.Equal((4, 4), (into.width, into.height));
        Assert.Equal(0, RenderRequests.PendingReadbacks);
        // One warning for the run, not one per request.
        Assert.Single(warnings, w => w.Contains("renderer"));
    }
}
