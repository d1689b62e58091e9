/*
 * Builds canvases, event systems and widgets for the UI tests, and plays mouse and key gestures
 * through a HeadlessHost. The builders layer on each other: Button adds to Image, which adds to
 * Rect. The gestures queue input on the host's script and then step the host, so each stage gets a
 * frame of its own. A gesture needs an event system in the scene, and its positions are screen
 * pixels, which Center supplies for a widget.
 */
using Tarmacline.Platform.Hosting;
using Tarmacline.Platform.InputSystem;
using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.UI;

namespace Tarmacline.Platform.Tests.UI;

/// <summary>Small builders and pointer gestures for UI tests.</summary>
internal static class UiKit
{
    /// <summary>
    /// The default reference of 1280 × 720 is the size the tests' fixed screen positions are
    /// written for, with the centre at (640, 360).
    /// </summary>
    public static Canvas Canvas(int sortingOrder = 0, Vector2? reference = null, float match = 0f)
    {
        var rt = RectTransform.Create("Canvas");
        var canvas = rt.gameObject.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        var scaler = rt.gameObject.AddComponent<CanvasScaler>();
        scaler.referenceResolution = reference ?? new Vector2(1280, 720);
        scaler.matchWidthOrHeight = match;
        return canvas;
    }

    public static EventSystem EventSystem()
    {
        var go = new GameObject("EventSystem");
        var es = go.AddComponent<EventSystem>();
        go.AddComponent<StandaloneInputModule>();
        return es;
    }

    /// <summary>
    /// The anchors are left at their defaults, so pos acts as an offset from the parent's centre.
    /// </summary>
    public static RectTransform Rect(Transform parent, string name, Vector2 pos, Vector2 size)
    {
        var rt = RectTransform.Create(name, parent);
        rt.anchoredPosition = pos;
        rt.sizeDelta = size;
        return rt;
    }

    public static Image Image(Transform parent, string name, Vector2 pos, Vector2 size)
    {
        var img = Rect(parent, name, pos, size).gameObject.AddComponent<Image>();
        return img;
    }

    public static Button Button(Transform parent, string name, Vector2 pos, Vector2 size, Action? onClick = null)
    {
        var img = Image(parent, name, pos, size);
        var b = img.gameObject.AddComponent<Button>();
        if (onClick is not null) b.onClick.AddListener(onClick);
        return b;
    }

    /// <summary>Screen centre of a rectangle (pixels).</summary>
    public static Vector2 Center(RectTransform rt) => rt.screenRect.center;

    /// <summary>
    /// Move, press and release are stepped separately, so the pointer is already over the target
    /// when the button goes down.
    /// </summary>
    public static void Click(HeadlessHost host, Vector2 screen)
    {
        host.InputScript.MoveMouse(screen);
        host.Step();
        host.InputScript.MouseDown();
        host.Step();
        host.InputScript.MouseUp();
        host.Step();
    }

    public static void Drag(HeadlessHost host, Vector2 from, Vector2 to, int steps = 6, bool release = true)
    {
        host.InputScript.MoveMouse(from);
        host.Step();
        host.InputScript.MouseDown();
        host.Step();
        // Starting at 1 and ending at steps makes the last move land exactly on the end point;
        // going from 300 to 360 in 3 steps visits 320, 340 and 360. Without the float cast the
        // integer division would give 0 until the last step.
        for (int i = 1; i <= steps; i++)
        {
            host.InputScript.MoveMouse(Vector2.Lerp(from, to, i / (float)steps));
            host.Step();
        }
        // The button is then still held, and the caller has to send the mouse-up itself.
        if (!release) return;
        host.InputScript.MouseUp();
        host.Step();
    }

    public static void Tap(HeadlessHost host, KeyCode key)
    {
        host.InputScript.Press(key);
        host.Step();
        host.InputScript.Release(key);
        host.Step();
    }
}
