/*
 * Builds the splash as a stack of children under one new canvas: backdrop, picture, then labels.
 * Nothing is loaded here, so the picture has no sprite and the version line is empty until the
 * caller fills them through the returned Parts. The backdrop gives the screen a plain colour
 * wherever the picture does not reach.
 */
using Tarmacline.Content.UI;
using Tarmacline.Game.Core;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.UI;

namespace Tarmacline.Content.Core;

/// <summary>The full-screen splash layout shared by the start-up and the loading overlay.</summary>
internal static class SplashCanvas
{
    /// <summary>
    /// Root is the canvas object that holds everything else, so it stands for the whole splash.
    /// </summary>
    public sealed record Parts(GameObject Root, Image Picture, Text Version);

    /// <summary>A canvas above everything else: the picture, the game's name, a localised "Loading…" and a version line.</summary>
    public static Parts Build(string name, int sortingOrder)
    {
        var canvas = Theme.MakeCanvas(name, sortingOrder);
        var root = canvas.transform;

        var backdrop = Theme.MakeRect(root, "Backdrop").gameObject.AddComponent<Image>();
        backdrop.rectTransform.Stretch();
        backdrop.color = Theme.Asphalt;

        var picture = Theme.MakeRect(root, "SplashImg").gameObject.AddComponent<Image>();
        picture.rectTransform.Stretch();
        // On a screen of another shape the picture keeps its proportions and leaves margins, where
        // the backdrop shows.
        picture.preserveAspect = true;
        picture.raycastTarget = false;

        var title = Theme.MakeLabel(root, "TARMACLINE", 84, Theme.TextColor, TextAnchor.UpperLeft, bold: true);
        title.name = "Title";
        title.rectTransform.PlaceTopLeft(48f, 36f, 900f, 110f);
        var tagLine = Theme.MakeLabel(root, "STREET RACING", Theme.HeadingSize, Theme.Accent, TextAnchor.UpperLeft, bold: true);
        tagLine.name = "Tagline";
        tagLine.rectTransform.PlaceTopLeft(54f, 128f, 600f, 40f);

        var loading = Theme.MakeLabel(root, "Loading", Theme.HeadingSize, Theme.Neon, TextAnchor.LowerLeft, bold: true);
        loading.name = "Loading";
        loading.rectTransform.PlaceTopLeft(48f, 640f, 600f, 44f);
        // Added to this label alone; the title and tag line keep their literal text.
        loading.gameObject.AddComponent<LocalTxt>();

        var version = Theme.MakeLabel(root, "", Theme.SmallSize, Theme.TextDim, TextAnchor.LowerRight);
        version.name = "Version";
        version.rectTransform.PlaceTopLeft(840f, 660f, 400f, 30f);
        return new Parts(canvas.gameObject, picture, version);
    }
}
