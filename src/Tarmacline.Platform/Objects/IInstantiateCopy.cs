namespace Tarmacline.Platform.Objects;

/// <summary>
/// A field value that decides how it is copied when its component is instantiated, e.g. an
/// event that must not share its run-time listeners with the original.
/// </summary>
public interface IInstantiateCopy
{
    object CopyForInstantiate();
}
