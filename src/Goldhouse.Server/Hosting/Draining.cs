using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;

namespace Goldhouse.Server.Hosting;

/// <summary>
/// The first step of every stop: readiness turns to 503 at once while the server goes on serving for the
/// grace period, so a balancer that polls it stops sending new requests; only then does Kestrel stop
/// taking connections and finish what is in flight.
/// </summary>
internal sealed class Draining(ServerOptions options, ILogger<Draining> log) : IHostedLifecycleService
{
    private int _draining;

    public bool IsDraining => Volatile.Read(ref _draining) != 0;

    public async Task StoppingAsync(CancellationToken cancellationToken)
    {
        Volatile.Write(ref _draining, 1);
        if (options.DrainGrace <= TimeSpan.Zero)
            return;
        log.LogInformation("Stopping: readiness answers 503 now; serving {Seconds:F1} s more before closing", options.DrainGrace.TotalSeconds);
        try
        {
            await Task.Delay(options.DrainGrace, cancellationToken).ConfigureAwait(false);
        }
        catch (OperationCanceledException)
        {
            // the host's shutdown time ran out: stop now
        }
        log.LogInformation("Stopping: no new connections; finishing the requests in flight");
    }

    public Task StoppedAsync(CancellationToken cancellationToken)
    {
        log.LogInformation("Stopped");
        return Task.CompletedTask;
    }

    public Task StartingAsync(CancellationToken cancellationToken) => Task.CompletedTask;
    public Task StartAsync(CancellationToken cancellationToken) => Task.CompletedTask;
    public Task StartedAsync(CancellationToken cancellationToken) => Task.CompletedTask;
    public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
}
