/*
 * Builds the service's requests and ties each to the handler for its reply. A public method puts
 * the address and fields together, and Send starts a coroutine and returns at once. The outcome
 * comes later, when the handler checks the reply through Failure and raises the matching static
 * event. Methods that test IsAuthorized return silently when signed out, so no event follows.
 */
using System.Globalization;
using Tarmacline.Game.Ghosts;
using Tarmacline.Platform.Web;

namespace Tarmacline.Game.Online;

public partial class UserService
{
    /// <summary>
    /// The lambda reads OnRegister when the reply arrives, so handlers added after this call still
    /// hear it. SignedIn stores the token and name before raising it.
    /// </summary>
    public void Register(string email, string pass, string name) =>
        Send(RestRequester.Post(Url + UrlRegister, new[] { ("name", name ?? ""), ("email", email ?? ""), ("password", pass ?? "") }),
            (r, e) => SignedIn(r, e, OnRegister));

    public void Login(string email, string pass) =>
        Send(RestRequester.Post(Url + UrlLogin, new[] { ("email", email ?? ""), ("password", pass ?? "") }),
            (r, e) => SignedIn(r, e, OnLogin));

    /// <summary>Asks for a password reminder by e-mail.</summary>
    public void Restore(string email) =>
        Send(RestRequester.Post(Url + UrlRestore, new[] { ("email", email ?? "") }),
            (r, e) => OnEMailRestore?.Invoke(Failure(r, e) ?? ""));

    /// <summary>Downloads the saved-game copy and restores it; any failure signs the player out.</summary>
    public void GetUserData()
    {
        if (!IsAuthorized) return;
        // UserDataArrived clears the token when no account can be read, but keeps it when only the
        // saved copy fails to restore.
        Send(RestRequester.Get(Url + UrlGet + "?token=" + TokenAndTag()), UserDataArrived);
    }

    /// <summary>Uploads the name and a copy of the whole saved game.</summary>
    public void Change(string name)
    {
        // Noted at sending, not at the reply: Update won't send the same revision again meanwhile,
        // and a save made during the upload still differs and goes up later.
        _uploadedRevision = Core.MyPlayerPrefs.Revision;
        Send(RestRequester.Post(Url + UrlChange, new[] { ("token", Token + ServerVersion()), ("name", name ?? ""), ("data", GetStatus()) }),
            (r, e) => Changed(r, e));
    }

    public void SendGhost(int score, string track, GhostPlayerData ghost)
    {
        // A null ghost throws before anything is sent, while a null track goes out as empty text.
        ArgumentNullException.ThrowIfNull(ghost);
        // TopListReader parses a TagData from each place's "tag" text, so changes to its fields
        // concern both.
        var tag = new TagData { Platform = GetPlatform(), CarId = ghost.CarId, Tuning = ghost.Tuning };
        Send(RestRequester.Post(Url + UrlSendTrack, new[]
            {
                ("token", Token + ServerVersion()), ("track_id", track ?? ""), ("score", score.ToString(CultureInfo.InvariantCulture)),
                ("data", ghost.ToBase64()), ("tag", JsonUtility.ToJson(tag)), ("multiplier", "1"),
            }),
            (r, e) => OnSendGhost?.Invoke(Failure(r, e) ?? ""));
    }

    public void GetTopList(string track)
    {
        if (!IsAuthorized) return;
        // Escaping keeps a "&" or space in the track from breaking the query.
        Send(RestRequester.Get(Url + UrlGetTopList + "?token=" + TokenAndTag() + "&track_id=" + Uri.EscapeDataString(track ?? "")), TopListArrived);
    }

    public void GetGhost(int user, string track)
    {
        if (!IsAuthorized) return;
        Send(RestRequester.Get(Url + UrlGetTrack + "?token=" + TokenAndTag() + "&track_id=" + Uri.EscapeDataString(track ?? "")
            + "&user_id=" + user.ToString(CultureInfo.InvariantCulture)), GhostArrived);
    }

    /// <summary>Deletes the account on the service; the stored token and name stay.</summary>
    public void DeleteAcc()
    {
        if (!IsAuthorized) return;
        // The base address ends in "/", so this asks for "//users/delete"; the service reads it as one slash.
        Send(RestRequester.Get(Url + "/users/delete?token=" + Uri.EscapeDataString(Token)), (r, e) => OnDeleteAcc?.Invoke(Failure(r, e)));
    }

    /// <summary>
    /// Token and version tag are escaped as one value: "abc" with "$a1.23" becomes "abc%24a1.23".
    /// </summary>
    private static string TokenAndTag() => Uri.EscapeDataString(Token + ServerVersion());

    private void Send(HttpRequest request, Action<HttpRequest, string> onComplete) =>
        StartCoroutine(RestRequester.WaitForRequest(request, onComplete));
}
