using Goldhouse.Protocol;

namespace Goldhouse.Server.Pipeline;

/// <summary>Reads request records; a missing or malformed body rejects the request.</summary>
public static class Body
{
    public static T Read<T>(string? json)
    {
        if (string.IsNullOrWhiteSpace(json))
            throw new RejectedException(Errors.BadRequest());
        try
        {
            return Wire.Read<T>(json);
        }
        catch (WireFormatException)
        {
            throw new RejectedException(Errors.BadRequest());
        }
    }

    /// <summary>Rejects amounts a client could never honestly send.</summary>
    public static double Amount(double value, double max = 1e15)
    {
        if (!double.IsFinite(value) || value < 0 || value > max)
            throw new RejectedException(Errors.InvalidAmount());
        return value;
    }
}
