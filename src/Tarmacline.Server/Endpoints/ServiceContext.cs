using Microsoft.Extensions.Options;
using Tarmacline.Server.Accounts;
using Tarmacline.Server.Storage;

namespace Tarmacline.Server.Endpoints;

/// <summary>What every handler needs: the store, the settings, the password hasher and the clock.</summary>
public sealed class ServiceContext(IGameStore store, IOptions<ServerOptions> options, TimeProvider time, ILogger<ServiceContext> log)
{
    public IGameStore Store { get; } = store;
    public ServerOptions Options { get; } = options.Value;
    public PasswordHasher Hasher { get; } = new(options.Value.PasswordIterations);
    public WeekClock Clock { get; } = new(time);
    public ILogger Log { get; } = log;

    /// <summary>A hash checked against when the address is unknown, so that costs as long as a known one.</summary>
    public string DummyHash => _dummy ??= Hasher.Hash(Guid.NewGuid().ToString());

    private string? _dummy;

    /// <summary>The account a "token" field (token and version tag) signs in, or null.</summary>
    public async Task<AccountRow?> AuthorizeAsync(string? field, CancellationToken ct)
    {
        var token = SessionTokens.TokenPart(field);
        if (token.Length is 0 or > 128) return null;
        var hash = SessionTokens.HashOf(token);
        var found = await Store.FindByTokenAsync(hash, ct);
        if (found is not { } f) return null;
        return System.Security.Cryptography.CryptographicOperations.FixedTimeEquals(f.StoredHash, hash) ? f.Account : null;
    }

    /// <summary>A new token for the account; only its hash is kept.</summary>
    public async Task<string> IssueTokenAsync(long userId, CancellationToken ct)
    {
        var token = SessionTokens.New();
        await Store.AddTokenAsync(userId, SessionTokens.HashOf(token), Clock.NowMs, ct);
        return token;
    }
}
