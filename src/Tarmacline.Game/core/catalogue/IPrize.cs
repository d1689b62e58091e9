using Tarmacline.Platform.Rendering;

namespace Tarmacline.Game.Core.Catalogue;

/// <summary>Something a race can give: a car or a part.</summary>
public interface IPrize
{
    Sprite? GetPic();

    bool isCar { get; }

    bool IsOwned { get; set; }
}
