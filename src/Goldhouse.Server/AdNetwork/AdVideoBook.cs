namespace Goldhouse.Server.AdNetwork;

/// <summary>
/// The videos under way, one per player: a new one ends the player's earlier one, as the phone's host shows one
/// video at a time. Each is confirmed at most once, only to the player who started it, only after its length.
/// </summary>
internal sealed class AdVideoBook(long lengthMs, long lifetimeMs, int capacity)
{
    private readonly Lock _lock = new();
    private readonly Dictionary<string, LinkedListNode<AdVideo>> _videos = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AdVideo> _byPlayer = new(StringComparer.Ordinal);
    private readonly HashSet<string> _adIds = new(StringComparer.Ordinal);
    private readonly LinkedList<AdVideo> _order = new();

    public int Count
    {
        get
        {
            lock (_lock) return _videos.Count;
        }
    }

    /// <summary>Starts a video; null when the ad id was already given to a video.</summary>
    public AdVideo? Start(string playerId, string adId, string adData, long nowMs)
    {
        lock (_lock)
        {
            Prune(nowMs);
            if (!_adIds.Add(adId)) return null;
            if (_byPlayer.TryGetValue(playerId, out var earlier) && earlier.State == AdVideoState.Playing)
                earlier.State = AdVideoState.Closed;
            var video = new AdVideo(Guid.NewGuid().ToString("N"), playerId, adId, adData, nowMs);
            _videos[video.Id] = _order.AddLast(video);
            _byPlayer[playerId] = video;
            while (_videos.Count > capacity && _order.First is { } oldest) Forget(oldest.Value);
            return video;
        }
    }

    /// <summary>Takes the end of a video for confirmation; the video, or why it cannot be confirmed.</summary>
    public (AdVideo? Video, AdRefusal Refusal) TakeForConfirmation(string videoId, string playerId, long nowMs)
    {
        lock (_lock)
        {
            Prune(nowMs);
            if (!_videos.TryGetValue(videoId, out var node)) return (null, AdRefusal.Unknown);
            var video = node.Value;
            if (video.PlayerId != playerId) return (null, AdRefusal.NotYours);
            if (video.State != AdVideoState.Playing) return (null, AdRefusal.Ended);
            if (nowMs - video.StartedMs < lengthMs) return (null, AdRefusal.TooEarly);
            video.State = AdVideoState.Confirming;
            return (video, AdRefusal.None);
        }
    }

    /// <summary>The game server's answer to a confirmation: taken, or the video may be reported again.</summary>
    public void Confirmed(AdVideo video, bool taken)
    {
        lock (_lock) video.State = taken ? AdVideoState.Confirmed : AdVideoState.Playing;
    }

    /// <summary>The player left the video before its end: it is never confirmed.</summary>
    public AdRefusal Close(string videoId, string playerId)
    {
        lock (_lock)
        {
            if (!_videos.TryGetValue(videoId, out var node)) return AdRefusal.Unknown;
            var video = node.Value;
            if (video.PlayerId != playerId) return AdRefusal.NotYours;
            if (video.State is AdVideoState.Playing) video.State = AdVideoState.Closed;
            return AdRefusal.None;
        }
    }

    private void Prune(long nowMs)
    {
        while (_order.First is { } oldest && nowMs - oldest.Value.StartedMs > lifetimeMs && oldest.Value.State != AdVideoState.Confirming)
            Forget(oldest.Value);
    }

    private void Forget(AdVideo video)
    {
        if (_videos.Remove(video.Id, out var node)) _order.Remove(node);
        // the ad id stays spent only as long as its video is remembered; the game server keeps its own record
        _adIds.Remove(video.AdId);
        if (_byPlayer.TryGetValue(video.PlayerId, out var latest) && latest == video) _byPlayer.Remove(video.PlayerId);
    }
}
