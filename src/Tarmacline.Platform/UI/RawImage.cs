using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.Rendering;

namespace Tarmacline.Platform.UI;

/// <summary>A texture (a render target, a generated picture) drawn over the rectangle.</summary>
public sealed class RawImage : Graphic
{
    public Texture? texture { get; set; }
    /// <summary>The part of the texture shown, normalised, origin bottom-left.</summary>
    public Rect uvRect { get; set; } = new(0, 0, 1, 1);

    public override Texture? mainTexture => texture;

    public override void SetNativeSize()
    {
        if (texture is not null) rectTransform.sizeDelta = new Vector2(texture.width * uvRect.width, texture.height * uvRect.height);
    }

    protected override void OnPopulate(UIDrawList list, Color c) => AddLocalQuad(list, rectTransform.rect, c, texture, uvRect);
}
