namespace Goldhouse.Protocol;

/// <summary>A text that should hold a wire record is not JSON of the expected shape.</summary>
public sealed class WireFormatException : Exception
{
    public WireFormatException(string message)
        : base(message)
    {
    }

    public WireFormatException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
