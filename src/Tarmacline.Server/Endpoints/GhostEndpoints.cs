/*
 * Takes in weekly runs and hands them out again. Each handler first resolves the session token to
 * an account, then checks the track and the remaining fields, and only then asks the store for
 * ghosts. Upload files a run under the current week of the shared clock, and TopList and Download
 * query with that same clock, so all three agree on when a week begins.
 */
using System.Globalization;
using Tarmacline.Game.Ghosts;
using Tarmacline.Server.Accounts;
using Tarmacline.Server.Replies;
using Tarmacline.Server.Storage;

namespace Tarmacline.Server.Endpoints;

/// <summary>Weekly ghosts: upload of a run, the top list of a track and the download of a player's run.</summary>
public static class GhostEndpoints
{
    public static void Map(IEndpointRouteBuilder app)
    {
        app.MapPost("/ghost/save", Upload);
        app.MapGet("/ghost/top", TopList);
        app.MapGet("/ghost", Download);
    }

    private static async Task<IResult> Upload(HttpRequest request, ServiceContext s, CancellationToken ct)
    {
        var form = await Forms.ReadAsync(request, ct);
        if (form is null) return Reply.Error(ErrorCodes.MissingField, "form expected");
        var account = await s.AuthorizeAsync(form["token"], ct);
        if (account is null) return Reply.Error(ErrorCodes.BadToken, "not signed in");
        string track = form["track_id"].ToString();
        if (!InputRules.IsTrack(track)) return Reply.Error(ErrorCodes.MissingField, "track_id is not valid");
        // NumberStyles.None accepts digits alone: "+5", " 5" and "1,000" fail, as does anything
        // above 2,147,483,647. Zero parses but is refused by the second test.
        if (!int.TryParse(form["score"], NumberStyles.None, CultureInfo.InvariantCulture, out int score) || score <= 0)
            return Reply.Error(ErrorCodes.MissingField, "score is not valid");
        string ghost = form["data"].ToString();
        string tag = form["tag"].ToString();
        if (ghost.Length == 0) return Reply.Error(ErrorCodes.MissingField, "data is needed");
        // The length is tested before decoding, so an oversized text is never parsed.
        if (ghost.Length > s.Options.MaxGhostChars || tag.Length > InputRules.MaxTagLength) return Reply.Error(ErrorCodes.TooLarge, "the ghost is too large");
        try
        {
            // Called only for its exception: the decoded run is dropped and the text is stored as
            // it was uploaded.
            GhostPlayerData.FromBase64(ghost);
        }
        catch (GhostFormatException e)
        {
            s.Log.LogWarning("Ghost of account {Id} refused: {Reason}", account.Id, e.Message);
            return Reply.Error(ErrorCodes.BadGhost, "the ghost is not readable");
        }
        // The store keeps the run only if it is the player's first or best of the week. Its answer
        // is not passed on, so a run that was not kept also gets Ok.
        await s.Store.SaveGhostAsync(new GhostRow(account.Id, track, s.Clock.ThisWeek, score, ghost, tag, s.Clock.NowMs), ct);
        return Reply.Ok(new ErrorReply(ErrorCodes.Ok));
    }

    private static async Task<IResult> TopList(HttpRequest request, ServiceContext s, CancellationToken ct)
    {
        var account = await s.AuthorizeAsync(request.Query["token"], ct);
        if (account is null) return Reply.Error(ErrorCodes.BadToken, "not signed in");
        string track = request.Query["track_id"].ToString();
        if (!InputRules.IsTrack(track)) return Reply.Error(ErrorCodes.MissingField, "track_id is not valid");
        // LastWeek is found by date, not by subtracting 1: the week before 202701 is 202653. The
        // list can hold one entry more than TopListSize when the asking player ranks below it.
        var rows = await s.Store.TopListAsync(track, s.Clock.ThisWeek, s.Clock.LastWeek, account.Id, s.Options.TopListSize, ct);
        var items = rows.Select(r => new TopEntryReply(r.UserId, r.Position, r.PreviousPosition, r.Score, r.Name, r.UserId == account.Id, r.Tag, "")).ToList();
        return Reply.Ok(new TopListReply(ErrorCodes.Ok, items));
    }

    private static async Task<IResult> Download(HttpRequest request, ServiceContext s, CancellationToken ct)
    {
        var account = await s.AuthorizeAsync(request.Query["token"], ct);
        if (account is null) return Reply.Error(ErrorCodes.BadToken, "not signed in");
        string track = request.Query["track_id"].ToString();
        if (!InputRules.IsTrack(track)) return Reply.Error(ErrorCodes.MissingField, "track_id is not valid");
        // This is the owner of the wanted run, who need not be the player asking.
        if (!long.TryParse(request.Query["user_id"], NumberStyles.None, CultureInfo.InvariantCulture, out long user))
            return Reply.Error(ErrorCodes.MissingField, "user_id is not valid");
        // ThisWeek is an upper bound: without a run this week, the player's newest earlier one is
        // returned.
        var ghost = await s.Store.FindGhostAsync(user, track, s.Clock.ThisWeek, ct);
        if (ghost is null) return Reply.Error(ErrorCodes.NoGhost, "no ghost");
        return Reply.Ok(new GhostReply(ErrorCodes.Ok, new GhostDataReply(ghost.UserId, ghost.Track, ghost.Score, ghost.Ghost, ghost.Tag)));
    }
}
