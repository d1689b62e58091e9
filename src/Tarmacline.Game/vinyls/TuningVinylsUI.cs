using System.Collections;
using Tarmacline.Game.Cameras;
using Tarmacline.Game.Career;
using Tarmacline.Game.Core;
using Tarmacline.Game.Shops;
using Tarmacline.Game.Tuning;
using Tarmacline.Platform.Dynamics;
using Tarmacline.Platform.Hosting;
using Tarmacline.Platform.InputSystem;
using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.Rendering;
using Tarmacline.Platform.UI;

namespace Tarmacline.Game.Vinyls;

/// <summary>
/// The vinyl editor on the car on the stand. The player aims a screen cursor at the body; the
/// body's texture coordinate under it places the vinyl on the 2048-pixel livery canvas, where it
/// can be scaled, turned and tinted, with or without a copy on the other flank, before it is
/// committed to the car's vinyl list. Rates are given per 1/60 s and scaled to the frame time.
/// </summary>
public sealed partial class TuningVinylsUI : Behaviour
{
    /// <summary>Credits each committed vinyl adds to the price.</summary>
    public const int VinylPrice = 100;
    /// <summary>Screen pixels the cursor moves per 1/60 s at full stick deflection.</summary>
    public const float StickSpeed = 5f;
    /// <summary>Scale the scale control adds per 1/60 s at full deflection.</summary>
    public const float ScaleRate = 0.01f;
    /// <summary>
    /// Metres the pointer's ray reaches. The show-room rigs stand 9.5 to 11.2 m from the car, so a
    /// reach of 10 would miss the car from some of them; this still ends well short of the walls.
    /// </summary>
    public const float HitDistance = 30f;
    public const int BodyLayerMask = 1 << ShowRoom.BodyHitLayer;
    /// <summary>Smallest and largest scale the editor gives a vinyl (per axis).</summary>
    public const float MinScale = 0.1f, MaxScale = VinylItem.MaxScale;
    /// <summary>Where a new vinyl starts on the canvas before the first hit: the middle of the lower band (one flank).</summary>
    public static readonly Vector2 StartPosition = new(1024f, 340f);

    static TuningVinylsUI() => Engine.AddResetHook(() => Instance = null);

    public static TuningVinylsUI? Instance { get; private set; }

    public VinilCursor? Cursor;
    public GameObject? MoveObj, ScaleObj, RotateObj, ColorObj;
    public ColorPicker? ColPic;
    /// <summary>The vinyl choice, shown while no vinyl is edited.</summary>
    public GameObject? Down;
    public AngleInputUI? Dial;
    public Toggle? MirrorToggle, FlipToggle;

    public CursorMode mode = CursorMode.none;
    public MirrorMode mirror = MirrorMode.none;
    public VinylInfo? vinyl;
    /// <summary>The stand car's own vinyl list (the same object, not a copy).</summary>
    public List<VinylItem> list = new();
    public Vector2 startScale = Vector2.One;
    public float startAngle;
    public Color startColor = Color.white;
    public Vector2 scaleSpeed;

    private Tuning.Tuning? _car;
    private CarContainerAnimation? _stand;
    private bool _standWasTurning;

    public static Tuning.Tuning? Car => StandCar.Current?.GetComponent<Tuning.Tuning>();
    private static LiveryRender Render => LiveryRender.Instance;

    /// <summary>Whether the vinyl list may change now: never while a vinyl is under edit.</summary>
    public bool CanCommit => mode == CursorMode.none;

    protected override void OnEnable()
    {
        Instance = this;
        if (ColPic != null) ColPic.OnColorChange += ColorCursor;
        ShowRoom.Respawned += OnRespawned;
        ShowRoom.Instance?.SetBodyHit(true);
        HoldStand(true);
        Begin();
    }

    protected override void OnDisable()
    {
        if (ColPic != null) ColPic.OnColorChange -= ColorCursor;
        ShowRoom.Respawned -= OnRespawned;
        StopAllCoroutines();
        if (Render.HasCursor) Render.Cancel();
        mode = CursorMode.none;
        _dragging = false;
        SetCameraFree(true);
        RestoreNavigation();
        ShowRoom.Instance?.SetBodyHit(false);
        HoldStand(false);
        if (_car != null && _car)
        {
            // Vinyls placed and not bought come off: reopening the editor must not find them free.
            TuningPurchase.PutBack(_car);
            // The live canvas is shared with every later composition: the car keeps a picture of its own.
            if (ReferenceEquals(_car.BodyTexture, Render.Target)) _car.Compose();
        }
        _car = null;
        if (Instance == this) Instance = null;
    }

    private void OnRespawned(ShowRoom room, GameObject standing)
    {
        if (Render.HasCursor) Render.Cancel();
        Begin();
    }

    /// <summary>The editor's opening state: the car as stored, shown live, nothing under edit.</summary>
    private void Begin()
    {
        _car = Car;
        if (_car != null) TuningPurchase.PutBack(_car);
        TakeCar();
        mode = CursorMode.none;
        Cursor?.gameObject.SetActive(false);
        Show(null);
        Down?.SetActive(true);
        SetCameraFree(true);
        Vinyls.Instance?.ResetPrice();
    }

    /// <summary>Puts the car's livery and vinyls on the live canvas, the canvas on its body, and takes its list.</summary>
    private void TakeCar()
    {
        if (_car == null) { list = new List<VinylItem>(); return; }
        Render.InitRealtime(_car);
        Render.SetMirrorCursor(mirror != MirrorMode.none, mirror == MirrorMode.flipMirror);
        list = _car.CurrentVinyl;
    }

    /// <summary>Shows one mode's panel (none hides them all).</summary>
    private void Show(GameObject? panel)
    {
        foreach (var p in new[] { MoveObj, ScaleObj, RotateObj, ColorObj })
            if (p != null) p.SetActive(ReferenceEquals(p, panel));
    }

    private static void SetCameraFree(bool free)
    {
        if (MainMenuCamera.Instance is { } cam) cam.CanRotate = free;
    }

    /// <summary>The stand stops turning while the editor is open, so the car stays under the cursor.</summary>
    private void HoldStand(bool hold)
    {
        if (hold)
        {
            _stand = ShowRoom.Instance?.CarPoint?.GetComponentInParent<CarContainerAnimation>();
            _standWasTurning = _stand != null && _stand.enabled;
            if (_stand != null) _stand.enabled = false;
        }
        else if (_stand != null)
        {
            _stand.enabled = _standWasTurning;
            _stand = null;
        }
    }

    // ---- move ----

    /// <summary>Starts placing <paramref name="v"/>, or, with none, goes back to moving the vinyl under edit.</summary>
    public void MoveMode(VinylInfo? v)
    {
        if (v != null)
        {
            if (mode != CursorMode.none && mode != CursorMode.move) return;
            var picture = v.Pic;
            if (picture == null) return;
            bool fresh = !Render.HasCursor;
            vinyl = v;
            // Enter that picked the vinyl must not also commit it when the key comes up.
            _enterHeld = Input.GetKey(KeyCode.Return);
            Render.SetCursor(picture);
            // The copy follows this editor's toggles, whatever the last composed vinyl left behind.
            Render.SetMirrorCursor(mirror != MirrorMode.none, mirror == MirrorMode.flipMirror);
            if (fresh)
            {
                Render.Position = StartPosition;
                if (Cursor != null) Cursor.ScreenPosition = CarOnScreen();
            }
        }
        if (!Render.HasCursor) return;
        mode = CursorMode.move;
        SetCameraFree(true);
        Cursor?.gameObject.SetActive(true);
        Show(MoveObj);
        Down?.SetActive(false);
        PlaceCursor();
    }

    /// <summary>Where the car stands on the screen, for a cursor that has not been aimed yet.</summary>
    private static Vector2 CarOnScreen()
    {
        var cam = Camera.main;
        var car = ShowRoom.Instance?.Car;
        if (cam == null || car == null) return new Vector2(Screen.width * 0.6f, Screen.height * 0.5f);
        var p = cam.WorldToScreenPoint(car.transform.position + Vector3.UnitY * 0.55f);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>
    /// Casts the pointer's ray at the body's hit mesh and puts the vinyl at the texture coordinate it
    /// lands on (× 2048 canvas pixels); false, with the vinyl left where it was, off the body.
    /// </summary>
    public bool PlaceCursor()
    {
        if (Cursor == null || !Render.HasCursor) return false;
        if (!HitBody(Cursor.ScreenPosition, out var uv)) return false;
        Render.Position = uv * LiveryRender.Size;
        return true;
    }

    /// <summary>The body's texture coordinate under a screen point, if the point is on the body.</summary>
    public static bool HitBody(Vector2 screen, out Vector2 uv)
    {
        uv = default;
        var cam = Camera.main;
        if (cam == null) return false;
        var ray = cam.ScreenPointToRay(new Vector3(screen, 0f));
        if (!Physics.Raycast(ray, out var hit, HitDistance, BodyLayerMask, QueryTriggerInteraction.Collide)) return false;
        if (!float.IsFinite(hit.textureCoord.X) || !float.IsFinite(hit.textureCoord.Y)) return false;
        uv = hit.textureCoord;
        return true;
    }

    /// <summary>Moves the screen cursor (move mode only). A point off the body is refused: the cursor stays on the body where it was.</summary>
    public void MoveCursor(Vector2 position)
    {
        if (mode != CursorMode.move || Cursor == null) return;
        if (!float.IsFinite(position.X) || !float.IsFinite(position.Y)) return;
        position = new Vector2(Math.Clamp(position.X, 0f, Screen.width), Math.Clamp(position.Y, 0f, Screen.height));
        var before = Cursor.ScreenPosition;
        Cursor.ScreenPosition = position;
        if (!PlaceCursor()) Cursor.ScreenPosition = before;
    }

    public void OkMove()
    {
        if (mode != CursorMode.move || !Render.HasCursor || vinyl == null) return;
        if (_enterHeld && Input.GetKeyUp(KeyCode.Return)) return;
        list.Add(new VinylItem
        {
            id = vinyl.name,
            uv = Render.Position,
            scale = Render.Scale,
            angle = Render.Angle,
            col = Render.Color,
            mirror = mirror != MirrorMode.none,
            flip = mirror == MirrorMode.flipMirror,
        });
        Render.Ok();
        EndEdit();
        Vinyls.Instance?.AddPrice(VinylPrice);
    }

    public void CancelMove()
    {
        if (mode != CursorMode.move) return;
        Render.Cancel();
        EndEdit();
    }

    private void EndEdit()
    {
        mode = CursorMode.none;
        Show(null);
        Cursor?.gameObject.SetActive(false);
        Down?.SetActive(true);
        SetCameraFree(true);
    }

    // ---- mirror ----

    /// <summary>Switching a toggle off clears only the mode it set itself, so moving between the two toggles of a group keeps the new one.</summary>
    public void Mirror(bool on)
    {
        if (on || mirror == MirrorMode.mirror) mirror = on ? MirrorMode.mirror : MirrorMode.none;
        Render.SetMirrorCursor(mirror != MirrorMode.none, false);
    }

    public void FlipMirror(bool on)
    {
        if (on || mirror == MirrorMode.flipMirror) mirror = on ? MirrorMode.flipMirror : MirrorMode.none;
        Render.SetMirrorCursor(mirror != MirrorMode.none, true);
    }

    // ---- whole list ----

    /// <summary>Takes every vinyl off the car (not stored until bought). Refused while a vinyl is under edit.</summary>
    public bool ClearVinyls()
    {
        if (!CanCommit || _car == null) return false;
        _car.SetVinyls("");
        TakeCar();
        Vinyls.Instance?.ResetPrice();
        return true;
    }

    /// <summary>Puts the stored vinyls back. Refused while a vinyl is under edit.</summary>
    public bool UndoVinyls()
    {
        if (!CanCommit || _car == null) return false;
        _car.ResetTuning();
        TakeCar();
        Vinyls.Instance?.ResetPrice();
        return true;
    }

    /// <summary>The live canvas back on the car's body (after a purchase put a snapshot there).</summary>
    public void ShowLive()
    {
        if (_car != null) Render.SetRealtimeTexture(_car);
    }

    private static float Frames => Math.Clamp(Time.unscaledDeltaTime, 0f, 0.25f) * 60f;

    private static Vector2 ClampScale(Vector2 s) => new(ClampAxis(s.X), ClampAxis(s.Y));

    private static float ClampAxis(float v) => float.IsFinite(v) ? Math.Clamp(v, MinScale, MaxScale) : 1f;

    private IEnumerator Scaling()
    {
        while (true)
        {
            yield return null;
            if (!Render.HasCursor || mode != CursorMode.scale) yield break;
            if (scaleSpeed != Vector2.Zero) Render.Scale = ClampScale(Render.Scale + ScaleRate * Frames * scaleSpeed);
        }
    }
}
