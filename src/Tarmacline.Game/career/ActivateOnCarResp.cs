using Tarmacline.Platform.Objects;

namespace Tarmacline.Game.Career;

/// <summary>
/// A showroom decoration that belongs to one car: <see cref="Obj"/> is shown exactly while that
/// car stands on the stand. The showroom calls <see cref="OnCarShown"/> each time it puts a car there.
/// </summary>
public sealed class ActivateOnCarResp : Behaviour
{
    public string CarId = "";
    public GameObject? Obj;

    public void OnCarShown(string shownCarId)
    {
        if (Obj) Obj!.SetActive(string.Equals(shownCarId, CarId, StringComparison.Ordinal));
    }
}
