/*
 * Checks which handler answers a message id, and what a handler table accepts. The tests with a
 * server launch a client and judge by the error code of the reply, where 1002 means that no
 * handler took the id. The last test needs no server: it fills a HandlerTable by hand and calls
 * the mapped handlers directly.
 */
using Goldhouse.Protocol;
using Goldhouse.Protocol.Messages;
using Goldhouse.Server.Pipeline;

namespace Goldhouse.Server.Tests;

/// <summary>The running server's handler table against the message catalogue.</summary>
public sealed class HandlerTableTests
{
    [Fact]
    public async Task Every_message_of_the_catalogue_is_served_by_the_running_server()
    {
        // a new guest for each message, all from the one test address
        await using var server = await ServerFixture.StartAsync(limits: ServerFixture.ManyGuests);
        // Gathered over the whole loop, so that one failure names every unserved message.
        var unserved = new List<string>();
        // connect answers under the bootstrap key and is taken by every launch
        foreach (var message in MessageCatalogue.Messages.Where(m => m.Id != MessageIds.Connect))
        {
            // A fresh client keeps whatever one message does to its session or player from
            // reaching the next.
            var client = server.NewClient();
            await client.LaunchAsync();
            // The body is the request record with its default values, or none if the message has
            // no request type. Many such requests may be refused, which is fine here: only 1002
            // counts as unserved.
            var body = message.RequestType is { } type ? Wire.Write(Activator.CreateInstance(type)!, type) : null;
            var reply = await client.SendAsync(message.Id, body);
            if (reply.Error?.errorCode == UnknownRequest) unserved.Add(message.ToString());
        }
        Assert.Empty(unserved);
    }

    /// <summary>
    /// Having an adId picks the form. A number there fails to read and gives 1001, while the same
    /// wrong type in adChannel, with no adId, still gives 1013.
    /// </summary>
    public static TheoryData<string?, int> LevelUpRewardBodies => new()
    {
        // the level-up popup's form, told by its ad id: read as its record, nothing pending
        { """{"adId":"","adChannel":""}""", NothingToClaim },
        { """{"adId":5}""", BadRequest },
        // the break popup's form: any other object, nothing pending
        { "{}", NothingToClaim },
        { """{"adChannel":5}""", NothingToClaim },
        // neither form
        { "[1]", BadRequest },
        { null, BadRequest },
    };

    [Theory]
    [MemberData(nameof(LevelUpRewardBodies))]
    public async Task A_shared_id_reaches_the_handler_of_the_form_its_body_is_in(string? body, int errorCode)
    {
        await using var server = await ServerFixture.StartAsync();
        var client = server.NewClient();
        await client.LaunchAsync();

        var error = await client.FailAsync(MessageIds.LevelUpReward, body);

        Assert.Equal(errorCode, error.errorCode);
    }

    [Fact]
    public async Task The_id_ending_in_a_blank_is_also_served_without_it()
    {
        await using var server = await ServerFixture.StartAsync();
        var client = server.NewClient();
        await client.LaunchAsync();
        var body = Wire.Write(new TurntableTaskRewardReq());

        var (blank, trimmed) = (await client.SendAsync(MessageIds.GetTurntableTaskReward, body), await client.SendAsync(MessageIds.GetTurntableTaskReward.TrimEnd(), body));

        // Needed before the comparison below, which would also hold if both ids were answered with
        // 1002.
        Assert.NotEqual(UnknownRequest, blank.Error?.errorCode);
        Assert.Equal(blank.Error?.errorCode, trimmed.Error?.errorCode);
    }

    [Fact]
    public async Task A_handler_answering_another_record_than_its_message_is_a_wiring_fault()
    {
        var table = new HandlerTable();
        // Mapping accepts the wrong record; the mismatch only shows when the handler is called.
        table.MapSession(MessageCatalogue.Config, _ => Task.FromResult(Outcome.Ok(new LevelUpResp())));
        table.MapSession(MessageCatalogue.BindWeChat, _ => Task.FromResult(Outcome.Ok(new BindWeChatResp())));
        // The nulls do no harm because the mapped lambdas ignore their argument.
        var call = new SessionCall(null!, null, null, CancellationToken.None);

        var fault = await Assert.ThrowsAsync<InvalidOperationException>(() => table.Session(MessageIds.Config)!(call));
        Assert.Contains("answered a LevelUpResp", fault.Message, StringComparison.Ordinal);
        // The counterpart: a handler that answers its message's own record passes through the same
        // check.
        Assert.True((await table.Session(MessageIds.BindWeChat)!(call)).IsSuccess);
        // Config is already mapped, so a second mapping throws even though this one answers the
        // right record.
        Assert.Throws<InvalidOperationException>(() => table.MapSession(MessageCatalogue.Config, _ => Task.FromResult(Outcome.Ok(new ConfigResp()))));
    }

    private const int BadRequest = 1001;
    private const int NothingToClaim = 1013;
    private const int UnknownRequest = 1002;
}
