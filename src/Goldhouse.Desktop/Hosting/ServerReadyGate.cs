namespace Goldhouse.Desktop.Hosting;

/// <summary>
/// Holds requests made while the embedded server is still starting until it listens, so the game can start
/// beside it: a first connect then takes a little longer instead of failing and waiting for its retry.
/// A server that failed to start lets the requests through to fail as they would.
/// </summary>
public sealed class ServerReadyGate(Task ready, HttpMessageHandler inner) : DelegatingHandler(inner)
{
    protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        try
        {
            await ready.WaitAsync(cancellationToken).ConfigureAwait(false);
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            // reported where the server was started
        }
        return await base.SendAsync(request, cancellationToken).ConfigureAwait(false);
    }
}
