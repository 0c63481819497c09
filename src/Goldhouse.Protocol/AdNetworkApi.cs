namespace Goldhouse.Protocol;

/// <summary>
/// How a client asks the simulated ad network for rewarded videos: POST <see cref="VideosPath"/> with the game's ad
/// data as the body starts one (the reply: {"video": id, "seconds": length}); POST <c>{VideosPath}/{id}/watched</c>
/// reports its end, POST <c>{VideosPath}/{id}/closed</c> an early close. Every request carries the game session
/// token in <see cref="TokenHeader"/>.
/// </summary>
public static class AdNetworkApi
{
    public const string VideosPath = "/videos";
    public const string TokenHeader = "token";

    /// <summary>The answer while the video's length has not yet passed on the network's clock.</summary>
    public const int TooEarly = 425;
}
