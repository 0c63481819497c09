/*
 * Ties the message catalogue to the list of message ids and to the records Wire can handle. Each
 * shape found by id says which request records may be sent, whether the body is empty and which
 * record the reply is read as. The tests keep an empty body apart from an empty JSON object and
 * require exact id matching.
 */
using Goldhouse.Protocol.Messages;

namespace Goldhouse.Protocol.Tests;

public class MessageCatalogueTests
{
    [Fact]
    public void Covers_every_request_id_once_with_records_the_wire_knows()
    {
        // Equal compares the two sequences item by item, so a missing, doubled or reordered
        // catalogue entry fails, not just a wrong count.
        Assert.Equal(MessageIds.All, MessageCatalogue.All.Select(m => m.Id));
        foreach (MessageShape shape in MessageCatalogue.All)
        {
            Assert.All(shape.RequestTypes, t => Assert.True(Wire.IsWireRecord(t), $"{shape.Id}: {t.Name}"));
            // A null ReplyType is allowed and means the shape names no reply record.
            Assert.True(shape.ReplyType is null || Wire.IsWireRecord(shape.ReplyType), shape.Id);
        }
    }

    [Theory]
    [InlineData(MessageIds.Config)]
    [InlineData(MessageIds.LevelUp)]
    [InlineData(MessageIds.GetGold)]
    [InlineData(MessageIds.BallBet)]
    [InlineData(MessageIds.Rank)]
    public void Requests_without_a_record_go_out_with_no_body(string id)
    {
        Assert.True(MessageCatalogue.Find(id)!.HasEmptyBody);
        Assert.Equal("", Wire.EmptyBody);
    }

    [Fact]
    public void The_break_reward_sends_an_empty_object_which_is_not_an_empty_body()
    {
        MessageShape shape = MessageCatalogue.Find(MessageIds.LevelUpReward)!;

        Assert.False(shape.HasEmptyBody);
        Assert.Contains(typeof(FailRewardLevelUpRewardReq), shape.RequestTypes);
        Assert.Equal("{}", Wire.Write(new FailRewardLevelUpRewardReq()));
        // The level-up popup's reply is read by the break popup as its own, smaller record.
        var reply = Wire.Read<FailRewardLevelUpRewardResp>(Wire.Write(new LevelUpRewardResp { money = 40, rewardMoney = 10, todayADRemainCount = 3 }));
        Assert.Equal(40f, reply.money);
        Assert.Equal(3, reply.todayADRemainCount);
    }

    [Theory]
    [InlineData(MessageIds.Connect)]
    [InlineData(MessageIds.Collect)]
    [InlineData(MessageIds.ShakeReward)]
    [InlineData(MessageIds.GetTurntableTaskReward)]
    public void Requests_with_a_record_carry_a_body(string id)
    {
        Assert.False(MessageCatalogue.Find(id)!.HasEmptyBody);
    }

    [Fact]
    public void Find_matches_ids_exactly()
    {
        // The trailing blank belongs to the id, so trimming on either side would break the lookup.
        Assert.NotNull(MessageCatalogue.Find("getTurntableTaskReward "));
        Assert.Null(MessageCatalogue.Find("getTurntableTaskReward"));
        Assert.Null(MessageCatalogue.Find("Collect"));
        Assert.Null(MessageCatalogue.Find(null));
    }
}
