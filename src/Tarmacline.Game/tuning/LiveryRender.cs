using Tarmacline.Platform.Assets;
using Tarmacline.Platform.Hosting;
using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.Rendering;

namespace Tarmacline.Game.Tuning;

/// <summary>
/// The scene's livery compositor: the livery picture, the placed vinyls and the vinyl being edited
/// (the cursor, with its mirrored copy) drawn onto one 2048 × 2048 canvas that becomes a car's body
/// texture. Positions are canvas pixels from the bottom-left corner at the picture's centre.
/// The canvas is split into three bands: a vinyl in the lower band is mirrored into the upper band
/// (and back), left–right reversed, and one in the middle band has no visible copy.
/// </summary>
public sealed class LiveryRender : Behaviour
{
    public const string ResourceName = "LiveryRender";
    public const int Size = LiveryCanvas.Size;
    /// <summary>Top of the lower band and bottom of the upper band, in canvas pixels.</summary>
    public const float LowerBandTop = 682.65985f, UpperBandBottom = 1365.3197f;

    private static LiveryRender? s_instance;

    static LiveryRender() => Engine.AddResetHook(() => s_instance = null);

    private LiveryCanvas? _canvas;
    private LiveryLayer? _cursor, _mirror;
    private bool _mirrorOn, _mirrorFlip;

    /// <summary>The compositor of this scene, made (from the "LiveryRender" template when there is one) on first use.</summary>
    public static LiveryRender Instance
    {
        get
        {
            if (s_instance) return s_instance!;
            s_instance = FindObjectOfType<LiveryRender>();
            if (s_instance) return s_instance!;
            var template = Resources.Load<GameObject>(ResourceName);
            var go = template != null ? Instantiate(template) : new GameObject(ResourceName);
            s_instance = go.GetComponent<LiveryRender>() ?? go.AddComponent<LiveryRender>();
            return s_instance;
        }
    }

    protected override void Awake()
    {
        if (s_instance == null) s_instance = this;
    }

    protected override void OnDestroy()
    {
        if (s_instance == this) s_instance = null;
    }

    /// <summary>The live canvas, made on first use.</summary>
    public LiveryCanvas Canvas => _canvas ??= new LiveryCanvas();

    /// <summary>The live target a car shows while its livery is edited.</summary>
    public Texture2D Target => Canvas.Target;

    /// <summary>Whether a vinyl is being edited.</summary>
    public bool HasCursor => _cursor != null;

    /// <summary>The cursor's mirrored copy, while mirroring is on.</summary>
    public bool MirrorShown => _mirror is { Visible: true };

    /// <summary>Shows the livery of that id; an id the catalogue does not know leaves the livery as it was.</summary>
    public void SetLivery(string id)
    {
        var sprite = LiveryInfo.GetSprite(id);
        if (sprite != null) SetLivery(sprite);
    }

    public void SetLivery(Sprite? picture) => Canvas.Background = picture;

    /// <summary>Rebuilds every placed vinyl from <paramref name="list"/>; ids the catalogue does not know are skipped.</summary>
    public void SetVinil(IEnumerable<VinylItem>? list)
    {
        Clear();
        if (list == null) return;
        // Each vinyl brings its own mirror setting; the one being edited next keeps the editor's.
        bool mirrorOn = _mirrorOn, mirrorFlip = _mirrorFlip;
        try { Place(list); }
        finally { (_mirrorOn, _mirrorFlip) = (mirrorOn, mirrorFlip); }
    }

    private void Place(IEnumerable<VinylItem> list)
    {
        foreach (var item in list)
        {
            var picture = VinylInfo.Info(item.id)?.Pic;
            if (picture == null) continue;
            SetCursor(picture);
            SetMirrorCursor(item.mirror, item.flip);
            Position = item.uv;
            Scale = item.scale;
            Angle = item.angle;
            Color = item.col;
            Ok();
        }
    }

    /// <summary>Removes every placed vinyl and the cursor.</summary>
    public void Clear()
    {
        Canvas.Clear();
        _cursor = _mirror = null;
    }

    /// <summary>Starts editing a new vinyl with <paramref name="picture"/>, or swaps the picture of the one being edited.</summary>
    public void SetCursor(Sprite picture)
    {
        if (_cursor != null) _cursor.Picture = picture;
        else _cursor = Canvas.Add(picture);
        SetMirrorCursor(_mirrorOn, _mirrorFlip);
    }

    public void SetMirrorCursor(bool on, bool flip)
    {
        _mirrorOn = on;
        _mirrorFlip = flip;
        Canvas.Remove(_mirror);
        _mirror = null;
        if (!on || _cursor == null) return;
        _mirror = Canvas.Add(_cursor.Picture, Canvas.IndexOf(_cursor) + 1);
        _mirror.Tint = _cursor.Tint;
        Scale = _cursor.Scale;
        Position = _cursor.Position;
        Angle = Angle;
    }

    public bool MirrorOn => _mirrorOn;
    public bool MirrorFlip => _mirrorFlip;

    public Vector2 Position
    {
        get => _cursor?.Position ?? Vector2.Zero;
        set
        {
            if (_cursor == null) return;
            _cursor.Position = value;
            if (_mirror == null) return;
            var (copy, shown) = MirrorOf(value);
            _mirror.Visible = shown;
            if (shown) _mirror.Position = copy;
        }
    }

    /// <summary>
    /// Where the mirrored copy of a vinyl at <paramref name="p"/> goes: x reversed, y moved into the
    /// other outer band; a vinyl in the middle band has no visible copy.
    /// </summary>
    public static (Vector2 Position, bool Shown) MirrorOf(Vector2 p)
    {
        float x = Size - p.X;
        if (p.Y <= LowerBandTop) return (new Vector2(x, p.Y + UpperBandBottom), true);
        if (p.Y >= UpperBandBottom) return (new Vector2(x, p.Y - UpperBandBottom), true);
        return (new Vector2(x, p.Y), false);
    }

    public Vector2 Scale
    {
        get => _cursor?.Scale ?? Vector2.One;
        set
        {
            if (_cursor == null) return;
            _cursor.Scale = value;
            if (_mirror != null) _mirror.Scale = _mirrorFlip ? new Vector2(-value.X, value.Y) : value;
        }
    }

    /// <summary>The cursor's rotation in degrees counter-clockwise, 0 to 360; the copy turns the other way.</summary>
    public float Angle
    {
        get => _cursor == null ? 0f : Normalise(_cursor.Angle);
        set
        {
            if (_cursor == null) return;
            _cursor.Angle = value;
            if (_mirror != null) _mirror.Angle = -value;
        }
    }

    public Color Color
    {
        get => _cursor?.Tint ?? Color.white;
        set
        {
            if (_cursor == null) return;
            _cursor.Tint = value;
            if (_mirror != null) _mirror.Tint = value;
        }
    }

    private static float Normalise(float degrees)
    {
        float a = degrees % 360f;
        return a < 0f ? a + 360f : a;
    }

    /// <summary>Leaves the cursor where it is and stops editing it.</summary>
    public void Ok() => _cursor = _mirror = null;

    /// <summary>Removes the cursor and its copy and stops editing.</summary>
    public void Cancel()
    {
        Canvas.Remove(_mirror);
        Canvas.Remove(_cursor);
        _cursor = _mirror = null;
    }

    /// <summary>A new texture holding the composed canvas now (16 MiB each call).</summary>
    public Texture2D GetTexture()
    {
        var canvas = Canvas;
        canvas.Flush();
        var copy = new Texture2D(Size, Size) { name = "Livery" };
        canvas.Target.PixelSpan.CopyTo(copy.PixelSpan);
        copy.Apply();
        return copy;
    }

    /// <summary>Shows the car's livery and vinyls on the live canvas and puts the canvas on its body.</summary>
    public void InitRealtime(Tuning tuning)
    {
        SetLivery(tuning.CurrentLivery);
        SetVinil(tuning.CurrentVinyl);
        SetRealtimeTexture(tuning);
    }

    public void SetRealtimeTexture(Tuning tuning)
    {
        Canvas.Flush();
        tuning.BodyTexture = Canvas.Target;
    }

    /// <summary>The live canvas follows the edits once a frame.</summary>
    protected override void LateUpdate() => _canvas?.Flush();
}
