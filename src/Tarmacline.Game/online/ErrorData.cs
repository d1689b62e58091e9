namespace Tarmacline.Game.Online;

/// <summary>The outcome every reply of the web service starts with; <see cref="errorCode"/> 0 is success.</summary>
public class ErrorData
{
    public int errorCode;
    public string errorText = "";
    public string errorInfo = "";
}
