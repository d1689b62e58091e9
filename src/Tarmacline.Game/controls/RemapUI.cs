using Tarmacline.Game.Career;
using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.UI;
using Tarmacline.Vehicles;

namespace Tarmacline.Game.Controls;

/// <summary>
/// The layout editor, opened over the paused race: a drag handle on every shown on-screen
/// control. "Default" puts them all back at their designed places; leaving stores the places
/// for the layout in force and shows the pause dialog again.
/// </summary>
public sealed class RemapUI : Behaviour
{
    public const string BrakeName = "Brake";

    /// <summary>The handle template; a plain see-through box with a marker when none is given.</summary>
    public GameObject? Template;
    /// <summary>Where the handles go; this object when unset.</summary>
    public RectTransform? Handles;

    private readonly List<GameObject> _made = new();

    protected override void OnEnable()
    {
        if (Pause.Instance?.PauseObj is { } layer) layer.SetActive(false);
        var layout = CustomPositionUI.Instance;
        if (layout == null) return;
        var parent = Handles != null ? Handles : (RectTransform)transform;
        foreach (var c in layout.list)
        {
            if (c == null || !c.gameObject.activeInHierarchy) continue;
            // The tilt layout shows the brake on the left button's place: its handle moves that button.
            var target = c.name == BrakeName && VehicleSettings.Instance.mobileController == MobileControllerType.Gyro && layout.LeftButton != null ? layout.LeftButton : c;
            var handle = Template != null ? Instantiate(Template, parent) : MakeHandle(parent);
            handle.name = "Handle " + c.name;
            handle.SetActive(true);
            var rt = (RectTransform)handle.transform;
            rt.anchorMin = c.anchorMin;
            rt.anchorMax = c.anchorMax;
            rt.pivot = c.pivot;
            rt.sizeDelta = c.sizeDelta;
            rt.localScale = c.localScale;
            rt.position = target.position;
            var move = handle.GetComponent<MoveUI>() ?? handle.AddComponent<MoveUI>();
            move.target = target;
            move.sign ??= rt.Find("Sign") as RectTransform;
            _made.Add(handle);
        }
    }

    protected override void OnDisable()
    {
        foreach (var h in _made) if (h != null) Destroy(h);
        _made.Clear();
    }

    public void DefBtn()
    {
        CustomPositionUI.Instance?.UpdateDefPosition();
        MoveUI.UpdatePositions();
    }

    public void ExitBtn()
    {
        CustomPositionUI.SavePosition();
        gameObject.SetActive(false);
        if (Pause.Instance is { IsShown: true, PauseObj: { } layer }) layer.SetActive(true);
    }

    private static GameObject MakeHandle(RectTransform parent)
    {
        var rt = RectTransform.Create("Handle", parent);
        var img = rt.gameObject.AddComponent<Image>();
        img.color = new Color(1f, 0.78f, 0.2f, 0.35f);
        img.raycastTarget = true;
        var sign = RectTransform.Create("Sign", rt);
        sign.sizeDelta = new Vector2(18f, 18f);
        var dot = sign.gameObject.AddComponent<Image>();
        dot.color = new Color(1f, 1f, 1f, 0.9f);
        dot.raycastTarget = false;
        return rt.gameObject;
    }
}
