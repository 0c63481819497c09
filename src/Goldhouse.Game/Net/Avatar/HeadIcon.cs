using System.Globalization;
using Goldhouse.Engine;
using Goldhouse.Game.App;

namespace Goldhouse.Game.Net.Avatar;

/// <summary>
/// Downloads players' head images one at a time and keeps every sprite it made, by address, for as long
/// as it lives. Handlers run on the main loop, after the frame's updates, and only for images that arrived.
/// </summary>
public sealed partial class HeadIcon : WorldService<HeadIcon>
{
    /// <summary>Appended to every address: the image server's 96-pixel variant.</summary>
    public const int IconSize = 96;

    private readonly Queue<Request> _requests = new();
    private readonly Dictionary<string, Sprite> _cache = new(StringComparer.Ordinal);
    private Request? _current;

    /// <summary>Requests waiting to start (the one being served not counted).</summary>
    public int QueuedCount => _requests.Count;

    /// <summary>The cached sprite of a download address (an address with the size already appended).</summary>
    public Sprite? GetCached(string downloadUrl) => _cache.GetValueOrDefault(downloadUrl);

    public int CachedCount => _cache.Count;

    /// <summary>The address actually downloaded for a caller's address.</summary>
    public static string DownloadUrl(string url) => url + IconSize.ToString(CultureInfo.InvariantCulture);

    /// <summary>Queues the image at <paramref name="url"/>; the handler gets the download address and the sprite.</summary>
    public void GetIcon(string url, Action<string, Sprite>? handler)
    {
        ArgumentNullException.ThrowIfNull(url);
        _requests.Enqueue(new Request(DownloadUrl(url), handler));
    }

    protected override void LateUpdate(float dt)
    {
        if (_current is not null)
        {
            _current.Update(_cache, Live.Log);
            if (!_current.Remove) return;
        }

        _current = _requests.Count > 0 ? _requests.Dequeue() : null;
        _current?.Start(_cache, Live.Services.Http);
    }
}
