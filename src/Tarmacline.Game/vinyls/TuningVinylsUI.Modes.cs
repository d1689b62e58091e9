using Tarmacline.Platform.Mathematics;

namespace Tarmacline.Game.Vinyls;

public sealed partial class TuningVinylsUI
{
    // ---- scale ----

    public void ScaleMode()
    {
        if (mode != CursorMode.move) return;
        mode = CursorMode.scale;
        Show(ScaleObj);
        SetCameraFree(false);
        startScale = Render.Scale;
        scaleSpeed = Vector2.Zero;
        StartCoroutine(Scaling());
    }

    /// <summary>The scale control's deflection, -1 to 1 per axis: the rate the scale changes at.</summary>
    public void ScaleCursor(Vector2 v)
    {
        if (!float.IsFinite(v.X) || !float.IsFinite(v.Y)) v = Vector2.Zero;
        scaleSpeed = new Vector2(Math.Clamp(v.X, -1f, 1f), Math.Clamp(v.Y, -1f, 1f));
    }

    public void OkScale()
    {
        if (mode != CursorMode.scale) return;
        scaleSpeed = Vector2.Zero;
        MoveMode(null);
    }

    public void CancelScale()
    {
        if (mode != CursorMode.scale) return;
        Render.Scale = startScale;
        OkScale();
    }

    // ---- rotate ----

    public void RotateMode()
    {
        if (mode != CursorMode.move) return;
        mode = CursorMode.rotate;
        Show(RotateObj);
        SetCameraFree(false);
        startAngle = Render.Angle;
        Dial?.SetAngle(startAngle);
    }

    /// <summary>Turns the vinyl to <paramref name="angle"/> degrees counter-clockwise (absolute).</summary>
    public void RotateCursor(float angle)
    {
        if (mode != CursorMode.rotate || !float.IsFinite(angle)) return;
        Render.Angle = angle;
    }

    public void OkRotate()
    {
        if (mode != CursorMode.rotate) return;
        MoveMode(null);
    }

    public void CancelRorate()
    {
        if (mode != CursorMode.rotate) return;
        Render.Angle = startAngle;
        MoveMode(null);
    }

    // ---- colour ----

    public void ColorMode()
    {
        if (mode != CursorMode.move) return;
        mode = CursorMode.color;
        Show(ColorObj);
        SetCameraFree(false);
        startColor = Render.Color;
        // After the panel is shown: the picker's own opening would put its last colour back.
        ColPic?.InitColor(startColor);
    }

    public void ColorCursor(Color c)
    {
        if (mode != CursorMode.color) return;
        Render.Color = c;
    }

    public void OkColor()
    {
        if (mode != CursorMode.color) return;
        MoveMode(null);
    }

    public void CancelColor()
    {
        if (mode != CursorMode.color) return;
        Render.Color = startColor;
        MoveMode(null);
    }

    /// <summary>Direct edits of the vinyl in move mode (the wheel and Shift + wheel): scale by a factor, turn by degrees.</summary>
    public void ScaleBy(float factor)
    {
        if (mode != CursorMode.move || !(factor > 0f) || !float.IsFinite(factor)) return;
        Render.Scale = ClampScale(Render.Scale * factor);
    }

    public void TurnBy(float degrees)
    {
        if (mode != CursorMode.move || !float.IsFinite(degrees)) return;
        Render.Angle = Render.Angle + degrees;
    }
}
