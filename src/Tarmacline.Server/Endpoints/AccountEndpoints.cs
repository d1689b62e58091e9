/*
 * Serves the six account routes, with handlers that share one ServiceContext and keep no state of
 * their own between requests. Register and Login check the form, then issue a session token
 * through the context. Save, Get and Delete first turn such a token back into an account and stop
 * with BadToken when that fails, while Remind works from an e-mail address alone. Failures leave
 * as an error code in the JSON body, and account data leaves through ToReply.
 */
using System.Globalization;
using Tarmacline.Server.Accounts;
using Tarmacline.Server.Replies;
using Tarmacline.Server.Storage;

namespace Tarmacline.Server.Endpoints;

/// <summary>Registration, sign-in, the password reminder, the saved-game copy and account deletion.</summary>
public static class AccountEndpoints
{
    /// <summary>
    /// The framework fills each handler's parameters: the request, the singleton ServiceContext
    /// from the container, and a token that is cancelled when the client disconnects.
    /// </summary>
    public static void Map(IEndpointRouteBuilder app)
    {
        app.MapPost("/users/reg", Register);
        app.MapPost("/users/auth", Login);
        app.MapPost("/users/remind", Remind);
        app.MapPost("/users/save", Save);
        app.MapGet("/users", Get);
        app.MapGet("/users/delete", Delete);
    }

    private static async Task<IResult> Register(HttpRequest request, ServiceContext s, CancellationToken ct)
    {
        var form = await Forms.ReadAsync(request, ct);
        if (form is null) return Reply.Error(ErrorCodes.MissingField, "form expected");
        var name = InputRules.NormaliseName(form["name"]);
        var email = InputRules.NormaliseEMail(form["email"]);
        string password = form["password"].ToString();
        // Empty fields are answered before the format checks, so a missing address gives
        // MissingField and not BadEMail.
        if (name.Length == 0 || email.Length == 0 || password.Length == 0) return Reply.Error(ErrorCodes.MissingField, "name, email and password are needed");
        if (!InputRules.IsName(name)) return Reply.Error(ErrorCodes.MissingField, "the name is not valid");
        if (!InputRules.IsEMail(email)) return Reply.Error(ErrorCodes.BadEMail, "the e-mail address is not valid");
        // Too short and too long share one code. The password is used exactly as typed, so Login
        // must not trim or normalise it either.
        if (password.Length < InputRules.MinPasswordLength || password.Length > InputRules.MaxPasswordLength)
            return Reply.Error(ErrorCodes.ShortPassword, "the password is too short or too long");
        if (await s.Store.EMailTakenAsync(email, ct)) return Reply.Error(ErrorCodes.EMailTaken, "the e-mail address is registered");
        // No account exists yet that could own the name, so 0 stands where Save passes its own id
        // as the exception.
        if (await s.Store.NameTakenAsync(name, 0, ct)) return Reply.Error(ErrorCodes.NameTaken, "the name is taken");

        // Read once, so the stored creation time and the one in the reply are the same.
        long now = s.Clock.NowMs;
        var id = await s.Store.CreateAccountAsync(email, name, s.Hasher.Hash(password), now, ct);
        // Another request took the address or the name between the checks and the insert.
        if (id is null)
            return await s.Store.EMailTakenAsync(email, ct)
                ? Reply.Error(ErrorCodes.EMailTaken, "the e-mail address is registered")
                : Reply.Error(ErrorCodes.NameTaken, "the name is taken");
        // The token row refers to the account id, so this can only follow a successful insert.
        var token = await s.IssueTokenAsync(id.Value, ct);
        s.Log.LogInformation("Account {Id} registered", id.Value);
        // The reply is built from the values just stored, without reading the row back. The hash
        // is left empty because ToReply does not use it.
        return Reply.Ok(new UserDataReply(ErrorCodes.Ok, ToReply(new AccountRow(id.Value, email, name, "", now, ""), token, withData: false)));
    }

    private static async Task<IResult> Login(HttpRequest request, ServiceContext s, CancellationToken ct)
    {
        var form = await Forms.ReadAsync(request, ct);
        if (form is null) return Reply.Error(ErrorCodes.MissingField, "form expected");
        var email = InputRules.NormaliseEMail(form["email"]);
        string password = form["password"].ToString();
        if (email.Length == 0 || password.Length == 0) return Reply.Error(ErrorCodes.MissingField, "email and password are needed");

        // Both counters live under one kind of key in the store; the prefixes keep an address and
        // a network peer from sharing a count.
        string byAddress = "e:" + email;
        string byPeer = "ip:" + (request.HttpContext.Connection.RemoteIpAddress?.ToString() ?? "?");
        // The L suffix makes the product a long: 900 seconds become 900,000 ms, and failures older
        // than that no longer count.
        long since = s.Clock.NowMs - s.Options.LoginWindowSeconds * 1000L;
        // With the default of 5, the sixth try within the window is refused even if its password
        // is right. A refused try returns before AddFailureAsync, so it does not prolong the
        // block.
        if (await s.Store.CountFailuresAsync(byAddress, since, ct) >= s.Options.LoginAttempts
            || await s.Store.CountFailuresAsync(byPeer, since, ct) >= s.Options.LoginAttemptsPerAddress)
        {
            s.Log.LogWarning("Sign-in refused: too many failed attempts");
            return Reply.Error(ErrorCodes.TooManyAttempts, "too many attempts");
        }

        var account = await s.Store.FindByEMailAsync(email, ct);
        // An unknown address costs the same hashing as a known one, so timing does not tell them apart.
        bool ok = false;
        if (account is not null) ok = PasswordHasher.Verify(password, account.PasswordHash);
        else _ = PasswordHasher.Verify(password, s.DummyHash);
        // The result of the dummy check is discarded, so an unknown address ends here with the
        // same reply as a wrong password.
        if (!ok || account is null)
        {
            await s.Store.AddFailureAsync(byAddress, s.Clock.NowMs, ct);
            await s.Store.AddFailureAsync(byPeer, s.Clock.NowMs, ct);
            return Reply.Error(ErrorCodes.WrongLogin, "wrong e-mail address or password");
        }
        // Only the e-mail counter is reset. The peer counter may hold failures against other
        // accounts, so it runs out with the window instead.
        await s.Store.ClearFailuresAsync(byAddress, ct);
        var token = await s.IssueTokenAsync(account.Id, ct);
        s.Log.LogInformation("Account {Id} signed in", account.Id);
        return Reply.Ok(new UserDataReply(ErrorCodes.Ok, ToReply(account, token, withData: false)));
    }

    private static async Task<IResult> Remind(HttpRequest request, ServiceContext s, CancellationToken ct)
    {
        var form = await Forms.ReadAsync(request, ct);
        if (form is null) return Reply.Error(ErrorCodes.MissingField, "form expected");
        var email = InputRules.NormaliseEMail(form["email"]);
        if (email.Length == 0) return Reply.Error(ErrorCodes.MissingField, "email is needed");
        if (!InputRules.IsEMail(email)) return Reply.Error(ErrorCodes.BadEMail, "the e-mail address is not valid");
        var account = await s.Store.FindByEMailAsync(email, ct);
        // The reply is the same for an unknown address: it must not tell who has an account.
        if (account is null) return Reply.Ok(new ErrorReply(ErrorCodes.Ok));
        bool relay = s.Options.MailRelay.Length > 0;
        // The row is written with or without a relay; only its status differs.
        await s.Store.AddMailAsync(account.Id, email, "remind", relay ? "pending" : "not-sent", s.Clock.NowMs, ct);
        if (relay) s.Log.LogInformation("Password reminder for account {Id} queued for the mail relay", account.Id);
        else s.Log.LogWarning("Password reminder for account {Id} not sent: no mail relay is configured", account.Id);
        return Reply.Ok(new ErrorReply(ErrorCodes.Ok));
    }

    private static async Task<IResult> Save(HttpRequest request, ServiceContext s, CancellationToken ct)
    {
        var form = await Forms.ReadAsync(request, ct);
        if (form is null) return Reply.Error(ErrorCodes.MissingField, "form expected");
        // The token is checked before the other fields, so a caller who is not signed in learns
        // nothing about them.
        var account = await s.AuthorizeAsync(form["token"], ct);
        if (account is null) return Reply.Error(ErrorCodes.BadToken, "not signed in");
        var name = InputRules.NormaliseName(form["name"]);
        // A missing name means "keep the current one", so a client can send the saved game alone.
        if (name.Length == 0) name = account.Name;
        if (!InputRules.IsName(name)) return Reply.Error(ErrorCodes.MissingField, "the name is not valid");
        string data = form["data"].ToString();
        if (data.Length > s.Options.MaxSaveChars) return Reply.Error(ErrorCodes.TooLarge, "the saved game is too large");
        // Null means unreadable and is refused; an empty result keeps the stored game, so a
        // request without data cannot wipe it.
        var clean = SavedGameRules.Clean(data);
        if (clean is null) return Reply.Error(ErrorCodes.BadSavedGame, "the saved game is not readable");
        if (clean.Length == 0) clean = account.SaveData;
        // A change of letter case only, such as "Ann" to "ANN", skips the lookup because the name
        // is already the player's own.
        if (!string.Equals(name, account.Name, StringComparison.OrdinalIgnoreCase) && await s.Store.NameTakenAsync(name, account.Id, ct))
            return Reply.Error(ErrorCodes.NameTaken, "the name is taken");
        // The lookup above can be outdated by now; the store's answer decides.
        if (!await s.Store.UpdateAccountAsync(account.Id, name, clean, ct)) return Reply.Error(ErrorCodes.NameTaken, "the name is taken");
        // The copy carries the new values, since the loaded row still holds the old ones. The
        // token stays empty because the client already has it.
        return Reply.Ok(new UserDataReply(ErrorCodes.Ok, ToReply(account with { Name = name, SaveData = clean }, "", withData: false)));
    }

    private static async Task<IResult> Get(HttpRequest request, ServiceContext s, CancellationToken ct)
    {
        var account = await s.AuthorizeAsync(request.Query["token"], ct);
        if (account is null) return Reply.Error(ErrorCodes.BadToken, "not signed in");
        // The one reply that includes the saved game; the others send an empty data field.
        return Reply.Ok(new UserDataReply(ErrorCodes.Ok, ToReply(account, "", withData: true)));
    }

    private static async Task<IResult> Delete(HttpRequest request, ServiceContext s, CancellationToken ct)
    {
        var account = await s.AuthorizeAsync(request.Query["token"], ct);
        if (account is null) return Reply.Error(ErrorCodes.BadToken, "not signed in");
        await s.Store.DeleteAccountAsync(account.Id, ct);
        s.Log.LogInformation("Account {Id} deleted", account.Id);
        return Reply.Ok(new ErrorReply(ErrorCodes.Ok));
    }

    /// <summary>
    /// The invariant culture fixes calendar, digits and separators whatever the server's locale: 0
    /// ms gives "1970-01-01 00:00:00", in UTC.
    /// </summary>
    private static UserReply ToReply(AccountRow a, string token, bool withData) => new(
        a.Id, a.EMail, a.Name,
        DateTimeOffset.FromUnixTimeMilliseconds(a.CreatedMs).UtcDateTime.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture),
        withData ? a.SaveData : "", token);
}
