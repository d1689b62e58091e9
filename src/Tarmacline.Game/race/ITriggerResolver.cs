using Tarmacline.Platform.Dynamics;
using Tarmacline.Platform.Objects;

namespace Tarmacline.Game.Race;

/// <summary>Takes the trigger entries and exits of a <see cref="TriggerBody"/> below it.</summary>
public interface ITriggerResolver
{
    void OnBodyTriggerEnter(Transform volume, Collider other);

    void OnBodyTriggerExit(Transform volume, Collider other);
}
