using System.Text.Json;
using Tarmacline.Game.Core;
using Tarmacline.Platform.Diagnostics;
using Tarmacline.Platform.Web;

namespace Tarmacline.Game.Online;

public partial class UserService
{
    /// <summary>
    /// Null when the reply is a success; else the localised failure text. In this order: a time-out,
    /// no reply or an error status, a body that is not JSON, a non-zero error code. Bodies and
    /// addresses never reach the log: they carry tokens and saved games.
    /// </summary>
    internal static string? Failure(HttpRequest request, string error)
    {
        if (!string.IsNullOrEmpty(error)) return GameManager.LocalTxt(error);
        if (request.result != HttpRequestResult.Success)
        {
            Debug.Log($"Server error ({WithoutQuery(request.error)})");
            return GameManager.LocalTxt("AU.Err.Server");
        }
        if (!JsonUtility.TryFromJson<ErrorData>(request.downloadHandler.text, out var reply, out _) || reply is null)
        {
            Debug.Log("Server error (the reply is not JSON)");
            return GameManager.LocalTxt("AU.Err.Server");
        }
        if (reply.errorCode != 0)
        {
            Debug.Log($"{reply.errorText}({reply.errorCode})");
            return GameManager.LocalTxt($"AU.Err.{reply.errorCode}");
        }
        return null;
    }

    /// <summary>A transport error may quote the address, whose query carries the token: the query stays out.</summary>
    internal static string WithoutQuery(string? error)
    {
        var text = error ?? "";
        int q = text.IndexOf('?');
        return q < 0 ? text : text[..q] + "?…";
    }

    /// <summary>The account of a success reply, or null with the failure text.</summary>
    private static UserData? ReadUser(HttpRequest request, string error, out string failure)
    {
        failure = Failure(request, error) ?? "";
        if (failure.Length > 0) return null;
        if (!JsonUtility.TryFromJson<GetData>(request.downloadHandler.text, out var reply, out _) || reply?.data is null)
        {
            Debug.Log("Server error (the reply holds no account)");
            failure = GameManager.LocalTxt("AU.Err.Server");
            return null;
        }
        return reply.data;
    }

    private static void SignedIn(HttpRequest request, string error, Action<UserData?, string>? notify)
    {
        var user = ReadUser(request, error, out var failure);
        // A success without a token would leave the player signed out while the screen says otherwise.
        if (user is not null && string.IsNullOrEmpty(user.token))
        {
            Debug.Log("Server error (the sign-in reply holds no token)");
            user = null;
            failure = GameManager.LocalTxt("AU.Err.Server");
        }
        if (user is null)
        {
            notify?.Invoke(null, failure);
            return;
        }
        Token = user.token;
        Name = user.name;
        MyPlayerPrefs.Save();
        notify?.Invoke(user, "");
    }

    private static void Changed(HttpRequest request, string error)
    {
        var user = ReadUser(request, error, out var failure);
        OnChange?.Invoke(user, user is null ? failure : "");
    }

    private void UserDataArrived(HttpRequest request, string error)
    {
        var user = ReadUser(request, error, out var failure);
        if (user is null)
        {
            OnGetUserData?.Invoke(failure);
            Token = "";
            Name = "";
            MyPlayerPrefs.Save();
            return;
        }
        if (!SavedGameCopy.TryRestore(user.data, out var problem))
        {
            // The account is sound, only its copy is not: the player stays signed in and nothing was written.
            Debug.LogWarning($"The saved game on the server was not restored: {problem}");
            OnGetUserData?.Invoke(GameManager.LocalTxt("AU.Err.13"));
            return;
        }
        _uploadedRevision = MyPlayerPrefs.Revision;
        OnGetUserData?.Invoke("");
    }

    private static void TopListArrived(HttpRequest request, string error)
    {
        var failure = Failure(request, error);
        TopListItem[]? items = failure is null ? TopListReader.Read(request.downloadHandler.text) : null;
        if (failure is null && items is null)
        {
            Debug.Log("Server error (the top list is not readable)");
            failure = GameManager.LocalTxt("AU.Err.Server");
        }
        OnGetTopList?.Invoke(items, failure ?? "");
    }

    private static void GhostArrived(HttpRequest request, string error)
    {
        var failure = Failure(request, error);
        string? ghost = null;
        if (failure is null)
        {
            ghost = GhostText(request.downloadHandler.text);
            // An empty ghost is no ghost: the ghost screen shows why instead of racing nobody.
            if (string.IsNullOrEmpty(ghost)) failure = GameManager.LocalTxt("AU.Err.10");
        }
        OnGetGhost?.Invoke(failure is null ? ghost : null, failure ?? "");
    }

    private static string? GhostText(string body)
    {
        try
        {
            using var doc = JsonDocument.Parse(body);
            return doc.RootElement.TryGetProperty("data", out var data) && data.ValueKind == JsonValueKind.Object
                && data.TryGetProperty("data", out var text) && text.ValueKind == JsonValueKind.String ? text.GetString() : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
