using Tarmacline.Platform.Objects;

namespace Tarmacline.Game.Core.Catalogue;

/// <summary>Marks a spawned car with its catalogue id.</summary>
public sealed class CarId : Component
{
    public string Id = "";
}
