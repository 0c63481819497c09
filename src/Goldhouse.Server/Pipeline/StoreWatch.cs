using Microsoft.Extensions.Logging;

namespace Goldhouse.Server.Pipeline;

/// <summary>
/// Notes whether the store answers and logs only the changes: one error when it is lost, one line when it
/// answers again, not one per failed request.
/// </summary>
internal sealed class StoreWatch(ILogger logger)
{
    private int _lost;

    public bool Lost => Volatile.Read(ref _lost) != 0;

    public void Failed(Exception e)
    {
        if (Interlocked.Exchange(ref _lost, 1) == 0)
            logger.LogError("The store does not answer: {Error}", e.GetType().Name + ": " + e.Message);
    }

    public void Answered()
    {
        if (Volatile.Read(ref _lost) != 0 && Interlocked.Exchange(ref _lost, 0) != 0)
            logger.LogWarning("The store answers again");
    }
}
