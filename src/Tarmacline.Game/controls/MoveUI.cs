using Tarmacline.Platform.Hosting;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.UI;

namespace Tarmacline.Game.Controls;

/// <summary>A drag handle of the layout editor: dragging it with the mouse (or a finger) moves its control, kept inside the window.</summary>
public sealed class MoveUI : Behaviour, IBeginDragHandler, IDragHandler
{
    private static readonly List<MoveUI> s_all = new();

    static MoveUI() => Engine.AddResetHook(s_all.Clear);

    /// <summary>The marker inside the handle; it keeps its shape whatever the handle's scale.</summary>
    public RectTransform? sign;
    public RectTransform? target;

    protected override void OnEnable() => s_all.Add(this);
    protected override void OnDisable() => s_all.Remove(this);

    protected override void Start()
    {
        var s = transform.localScale;
        if (sign != null && s.X != 0f && s.Y != 0f) sign.localScale = new Vector3(1f / s.X, 1f / s.Y, 1f);
    }

    public void OnBeginDrag(PointerEventData eventData) { }

    public void OnDrag(PointerEventData eventData)
    {
        if (target == null) return;
        transform.position += new Vector3(eventData.delta, 0f);
        target.position = transform.position;
        CustomPositionUI.KeepInside(target);
        transform.position = target.position;
        VHC_MobileButtons.Instance?.UpdateControl();
    }

    /// <summary>Every handle to its control.</summary>
    public static void UpdatePositions()
    {
        foreach (var h in s_all)
            if (h != null && h.target != null) h.transform.position = h.target.position;
    }
}
