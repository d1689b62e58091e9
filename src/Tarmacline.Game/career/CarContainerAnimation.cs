using Tarmacline.Platform.Objects;

namespace Tarmacline.Game.Career;

/// <summary>Turns the stand about the vertical axis by a fixed step each drawn frame.</summary>
public sealed class CarContainerAnimation : Behaviour
{
    /// <summary>Degrees per frame.</summary>
    public float RotationIntensity = 0.5f;

    protected override void Update() => transform.Rotate(new Vector3(0f, RotationIntensity, 0f));
}
