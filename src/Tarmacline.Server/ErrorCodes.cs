namespace Tarmacline.Server;

/// <summary>
/// Application errors, sent as HTTP 200 with <c>errorCode</c>; the game shows the text of the key
/// "AU.Err." + code. Numbers are never reused: old game versions keep their texts.
/// </summary>
public static class ErrorCodes
{
    public const int Ok = 0;
    public const int MissingField = 1;
    public const int BadEMail = 2;
    public const int EMailTaken = 3;
    public const int NameTaken = 4;
    public const int ShortPassword = 5;
    public const int BadToken = 6;
    public const int WrongLogin = 7;
    public const int NoSavedGame = 8;
    public const int TooManyAttempts = 9;
    public const int NoGhost = 10;
    public const int BadGhost = 11;
    public const int TooLarge = 12;
    public const int BadSavedGame = 13;
}
