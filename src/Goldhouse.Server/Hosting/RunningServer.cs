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
    public Task<string?> PlayerOfTokenAsync(string token, CancellationToken ct) => GameServer.PlayerOfTokenAsync(_app, token, ct);

    public async ValueTask DisposeAsync()
    {
        if (Interlocked.Exchange(ref _disposed, 1) != 0)
            return;
        await _app.StopAsync().ConfigureAwait(false);
        await _app.DisposeAsync().ConfigureAwait(false);
    }
}
