using System.Globalization;
using Tarmacline.Platform.Assets;
using Tarmacline.Platform.Diagnostics;
using Tarmacline.Platform.Hosting;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.Rendering;

namespace Tarmacline.Game.Core;

/// <summary>The overlay shown while scenes change: one of the splash pictures "splash_01"…"splash_10", drawn at random.</summary>
public sealed class LoadingScreen : Behaviour
{
    public const string TemplateResource = "LoadingScreen";
    public const int SplashCount = 10;

    static LoadingScreen() => Engine.AddResetHook(() => go = null);

    /// <summary>The live overlay, or null.</summary>
    public static GameObject? go { get; private set; }

    /// <summary>The picture this overlay shows.</summary>
    public Sprite? Splash { get; private set; }

    /// <summary>Creates the overlay unless one is live; it survives scene loads until <see cref="Hide"/>.</summary>
    public static void Show()
    {
        if (go != null) return;
        var template = Resources.Load<GameObject>(TemplateResource);
        if (template == null)
        {
            Debug.LogWarning("The loading screen is not installed");
            return;
        }
        go = Instantiate(template);
        DontDestroyOnLoad(go);
    }

    public static void Hide()
    {
        if (go != null) Destroy(go);
    }

    public static string SplashName(int number) => string.Format(CultureInfo.InvariantCulture, "splash_{0:D2}", number);

    protected override void Awake()
    {
        Splash = Resources.Load<Sprite>(SplashName(Random.Shared.Next(1, SplashCount + 1)));
    }

    protected override void OnDestroy()
    {
        if (go is not null && ReferenceEquals(go, gameObject)) go = null;
    }
}
