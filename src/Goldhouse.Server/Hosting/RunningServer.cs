using Microsoft.Extensions.DependencyInjection;
using Microsoft.AspNetCore.Builder;

namespace Goldhouse.Server.Hosting;

/// <summary>A started server; dispose it to stop it and close its storage.</summary>
public sealed class RunningServer : IAsyncDisposable
{
    private readonly WebApplication _app;
    private int _disposed;

    internal RunningServer(WebApplication app, Uri baseUrl)
    {
        _app = app;
        BaseUrl = baseUrl;
    }

    /// <summary>Base address, e.g. http://127.0.0.1:5123/ ; POST game requests here.</summary>
    public Uri BaseUrl { get; }

    /// <summary>Address of the ad network's callback (GET with trans_id, extra and sign).</summary>
    public Uri AdCallbackUrl => new(BaseUrl, Goldhouse.Protocol.AdCallback.Path.TrimStart('/'));

    /// <summary>The store this server runs on (for figures read off it, such as the bench's).</summary>
    public Storage.IGameStore Store => _app.Services.GetRequiredService<Storage.IGameStore>();

    /// <summary>The player a game session token is logged in as; null when the token is no live session or logged in as nobody.</summary>
    public async Task<string?> PlayerOfTokenAsync(string token, CancellationToken ct)
    {
        var core = _app.Services.GetRequiredService<Pipeline.ServerCore>();
        if (await core.Sessions.FindAsync(token, ct).ConfigureAwait(false) is not { } session)
            return null;
        var stored = await core.Store.ReadAsync(tx => tx.FindSession(session.TokenHash), ct).ConfigureAwait(false);
        return string.IsNullOrEmpty(stored?.PlayerId) ? null : stored.PlayerId;
    }

    public async ValueTask DisposeAsync()
    {
        if (Interlocked.Exchange(ref _disposed, 1) != 0)
            return;
        await _app.StopAsync().ConfigureAwait(false);
        await _app.DisposeAsync().ConfigureAwait(false);
    }
}
