using Tarmacline.Platform.Objects;

namespace Tarmacline.Content.Scenes;

/// <summary>Turns its object slowly about the vertical axis, in degrees per second of game time.</summary>
public sealed class Turntable : Behaviour
{
    public float DegreesPerSecond = 18f;

    protected override void Update() => transform.Rotate(new Vector3(0, DegreesPerSecond * Time.deltaTime, 0));
}
