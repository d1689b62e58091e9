using Tarmacline.Game.Core;
using Tarmacline.Platform.Hosting;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.Rendering;

namespace Tarmacline.Game.Online;

/// <summary>The pilot's name on a flat object above a car.</summary>
public sealed class PilotName : Behaviour
{
    /// <summary>
    /// Turns a name into a picture; the photo mode installs its name renderer here. While none is
    /// installed the name stays text only and <see cref="NameObj"/> keeps its look.
    /// </summary>
    public static Func<string, Texture2D?>? NameRenderer { get; set; }

    static PilotName() => Engine.AddResetHook(() => NameRenderer = null);

    public GameObject? NameObj;
    public string Name = "";

    protected override void Start() => SetName(Name);

    public void SetName(string n)
    {
        Name = n ?? "";
        if (NameObj == null) return;
        if (PlatformCode.Of(Application.platform) == PlatformCode.OSXPlayer)
        {
            Destroy(NameObj);
            NameObj = null;
            return;
        }
        var picture = NameRenderer?.Invoke(Name.ToUpperInvariant());
        if (picture is null) return;
        var material = NameObj.GetComponent<Renderer>()?.material;
        if (material is not null) material.mainTexture = picture;
    }
}
