namespace Tarmacline.Game.Online;

/// <summary>The reply of the account requests: the outcome and the account.</summary>
public sealed class GetData
{
    public int errorCode;
    public UserData? data;
}
