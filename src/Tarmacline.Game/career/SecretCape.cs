using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.Rendering;

namespace Tarmacline.Game.Career;

/// <summary>The cloth over a covered car on the stand.</summary>
public sealed class SecretCape : Behaviour
{
    public Renderer? capeRender;

    public void SetColor(Color col)
    {
        if (capeRender == null) return;
        foreach (var material in capeRender.materials) material.color = col;
    }
}
