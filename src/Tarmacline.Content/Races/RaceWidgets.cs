/*
 * Adds a GameGUI to the race canvas and creates its buttons and turn sign under the same canvas.
 * Camera and photo clicks go to that GameGUI, pause clicks to the Pause passed in, and Build
 * returns the GameGUI with its label and sign references set.
 */
using Tarmacline.Content.UI;
using Tarmacline.Game.Career;
using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.UI;

namespace Tarmacline.Content.Races;

/// <summary>The race screen's small widgets under the map: the camera button with its mode number, the pause and photo buttons, and the turn sign in the middle.</summary>
public static class RaceWidgets
{
    public static GameGUI Build(Canvas hud, Pause pause)
    {
        var gui = hud.gameObject.AddComponent<GameGUI>();

        var cam = Theme.MakeButton(hud.transform, "Cam", gui.ChangeCamera);
        cam.name = "Camera";
        cam.rectTransform.PlaceTopLeft(1036f, 250f, 106f, 44f);
        var label = cam.GetComponentInChildren<Text>()!;
        label.text = "CAM 1";
        // The button's own caption doubles as the mode display. Its first text, "CAM 1", is what
        // the format below gives for 1, so change both together.
        gui.CameraMode = label;
        gui.CameraModeFormat = "CAM {0}";

        var hold = Theme.MakeButton(hud.transform, "Pause", pause.Show);
        hold.rectTransform.PlaceTopLeft(1150f, 250f, 106f, 44f);

        var photo = Theme.MakeButton(hud.transform, "Photo", gui.Photo);
        photo.name = "Photo";
        photo.rectTransform.PlaceTopLeft(1150f, 302f, 106f, 44f);

        var sign = Theme.MakeRect(hud.transform, "Turn Sign").gameObject.AddComponent<Image>();
        // The sign is only a picture, so it must not catch clicks.
        sign.raycastTarget = false;
        sign.rectTransform.Set(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -110f), new Vector2(120f, 120f));
        gui.TurnSign = sign;
        return gui;
    }
}
