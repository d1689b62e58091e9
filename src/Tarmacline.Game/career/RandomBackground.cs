/*
 * Loads one randomly numbered background texture at start and puts it on the renderer's material,
 * which keeps its present texture when none loads.
 */
using Tarmacline.Platform.Assets;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.Rendering;

namespace Tarmacline.Game.Career;

/// <summary>Puts one of <see cref="count"/> menu backgrounds ("MainMenu/Fon/0" …) on its renderer at start.</summary>
public sealed class RandomBackground : Behaviour
{
    public const string Folder = "MainMenu/Fon/";

    public int count = 4;
    public Random Rng { get; set; } = Random.Shared;

    protected override void Start()
    {
        var renderer = GetComponent<Renderer>();
        if (renderer?.material is not { } material || count <= 0) return;
        // Next excludes count, so a count of 4 gives the numbers 0 to 3.
        var texture = Resources.Load<Texture2D>(Folder + Rng.Next(0, count));
        if (texture != null) material.mainTexture = texture;
    }
}
