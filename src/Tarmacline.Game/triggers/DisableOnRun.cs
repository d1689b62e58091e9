using System.Collections;
using Tarmacline.Platform.Objects;

namespace Tarmacline.Game.Triggers;

/// <summary>Switches off the components in <see cref="Companents"/> two frames after the scene starts.</summary>
public sealed class DisableOnRun : Behaviour
{
    public List<Behaviour> Companents = new();

    protected override void Start() => StartCoroutine(Later());

    private IEnumerator Later()
    {
        yield return null;
        yield return null;
        foreach (var c in Companents)
            if (c != null) c.enabled = false;
    }
}
