using Goldhouse.Engine;
using Goldhouse.Protocol;

namespace Goldhouse.Game.Views.Popups;

/// <summary>Reads the popups' reply records; a reply that cannot be read is logged and changes nothing.</summary>
internal static class PopupReplies
{
    public static bool TryRead<T>(string json, ILog? log, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out T? value) where T : class
    {
        try
        {
            value = Wire.Read<T>(json);
            return true;
        }
        catch (WireFormatException ex)
        {
            log?.Error($"{typeof(T).Name}: {ex.Message}");
            value = null;
            return false;
        }
    }
}
