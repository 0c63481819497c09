/*
 * Checks that the message catalogue, the id list and the wire serializer agree with one another.
 * Two views of the catalogue are walked: All, with one shape per id, and Messages, with one typed
 * descriptor per form of a request. An id may have several descriptors, and then a key in the body
 * decides which form is meant. The last theory pins exact body texts, so a renamed or reordered
 * request member shows up here. Nothing is shared between tests except the static catalogue and
 * the Bodies rows.
 */
using System.Text.Json;
using Goldhouse.Protocol.Messages;

namespace Goldhouse.Protocol.Tests;

public class MessageCatalogueTests
{
    [Fact]
    public void Covers_every_request_id_once_with_records_the_wire_knows()
    {
        // Sequences are compared item by item, so a missing, doubled or reordered id fails, not
        // just an unknown one.
        Assert.Equal(MessageIds.All, MessageCatalogue.All.Select(m => m.Id));
        foreach (MessageShape shape in MessageCatalogue.All)
        {
            Assert.All(shape.RequestTypes, t => Assert.True(Wire.IsWireRecord(t), $"{shape.Id}: {t.Name}"));
            Assert.True(shape.ReplyType is null || Wire.IsWireRecord(shape.ReplyType), shape.Id);
        }
    }

    [Theory]
    [InlineData(MessageIds.Config)]
    [InlineData(MessageIds.LevelUp)]
    [InlineData(MessageIds.GetGold)]
    [InlineData(MessageIds.BallBet)]
    [InlineData(MessageIds.Rank)]
    [InlineData(MessageIds.Stats)]
    public void Requests_without_a_record_go_out_with_no_body(string id)
    {
        Assert.True(MessageCatalogue.Find(id)!.HasEmptyBody);
        Assert.Equal("", Wire.EmptyBody);
    }

    [Fact]
    public void The_break_reward_sends_an_empty_object_which_is_not_an_empty_body()
    {
        // Two popups send this id, so its shape lists more than one request type and has to count
        // as having a body, even though one of those bodies is just "{}".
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
        Assert.NotNull(MessageCatalogue.Find("getTurntableTaskReward "));
        // The trailing space is part of this id: without it, or with other letter case, the lookup
        // gives null.
        Assert.Null(MessageCatalogue.Find("getTurntableTaskReward"));
        Assert.Null(MessageCatalogue.Find("Collect"));
        Assert.Null(MessageCatalogue.Find(null));
    }

    [Fact]
    public void Every_descriptor_binds_wire_records_and_shares_its_id_only_with_forms_its_body_tells_apart()
    {
        // Distinct keeps the first occurrence of each id, so descriptors must first appear in the
        // order of MessageIds.All.
        Assert.Equal(MessageIds.All, MessageCatalogue.Messages.Select(m => m.Id).Distinct());
        foreach (IGrouping<string, Message> forms in MessageCatalogue.Messages.GroupBy(m => m.Id))
        {
            Assert.All(forms, m => Assert.True(Wire.IsWireRecord(m.ReplyType) && (m.RequestType is null || Wire.IsWireRecord(m.RequestType)), m.ToString()));
            if (forms.Count() == 1)
            {
                Assert.Null(forms.Single().FormKey);
                continue;
            }
            // the server picks the form whose key the body holds, else the one form without a key
            Assert.Single(forms, m => m.FormKey is null);
            foreach (Message keyed in forms.Where(m => m.FormKey is not null))
            {
                // Each form's default request is written and searched for the key. The shake forms
                // show why the choice of key matters: both write adId and adChannel, so just
                // "multiple" can tell them apart. Forms sharing an id therefore need a request
                // record that writes its key even at default values.
                foreach (Message other in forms)
                {
                    using var body = JsonDocument.Parse(Wire.Write(Activator.CreateInstance(other.RequestType!)!, other.RequestType!));
                    Assert.True(body.RootElement.TryGetProperty(keyed.FormKey!, out _) == (other == keyed), $"{keyed.FormKey} in {other}");
                }
            }
        }
    }

    /// <summary>
    /// Each row wraps its call in a function because the descriptors take different request types.
    /// The function returns the untyped Message with the text, so one test method can serve them
    /// all.
    /// </summary>
    public static TheoryData<string, Func<(Message, string)>, string> Bodies => new()
    {
        { MessageIds.Config, () => (MessageCatalogue.Config, MessageCatalogue.Config.Body(NoBody.Value)), "" },
        { MessageIds.Collect, () => (MessageCatalogue.Collect, MessageCatalogue.Collect.Body(new CollectReq { income = 1.5f })), """{"income":1.5}""" },
        { MessageIds.LevelUpReward, () => (MessageCatalogue.BreakReward, MessageCatalogue.BreakReward.Body(new FailRewardLevelUpRewardReq())), "{}" },
        { MessageIds.LevelUpReward, () => (MessageCatalogue.LevelUpReward, MessageCatalogue.LevelUpReward.Body(new LevelUpRewardReq { adId = "a" })), """{"adId":"a","adChannel":""}""" },
        { MessageIds.ShakeReward, () => (MessageCatalogue.ShakeReward, MessageCatalogue.ShakeReward.Body(new ShakeRewardReq())), """{"adId":"","adChannel":""}""" },
        { MessageIds.ShakeReward, () => (MessageCatalogue.ShakeRedPocket, MessageCatalogue.ShakeRedPocket.Body(new RedpocketReq { multiple = 2 })), """{"adId":"","adChannel":"","multiple":2}""" },
    };

    [Theory]
    [MemberData(nameof(Bodies))]
    public void A_descriptor_writes_the_body_its_id_always_carried(string id, Func<(Message, string)> write, string body)
    {
        var (message, written) = write();
        Assert.Equal((id, body), (message.Id, written));
    }
}
