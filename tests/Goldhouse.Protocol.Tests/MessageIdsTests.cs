/*
 * Guards the literal id texts, where a trimmed blank or a changed letter case makes a different,
 * unknown message.
 */
namespace Goldhouse.Protocol.Tests;

public class MessageIdsTests
{
    [Fact]
    public void Turntable_task_reward_keeps_its_trailing_blank()
    {
        Assert.Equal("getTurntableTaskReward ", MessageIds.GetTurntableTaskReward);
        Assert.True(MessageIds.IsKnown("getTurntableTaskReward "));
        Assert.False(MessageIds.IsKnown("getTurntableTaskReward"));
    }

    [Fact]
    public void Ids_are_distinct_and_matched_exactly()
    {
        // Ordinal comparison keeps ids that differ only in case apart, so this finds exact
        // duplicates.
        Assert.Equal(MessageIds.All.Count, MessageIds.All.Distinct(StringComparer.Ordinal).Count());
        Assert.True(MessageIds.IsKnown("getGold"));
        Assert.False(MessageIds.IsKnown("getgold"));
        Assert.False(MessageIds.IsKnown(null));
    }
}
