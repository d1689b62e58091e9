using Tarmacline.Game.Career;
using Tarmacline.Game.Platform;
using Tarmacline.Platform.Diagnostics;
using Tarmacline.Platform.Hosting;
using Tarmacline.Platform.Objects;

namespace Tarmacline.Game.Achievements;

/// <summary>
/// The game-services sign-in of the run. On the desktop the account is the local profile, which
/// needs no network; then the achievements load, re-send what is pending and start listening.
/// </summary>
public sealed class SocialPlatform : Behaviour
{
    static SocialPlatform() => Engine.AddResetHook(() => { Instance = null; isAuthenticating = false; });

    public static SocialPlatform? Instance { get; private set; }

    public static bool isAuthenticating { get; private set; }

    protected override void Start()
    {
        if (Instance != null && Instance != this) return;
        Instance = this;
        DontDestroyOnLoad(gameObject);
        Authenticate();
        Achievement.WaitAchievements();
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public static void Authenticate()
    {
        var services = GameServices.Service;
        if (isAuthenticating || services.IsSignedIn) return;
        isAuthenticating = true;
        services.SignIn((ok, message) =>
        {
            isAuthenticating = false;
            if (ok) Debug.Log($"Game services: {message} as {services.UserName} ({services.UserId})");
            else Debug.LogWarning($"Game services: sign-in failed: {message}");
        });
    }
}
