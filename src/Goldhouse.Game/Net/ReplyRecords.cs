using System.Diagnostics.CodeAnalysis;
using Goldhouse.Protocol;

namespace Goldhouse.Game.Net;

/// <summary>
/// Reads a reply record for a handler that applies it. Reading alone is lenient (an absent key reads as 0),
/// and the server writes every key of a record, so a reply lacking one was damaged on the way: it is
/// refused with the unreadable ones, reported through the channel (logged, the message shown), and nothing
/// is applied from it.
/// </summary>
public static class ReplyRecords
{
    public static bool TryRead<T>(string id, string json, [NotNullWhen(true)] out T? value) where T : class
    {
        string fault;
        try
        {
            var read = Wire.Read<T>(json);
            if (Wire.AbsentKey<T>(json) is not { } key)
            {
                value = read;
                return true;
            }
            fault = $"'{key}' is missing";
        }
        catch (WireFormatException ex)
        {
            fault = ex.Message;
        }

        value = null;
        Network.Required.ReportUnusableReply(id, $"{typeof(T).Name}: {fault}");
        return false;
    }
}
