using System.Runtime.InteropServices;
using Goldhouse.Engine;

namespace Goldhouse.Desktop.Platform;

/// <summary>
/// SIGTERM and SIGINT ask the game to end as its quit button does: the loop finishes its frame and the
/// game shuts down cleanly, saving what it keeps. A second signal while that runs is left to the default.
/// </summary>
public sealed class QuitSignals : IDisposable
{
    private readonly PosixSignalRegistration[] _registrations;
    private volatile bool _requested;

    public QuitSignals(ILog log)
    {
        _registrations =
        [
            .. new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT }.Select(signal => PosixSignalRegistration.Create(signal, context =>
            {
                if (_requested) return;
                _requested = true;
                context.Cancel = true;
                log.Info($"{context.Signal}: the game ends");
            })),
        ];
    }

    public bool Requested => _requested;

    public void Dispose()
    {
        foreach (var r in _registrations) r.Dispose();
    }
}
