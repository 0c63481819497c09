namespace Goldhouse.Server.AdNetwork;

/// <summary>One video the network started: for whom, with what ad data, since when, and how far it got.</summary>
internal sealed class AdVideo(string id, string playerId, string adId, string adData, long startedMs)
{
    public string Id { get; } = id;
    public string PlayerId { get; } = playerId;
    public string AdId { get; } = adId;

    /// <summary>The game's ad data as it came: the confirmation carries it unchanged.</summary>
    public string AdData { get; } = adData;

    public long StartedMs { get; } = startedMs;
    public AdVideoState State { get; set; } = AdVideoState.Playing;
}
