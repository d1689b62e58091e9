namespace Tarmacline.Platform.UI;

public enum ImageType
{
    Simple,
    /// <summary>Nine-slice: the sprite's borders keep their size, the middle stretches.</summary>
    Sliced,
    /// <summary>Shows a part of the image by <see cref="Image.fillAmount"/>.</summary>
    Filled,
}
