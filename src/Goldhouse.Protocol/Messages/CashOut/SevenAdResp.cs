namespace Goldhouse.Protocol.Messages;

/// <summary>
/// Reply of "sevengoalad".
/// </summary>
public sealed class SevenAdResp
{
    public SevenGoalItemData adItemData { get; set => field = value ?? new(); } = new();
}
