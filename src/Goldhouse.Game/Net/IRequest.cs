namespace Goldhouse.Game.Net;

/// <summary>Handle of one exchange, returned by <see cref="RequestChannel.Send"/>.</summary>
public interface IRequest
{
    /// <summary>
    /// Marks the exchange finished without calling any handler and without queueing an error. The HTTP
    /// transfer itself runs on; its reply is never looked at.
    /// </summary>
    void Cancel();
}
