using Goldhouse.Protocol;

namespace Goldhouse.Server.Pipeline;

/// <summary>Ends a request with an error reply and rolls back everything it did.</summary>
public sealed class RejectedException(NetError error) : Exception(error.errorMsg)
{
    public NetError Error { get; } = error;
}
