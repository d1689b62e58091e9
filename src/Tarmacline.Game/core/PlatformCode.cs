/*
 * Maps the running platform to a fixed number, and editor codes to mobile ones. CarInfo.BuyPrice
 * compares the result of Of with the codes in a car's price list without going through Reported,
 * so a Windows editor looks for entries with code 7, not 11.
 */
using Tarmacline.Platform.Hosting;

namespace Tarmacline.Game.Core;

/// <summary>The numeric platform codes ghosts are tagged with.</summary>
public static class PlatformCode
{
    public const int OSXEditor = 0;
    public const int OSXPlayer = 1;
    public const int WindowsPlayer = 2;
    public const int WindowsEditor = 7;
    public const int IPhonePlayer = 8;
    public const int Android = 11;
    public const int LinuxPlayer = 13;
    public const int LinuxEditor = 16;

    /// <summary>
    /// A platform without its own arm gets 13, the same as LinuxPlayer, so callers can't tell the
    /// two apart.
    /// </summary>
    public static int Of(RuntimePlatform platform) => platform switch
    {
        RuntimePlatform.OSXEditor => OSXEditor,
        RuntimePlatform.OSXPlayer => OSXPlayer,
        RuntimePlatform.WindowsPlayer => WindowsPlayer,
        RuntimePlatform.WindowsEditor => WindowsEditor,
        RuntimePlatform.IPhonePlayer => IPhonePlayer,
        RuntimePlatform.Android => Android,
        RuntimePlatform.LinuxEditor => LinuxEditor,
        _ => LinuxPlayer,
    };

    /// <summary>A Windows development machine counts as Android, a macOS one as iOS.</summary>
    public static int Reported(int code) => code switch
    {
        WindowsEditor => Android,
        OSXEditor => IPhonePlayer,
        _ => code,
    };
}
