/*
 * Picks a random numbered banner for the running platform at start and shows it on this renderer
 * alone.
 */
using Tarmacline.Platform.Assets;
using Tarmacline.Platform.Hosting;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.Rendering;

namespace Tarmacline.Game.Career;

/// <summary>Shows banner n (from Min + 1 to Max) of the platform's banner folder on a copy of its renderer's material.</summary>
public sealed class RandomBanner : Behaviour
{
    public int Min;
    public int Max = 3;
    public Random Rng { get; set; } = Random.Shared;

    public static string Folder(RuntimePlatform platform) => platform switch
    {
        RuntimePlatform.Android or RuntimePlatform.WindowsEditor or RuntimePlatform.OSXEditor => "/Android",
        RuntimePlatform.IPhonePlayer => "/IPhone",
        RuntimePlatform.OSXPlayer => "/Mac",
        _ => "",
    };

    public static string TextureName(RuntimePlatform platform, int n) => "Banners" + Folder(platform) + "/banner " + n;

    protected override void Start()
    {
        var renderer = GetComponent<Renderer>();
        if (renderer?.sharedMaterial is not { } shared || Max <= Min) return;
        // Next excludes Max, so 0 and 3 draw 0 to 2, and adding 1 gives banner 1 to 3.
        int n = Rng.Next(Min, Max) + 1;
        // Changing a copy leaves other users of the shared material as they are. If no texture
        // loads, the copy keeps the one it was made with.
        var copy = new Material(shared) { name = "New texture" };
        var texture = Resources.Load<Texture2D>(TextureName(Application.platform, n));
        if (texture != null) copy.mainTexture = texture;
        renderer.sharedMaterial = copy;
    }
}
