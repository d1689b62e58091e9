/*
 * Registers a fallback scene by name, with a builder callback that makes a main camera and one
 * behaviour object. That behaviour then redraws the card in every LateUpdate by refilling its own
 * draw list and submitting it to the UI queue.
 */
using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.Rendering;
using Tarmacline.Platform.Scenes;

namespace Tarmacline.Desktop.Hosting;

/// <summary>A plain title card, shown when the content has no start scene yet.</summary>
public static class TitleScene
{
    public const string Name = "Tarmacline Title";

    public static void Register()
    {
        // The check lets Register be called again without registering the name twice.
        if (!SceneManager.IsRegistered(Name)) SceneManager.Register(Name, Build);
    }

    private static void Build(Scene scene)
    {
        var cam = new GameObject("Main Camera").AddComponent<Camera>();
        cam.tag = "MainCamera";
        cam.clearFlags = CameraClearFlags.SolidColor;
        cam.backgroundColor = new Color(0.07f, 0.08f, 0.11f);
        new GameObject("Title").AddComponent<TitleCard>();
    }

    private sealed class TitleCard : Behaviour
    {
        private readonly UIDrawList _list = new();

        protected override void LateUpdate()
        {
            // The list is reused between frames, so without this each frame's shapes would pile up
            // on the last.
            _list.Clear();
            float w = Screen.width, h = Screen.height;
            var title = FontMetrics.Current.MeasureLine("TARMACLINE", 72);
            _list.AddRect(new Rect(0, h * 0.5f - 4, w, 8), new Color(0.85f, 0.55f, 0.1f));
            // Half the leftover width centres the text: 1280 wide with 400 measured starts at 440.
            _list.AddText("TARMACLINE", new Vector2((w - title.X) / 2f, h * 0.5f + 100), 72, Color.white);
            const string hint = "no start scene is installed";
            var sub = FontMetrics.Current.MeasureLine(hint, 22);
            _list.AddText(hint, new Vector2((w - sub.X) / 2f, h * 0.5f - 40), 22, new Color(0.7f, 0.72f, 0.78f));
            UIRenderQueue.Submit(0, _list);
        }
    }
}
