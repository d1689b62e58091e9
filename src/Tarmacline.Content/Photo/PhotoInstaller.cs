/*
 * Registers two object templates under their resource names and builds them in code. BuildRig
 * makes the photo mode object: a camera pivot, a canvas and the ScreenShot component, whose
 * methods the buttons call and whose fields receive the widgets. BuildNameShot makes a camera and
 * a canvas that share one render texture, so that a name can be drawn over a cleared background.
 * Each builder creates a fresh tree and returns its root.
 */
using Tarmacline.Content.Races;
using Tarmacline.Content.UI;
using Tarmacline.Game.Core;
using Tarmacline.Game.Photo;
using Tarmacline.Platform.Assets;
using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.Rendering;
using Tarmacline.Platform.UI;

namespace Tarmacline.Content.Photo;

/// <summary>
/// Photo mode's rig, "ScreenShot": the rig with its pivot a chase distance behind, and its
/// canvas: a hint along the top, the saved photo's path above a bottom bar with the size, Shot
/// and Exit buttons. Also the name-board renderer "NameShot": a 512 × 64 target its camera
/// clears and its plate canvas writes the name into.
/// </summary>
public sealed class PhotoInstaller : IContentInstaller
{
    public const string CanvasName = "Photo Mode";
    /// <summary>
    /// Above the menu at 5 and the quick race list at 20, but below the fade cover at 60.
    /// </summary>
    public const int SortingOrder = 45;
    public const int PlateWidth = 512, PlateHeight = 64;

    public void Install()
    {
        // The builder methods themselves are handed over, not finished objects.
        Resources.RegisterTemplate(ScreenShot.ResourceName, BuildRig);
        Resources.RegisterTemplate(NameShot.ResourceName, BuildNameShot);
    }

    public static GameObject BuildRig()
    {
        var root = new GameObject(ScreenShot.ResourceName);
        var pivot = new GameObject("Pivot");
        pivot.transform.SetParent(root.transform, false);
        // Six units back along the rig's own Z axis, so the pivot swings round the root when the
        // root turns.
        pivot.transform.localPosition = new Vector3(0f, 0f, -6f);

        var canvas = Theme.MakeCanvas(CanvasName, SortingOrder);
        canvas.transform.SetParent(root.transform, false);
        // Added before the widgets because the buttons below take its methods as their click
        // handlers.
        var shot = root.AddComponent<ScreenShot>();
        shot.Pivot = pivot.transform;
        shot.Canvas = canvas.gameObject;
        shot.Shutter = RaceTemplates.Sound(root, "Shutter", RaceSounds.Beep(2200f, 0.06f));

        var hint = Theme.MakeLabel(canvas.transform, GameManager.LocalTxt("PH.Hint"), Theme.SmallSize, Theme.TextColor, TextAnchor.MiddleCenter, bold: true);
        hint.name = "Hint";
        hint.gameObject.AddComponent<Shadow>().effectColor = new Color(0f, 0f, 0f, 0.7f);
        hint.rectTransform.PlaceTopLeft(140f, 20f, 1000f, 30f);

        var bar = Theme.MakePanel(canvas.transform, "Bar");
        // The layout counts in a 1280 × 720 space. The bar starts at 624 and ends at 700, 20 above
        // the bottom, and 400 + 480 / 2 = 640 centres it. The hint and the toast are centred on
        // 640 too.
        bar.rectTransform.PlaceTopLeft(400f, 720f - 96f, 480f, 76f);
        var size = Theme.MakeButton(bar.transform, "x1", shot.NextSize);
        // Renamed after creation so the object's name does not depend on the text shown, which for
        // Shot and Exit comes from the current language.
        size.name = "Size";
        size.rectTransform.PlaceTopLeft(12f, 12f, 120f, 52f);
        // The button's own label, passed on so that the component can reach the size text.
        shot.SizeTxt = size.GetComponentInChildren<Text>();
        var take = Theme.MakeButton(bar.transform, GameManager.LocalTxt("PH.Shot"), shot.Shot, primary: true);
        take.name = "Shot";
        take.rectTransform.PlaceTopLeft(144f, 12f, 180f, 52f);
        var exit = Theme.MakeButton(bar.transform, GameManager.LocalTxt("PH.Exit"), shot.Exit);
        exit.name = "Exit";
        // The three buttons fill the bar with gaps of 12: 12 + 120 + 12 = 144, 144 + 180 + 12 =
        // 336 and 336 + 132 + 12 = 480.
        exit.rectTransform.PlaceTopLeft(336f, 12f, 132f, 52f);

        var toast = Theme.MakePanel(canvas.transform, "Toast");
        toast.raycastTarget = false;
        // Starts at 576 and ends at 614, which leaves 10 units above the bar.
        toast.rectTransform.PlaceTopLeft(90f, 720f - 144f, 1100f, 38f);
        var path = Theme.MakeLabel(toast.transform, "", Theme.SmallSize, Theme.Accent, TextAnchor.MiddleCenter);
        path.rectTransform.Stretch(12, 4, 12, 4);
        // A long path shrinks to fit the 1100 − 24 = 1076 units inside the margins, down to size
        // 10.
        path.resizeTextForBestFit = true;
        path.resizeTextMinSize = 10;
        path.resizeTextMaxSize = Theme.SmallSize;
        // Hidden until there is a path to show. The component gets both the box and its text.
        toast.gameObject.SetActive(false);
        shot.Toast = toast.gameObject;
        shot.ToastTxt = path;
        return root;
    }

    public static GameObject BuildNameShot()
    {
        var root = new GameObject(NameShot.ResourceName);
        // The camera and the plate canvas must both point at this same texture, since one clears
        // it and the other writes the name on it.
        var target = new RenderTexture(PlateWidth, PlateHeight) { name = "Name Plate" };
        var cameraObject = new GameObject("Name Camera");
        cameraObject.transform.SetParent(root.transform, false);
        var camera = cameraObject.AddComponent<Camera>();
        // Drawn only when a board asks, and then only cleared: the plate canvas writes the name.
        camera.enabled = false;
        camera.clearFlags = CameraClearFlags.SolidColor;
        camera.backgroundColor = new Color(0f, 0f, 0f, 0f);
        // No layer is drawn, so a render leaves just the background colour, whose zero alpha keeps
        // the plate clear around the letters.
        camera.cullingMask = 0;
        camera.targetTexture = target;

        var plate = RectTransform.Create("Name Plate", root.transform);
        var canvas = plate.gameObject.AddComponent<Canvas>();
        canvas.targetTexture = target;
        var text = Theme.MakeLabel(plate, "", 40, Theme.TextColor, TextAnchor.MiddleCenter, bold: true);
        text.name = "NameTxt";
        text.rectTransform.Stretch(8, 4, 8, 4);
        // The name has 496 × 56 pixels inside the margins. It is set at 40 and shrinks for long
        // names, but not below 14.
        text.resizeTextForBestFit = true;
        text.resizeTextMinSize = 14;
        text.resizeTextMaxSize = 40;
        text.gameObject.AddComponent<Shadow>().effectColor = new Color(0f, 0f, 0f, 0.8f);
        var shot = root.AddComponent<NameShot>();
        shot.NameTxt = text;
        shot.Plate = plate.gameObject;
        return root;
    }
}
