using Tarmacline.Platform.InputSystem;
using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.UI;

namespace Tarmacline.Game.Vinyls;

/// <summary>
/// The vinyl editor's screen cursor: a mark the player drags over the car, or steers with the
/// pad's right stick (<see cref="TuningVinylsUI.StickSpeed"/> pixels per 1/60 s at full
/// deflection). Its position is in screen pixels from the bottom-left.
/// </summary>
public sealed class VinilCursor : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public const string StickX = "RHorizontal", StickY = "RVertical";

    /// <summary>Toggles switched off whenever the cursor appears (layout data).</summary>
    public List<Toggle> Toggles = new();

    private Vector2 _position;

    public TuningVinylsUI? Editor => TuningVinylsUI.Instance;

    /// <summary>Being dragged by the pointer now.</summary>
    public bool Dragging { get; private set; }

    /// <summary>The stick moved the cursor this frame.</summary>
    public bool StickActive { get; private set; }

    public Vector2 ScreenPosition
    {
        get => _position;
        set
        {
            _position = value;
            // A canvas lays out in screen pixels: the mark's world position is the screen point.
            transform.position = new Vector3(value, 0f);
        }
    }

    protected override void OnEnable()
    {
        foreach (var t in Toggles) if (t != null) t.isOn = false;
    }

    protected override void OnDisable()
    {
        Dragging = false;
        StickActive = false;
    }

    public void OnBeginDrag(PointerEventData eventData) => Dragging = true;

    public void OnDrag(PointerEventData eventData) => Editor?.MoveCursor(eventData.position);

    public void OnEndDrag(PointerEventData eventData) => Dragging = false;

    protected override void Update()
    {
        float h = Read(StickX), v = Read(StickY);
        StickActive = h * h + v * v > 0f;
        if (!StickActive) return;
        float frames = Math.Clamp(Time.unscaledDeltaTime, 0f, 0.25f) * 60f;
        Editor?.MoveCursor(_position + new Vector2(h, v) * (TuningVinylsUI.StickSpeed * frames));
    }

    private static float Read(string axis) => Input.HasInput(axis) ? Input.GetAxisRaw(axis) : 0f;
}
