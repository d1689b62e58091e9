namespace Tarmacline.Platform.UI;

public enum ScaleMode
{
    /// <summary>One canvas unit is <see cref="CanvasScaler.scaleFactor"/> pixels.</summary>
    ConstantPixelSize,
    /// <summary>Scales so the reference resolution fills the screen, blending width and height.</summary>
    ScaleWithScreenSize,
}
