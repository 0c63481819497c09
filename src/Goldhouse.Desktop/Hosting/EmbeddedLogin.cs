using Goldhouse.Engine;
using Goldhouse.Game.App;

namespace Goldhouse.Desktop.Hosting;

/// <summary>
/// A stored login keeps the address the server gave at login. The embedded server keeps its port between
/// runs only while the port is free; when it had to take another one, the stored loopback address would
/// point at nothing and the start page would retry it for ever. It is pointed at where the same server,
/// over the same database, now listens.
/// </summary>
public static class EmbeddedLogin
{
    /// <summary>Rewrites a stored loopback server address that differs from <paramref name="url"/>; true when it did.</summary>
    public static bool FollowServer(IKeyValueStore store, string url, ILog log)
    {
        var stored = store.GetString(StartPage.ServerUrlKey);
        if (stored.Length == 0 || !Uri.TryCreate(stored, UriKind.Absolute, out var old) || !old.IsLoopback) return false;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var now) || Uri.Compare(old, now, UriComponents.SchemeAndServer, UriFormat.Unescaped, StringComparison.OrdinalIgnoreCase) == 0)
            return false;
        store.SetString(StartPage.ServerUrlKey, now.GetLeftPart(UriPartial.Authority) + "/");
        log.Info($"stored login: the embedded server moved from {old.GetLeftPart(UriPartial.Authority)} to {now.GetLeftPart(UriPartial.Authority)}");
        return true;
    }
}
