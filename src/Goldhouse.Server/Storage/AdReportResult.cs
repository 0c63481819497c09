namespace Goldhouse.Server.Storage;

/// <summary>What an ad network's report of a watched video did.</summary>
public enum AdReportResult
{
    /// <summary>A new video, now claimable by its player.</summary>
    Recorded,
    /// <summary>The network sent this video of this player again: nothing new.</summary>
    Repeated,
    /// <summary>Its ad id or transaction id is already another player's (or another video's): refused.</summary>
    Conflict,
}
