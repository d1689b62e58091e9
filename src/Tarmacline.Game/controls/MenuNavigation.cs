using Tarmacline.Game.Career;
using Tarmacline.Platform.Hosting;
using Tarmacline.Platform.InputSystem;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.UI;
using Tarmacline.Vehicles;

namespace Tarmacline.Game.Controls;

/// <summary>
/// Keyboard and pad focus on every screen, whatever its widgets: the focused widget gets a
/// visible highlight and is scrolled into view, and a direction or submit pressed with nothing
/// focused puts the focus on the open panel (or the topmost screen). The highlight shows while
/// the keys or the pad are in use, and in the joystick control mode; the mouse hides it.
/// </summary>
public sealed class MenuNavigation : Behaviour
{
    static MenuNavigation() => Engine.AddResetHook(() => s_keysInUse = false);

    private static bool s_keysInUse;
    private GameObject? _lastSelected;

    /// <summary>True while the focus should be shown.</summary>
    public static bool ShowFocus =>
        s_keysInUse || VehicleSettings.Instance.mobileController == MobileControllerType.Joystick && GamePadService.GamePadConnected;

    protected override void Awake()
    {
        if (FindObjectsOfType<MenuNavigation>().Length > 1) Destroy(this);
    }

    // After the UI's own input for the frame: a press that only brings the focus back does not
    // also move it on, so the first widget is not skipped.
    protected override void LateUpdate()
    {
        var es = EventSystem.current;
        if (Input.GetMouseButtonDown(0) || Input.mousePositionDelta.LengthSquared() > 4f) s_keysInUse = false;
        bool move = Pushed(DrivingInputs.MenuHorizontal) || Pushed(DrivingInputs.MenuVertical);
        bool press = Input.GetButtonDown(DrivingInputs.MenuSubmit);
        if (move || press) s_keysInUse = true;
        if (es == null || !es.isActiveAndEnabled) return;

        var selected = es.currentSelectedGameObject;
        if (selected == null && (move || press) && UIHardwareButton.KeyCaptured?.Invoke() != true) FocusSomething(es);
        selected = es.currentSelectedGameObject;
        if (!ReferenceEquals(selected, _lastSelected))
        {
            _lastSelected = selected;
            if (selected != null)
            {
                if (selected.GetComponent<UI_SelectedElement>() == null && selected.GetComponent<Selectable>() != null)
                    selected.AddComponent<UI_SelectedElement>();
                if (s_keysInUse) FocusView.ScrollIntoView(selected);
                selected.transform.parent?.gameObject.GetComponentInParent<ScrollFocused>()?.Selected(selected);
            }
        }
    }

    private static bool Pushed(string name) => Input.HasInput(name) && MathF.Abs(Input.GetAxisRaw(name)) >= 0.5f;

    /// <summary>The focus scope that holds the focus, else the open menu panel, else the first widget of the topmost screen.</summary>
    public static void FocusSomething(EventSystem es)
    {
        if (ScrollFocused.cur != null && ScrollFocused.cur.isActiveAndEnabled)
        {
            ScrollFocused.cur.Reselect();
            if (es.currentSelectedGameObject != null) return;
        }
        var panel = UIPanel.ActivePanel;
        if (panel != null && panel.isActiveAndEnabled)
        {
            panel.Focus();
            if (es.currentSelectedGameObject != null) return;
        }
        Selectable? best = null;
        int bestOrder = int.MinValue;
        foreach (var s in Selectable.allSelectables)
        {
            if (s == null || !s.isActiveAndEnabled || !s.IsInteractable() || s.navigation.mode == NavigationMode.None) continue;
            var canvas = s.GetComponentInParent<Canvas>();
            int order = canvas?.sortingOrder ?? 0;
            if (order > bestOrder) { best = s; bestOrder = order; }
        }
        if (best != null) es.SetSelectedGameObject(best.gameObject);
    }
}
