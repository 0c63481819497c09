/*
 * Forms part of LoginResp; the cool-down is an int, so it can hold at most about 24.8 days of
 * milliseconds.
 */
namespace Goldhouse.Protocol.Messages;

public sealed class RedPocketRainData
{
    public int levelCount { get; set; }

    /// <summary>Milliseconds.</summary>
    public int clickRedPocketRainCD { get; set; }
}
