/*
 * Sends one claim of each listed request kind that spends a daily video and checks the
 * todayADRemainCount in its reply against the count a login gives before and after. The bodies are
 * serialized with the text {ad} where an ad id belongs; each run confirms a fresh id with the
 * server, puts it into the body and sends it. The second test checks that a request without a
 * video leaves the field out.
 */
using System.Text.Json;
using Goldhouse.Protocol;
using Goldhouse.Protocol.Messages;

namespace Goldhouse.Server.Tests;

/// <summary>A reply to any request that spent one of the day's videos tells how many are left, whatever its feature.</summary>
public sealed class VideosLeftTests
{
    public static TheoryData<string, string> VideoClaims => new()
    {
        { MessageIds.SevenGoalAd, Wire.Write(new SevenADReq { adId = "{ad}", adChannel = "sim" }) },
        { MessageIds.DoWithDrawTask, Wire.Write(new WithDrawDoTaskReq { id = 2, adId = "{ad}", adChannel = "sim" }) },
        { MessageIds.CasinoAd, Wire.Write(new AdReq { adId = "{ad}", adChannel = "sim" }) },
        { MessageIds.GetTurntableTaskReward, Wire.Write(new TurntableTaskRewardReq { taskType = 1, adId = "{ad}", adChannel = "sim" }) },
        { MessageIds.SignWinPhone, Wire.Write(new WinPhoneSignReq { adId = "{ad}", adChannel = "sim" }) },
    };

    [Theory]
    [MemberData(nameof(VideoClaims))]
    public async Task A_video_claim_answers_with_the_days_videos_left(string id, string body)
    {
        await using var server = await ServerFixture.StartAsync(random: new ScriptedRandom(0.99));
        var client = server.NewClient();
        await client.LaunchAsync();
        var before = (await client.LoginAsync()).todayADRemainCount;

        var adId = Guid.NewGuid().ToString();
        Assert.Equal(200, await server.ConfirmAdAsync(client, adId));
        // Replacing inside finished JSON works because a GUID holds no character that needs
        // escaping.
        var reply = await client.SendAsync(id, body.Replace("{ad}", adId, StringComparison.Ordinal));
        Assert.Null(reply.Error);

        using var json = JsonDocument.Parse(reply.Json!);
        // Read from the raw JSON, since each request has its own reply type. Starting from 30,
        // both this field and the next login must give 29.
        Assert.Equal(before - 1, json.RootElement.GetProperty("todayADRemainCount").GetInt32());
        Assert.Equal(before - 1, (await client.LoginAsync()).todayADRemainCount);
    }

    [Fact]
    public async Task A_request_without_a_video_adds_no_count_to_its_reply()
    {
        await using var server = await ServerFixture.StartAsync();
        var client = server.NewClient();
        await client.LaunchAsync();
        var reply = await client.SendAsync(MessageIds.InitSevenGoal, "{}");
        Assert.DoesNotContain("todayADRemainCount", reply.Json!, StringComparison.Ordinal);
    }
}
