using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.Rendering;

namespace Tarmacline.Game.Tuning;

/// <summary>
/// One picture placed on a <see cref="LiveryCanvas"/>: centred on <see cref="Position"/> (canvas
/// pixels from the bottom-left), scaled per axis (a negative scale mirrors), turned
/// counter-clockwise by <see cref="Angle"/> degrees and multiplied by <see cref="Tint"/>. Every
/// change marks the pixels it covered and now covers, so the canvas redraws only those.
/// </summary>
public sealed class LiveryLayer
{
    private readonly LiveryCanvas _canvas;
    private Sprite _picture;
    private Vector2 _position, _scale = Vector2.One;
    private float _angle;
    private Color _tint = Color.white;
    private bool _visible = true;

    internal LiveryCanvas Canvas => _canvas;

    internal LiveryLayer(LiveryCanvas canvas, Sprite picture)
    {
        _canvas = canvas;
        _picture = picture;
    }

    public Sprite Picture { get => _picture; set => Change(() => _picture = value); }
    public Vector2 Position { get => _position; set { if (_position != value) Change(() => _position = value); } }
    public Vector2 Scale { get => _scale; set { if (_scale != value) Change(() => _scale = value); } }
    public float Angle { get => _angle; set { if (_angle != value) Change(() => _angle = value); } }
    public Color Tint { get => _tint; set { if (_tint != value) Change(() => _tint = value); } }
    public bool Visible { get => _visible; set { if (_visible != value) Change(() => _visible = value); } }

    private void Change(Action change)
    {
        _canvas.Invalidate(Bounds);
        change();
        _canvas.Invalidate(Bounds);
    }

    /// <summary>The canvas pixels the picture may touch, clipped to the canvas; empty when hidden.</summary>
    internal PixelRect Bounds
    {
        get
        {
            if (!_visible || !IsDrawable) return default;
            var r = _picture.rect;
            float hw = r.width / 2f * MathF.Abs(_scale.X), hh = r.height / 2f * MathF.Abs(_scale.Y);
            float rad = _angle * MathF.PI / 180f;
            float c = MathF.Abs(MathF.Cos(rad)), s = MathF.Abs(MathF.Sin(rad));
            float ex = hw * c + hh * s, ey = hw * s + hh * c;
            var b = new PixelRect((int)MathF.Floor(_position.X - ex) - 1, (int)MathF.Floor(_position.Y - ey) - 1,
                (int)MathF.Ceiling(_position.X + ex) + 1, (int)MathF.Ceiling(_position.Y + ey) + 1);
            return b.Intersect(LiveryCanvas.Whole);
        }
    }

    /// <summary>A picture scaled to almost nothing, placed with numbers that are not finite, or whose rectangle leaves its texture, draws nothing.</summary>
    internal bool IsDrawable =>
        MathF.Abs(_scale.X) >= 1e-3f && MathF.Abs(_scale.Y) >= 1e-3f && float.IsFinite(_scale.X) && float.IsFinite(_scale.Y)
        && float.IsFinite(_position.X) && float.IsFinite(_position.Y) && float.IsFinite(_angle)
        && MathF.Abs(_position.X) < 1e6f && MathF.Abs(_position.Y) < 1e6f
        && _picture.rect.width >= 1 && _picture.rect.height >= 1
        && _picture.rect.x >= 0 && _picture.rect.y >= 0
        && _picture.rect.x + _picture.rect.width <= _picture.texture.width && _picture.rect.y + _picture.rect.height <= _picture.texture.height;
}
