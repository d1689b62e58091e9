/*
 * Three plain enums numbered from 0 in declaration order, so the first name of each is its default
 * value, and inserting or moving a name renumbers those after it.
 */
namespace Tarmacline.Platform.Hosting;

public enum RuntimePlatform
{
    LinuxPlayer,
    WindowsPlayer,
    OSXPlayer,
    Android,
    IPhonePlayer,
    LinuxEditor,
    WindowsEditor,
    OSXEditor,
}

public enum NetworkReachability
{
    NotReachable,
    ReachableViaCarrierDataNetwork,
    ReachableViaLocalAreaNetwork,
}

public enum SystemLanguage
{
    Unknown,
    English,
    German,
    Spanish,
    French,
    Japanese,
    Korean,
    Portuguese,
    Russian,
    Thai,
    Chinese,
    ChineseSimplified,
    ChineseTraditional,
    Italian,
    Dutch,
    Polish,
    Turkish,
    Ukrainian,
    Arabic,
}
