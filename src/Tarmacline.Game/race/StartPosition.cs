/*
 * Marks the player's spawn point and keeps one current instance, the latest to wake.
 */
using Tarmacline.Platform.Hosting;
using Tarmacline.Platform.Objects;

namespace Tarmacline.Game.Race;

/// <summary>Where the player's car is created: this object's position and rotation.</summary>
public sealed class StartPosition : Behaviour
{
    static StartPosition() => Engine.AddResetHook(() => Instance = null);

    public static StartPosition? Instance { get; private set; }

    protected override void Awake()
    {
        // The older object goes first, while Instance still refers to it, so its OnDestroy cannot
        // clear the new reference.
        if (Instance != null && Instance != this) DestroyImmediate(Instance.gameObject);
        Instance = this;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }
}
