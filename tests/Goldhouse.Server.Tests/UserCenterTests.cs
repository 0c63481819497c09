/*
 * Checks the daily sign-in, real-name verification and the refresh reply through a game client
 * against a server fixture. Each test starts a server of its own and follows the player's state
 * from step to step, reading it back with a login after a refusal, a restart or a clock change.
 * Expected gold is the rule's interval count times the 2 gold of level 1, so a change to the
 * shipped rules or to level 1 income moves these numbers.
 */
using System.Text;
using Goldhouse.Protocol;
using Goldhouse.Protocol.Messages;

namespace Goldhouse.Server.Tests;

public sealed class UserCenterTests
{
    // level 1 earns 2 gold an interval: sign-in days pay 30, 40, 50... intervals, the verification 100
    private const string Id = "11010519491231002X";

    /// <summary>
    /// Builds the request body without checking anything, so malformed names and numbers reach the
    /// server as given.
    /// </summary>
    private static string RealName(string name, string id) => Wire.Write(new SubmitRealNameReq { name = name, IDCard = id });

    /// <summary>
    /// Before signing, signInData shows the streak so far and what the next sign-in would pay;
    /// after signing, it shows the new streak and what was paid. That is why 60 appears on both
    /// sides of the first sign-in.
    /// </summary>
    [Fact]
    public async Task Sign_in_pays_the_servers_amount_once_a_server_day_and_a_missed_day_restarts_the_streak()
    {
        await using var server = await ServerFixture.StartAsync();
        var client = server.NewClient();
        var login = await client.LaunchAsync();
        Assert.Equal((false, 0, 60L), (login.signInData.todaySigned, login.signInData.signInDays, login.signInData.rewardMoney));

        var signed = await client.OkAsync<SignInResp>(MessageIds.SignIn);
        Assert.Equal((true, 1, 60L), (signed.signInData.todaySigned, signed.signInData.signInDays, signed.signInData.rewardMoney));
        Assert.Equal(60, signed.money);
        Assert.Equal(1018, (await client.FailAsync(MessageIds.SignIn)).errorCode);

        // the day holds across a restart, and nothing more was paid
        await server.RestartAsync();
        login = await client.LoginAsync();
        Assert.True(login.signInData.todaySigned);
        Assert.Equal(60, login.money);

        server.Clock.Advance(TimeSpan.FromDays(1));
        login = await client.LoginAsync();
        Assert.Equal((false, 1, 80L), (login.signInData.todaySigned, login.signInData.signInDays, login.signInData.rewardMoney));
        // The second day pays 40 intervals, 80 gold, on top of the first 60: 140.
        signed = await client.OkAsync<SignInResp>(MessageIds.SignIn);
        Assert.Equal((2, 80L, 140f), (signed.signInData.signInDays, signed.signInData.rewardMoney, signed.money));

        // Two days on from the last sign-in, one whole day has passed without any, so the streak
        // is back to 0 and the offer to the first day's 60.
        server.Clock.Advance(TimeSpan.FromDays(2));
        login = await client.LoginAsync();
        Assert.Equal((false, 0, 60L), (login.signInData.todaySigned, login.signInData.signInDays, login.signInData.rewardMoney));
        Assert.Equal(1, (await client.OkAsync<SignInResp>(MessageIds.SignIn)).signInData.signInDays);
    }

    /// <summary>
    /// Replaces the user center rules with a table of two entries, 10 and 20 intervals. Three days
    /// in a row then pay 20, 40 and again 40, as the third day has no entry of its own.
    /// </summary>
    [Fact]
    public async Task Streak_past_the_table_pays_its_last_entry_and_the_day_turns_at_the_servers_midnight()
    {
        var rules = TestRules.With(r => r["userCenter"] = new System.Text.Json.Nodes.JsonObject
        {
            ["signInIncomeIntervals"] = new System.Text.Json.Nodes.JsonArray(10, 20),
        });
        await using var server = await ServerFixture.StartAsync(rules);
        var client = server.NewClient();
        await client.LaunchAsync();
        // 09:00 Beijing: 15 hours to the server's midnight
        var paid = new List<long>();
        for (var day = 0; day < 3; day++)
        {
            paid.Add((await client.OkAsync<SignInResp>(MessageIds.SignIn)).signInData.rewardMoney);
            // From 09:00 this reaches 23:54, still the same day, so signing is refused. The 0.2
            // hours then lead to 00:06 and a new day, and the 8.9 hours back to 09:00, 24 hours in
            // all per round.
            server.Clock.Advance(TimeSpan.FromHours(14.9));
            await client.FailAsync(MessageIds.SignIn);
            server.Clock.Advance(TimeSpan.FromHours(0.2));
            Assert.False((await client.LoginAsync()).signInData.todaySigned);
            server.Clock.Advance(TimeSpan.FromHours(8.9));
        }
        Assert.Equal([20L, 40L, 40L], paid);
    }

    /// <summary>
    /// Each row spoils one thing: bad numbers come with a good name, bad names with the valid
    /// number. For the check character, the weighted sum of the 17 digits in Id is 167, which
    /// leaves 2 when divided by 11, and 2 is written as X; a final 1 is therefore wrong. The row
    /// ending in a line feed matters because $ in a .NET regex also matches before a final line
    /// feed.
    /// </summary>
    [Theory]
    [InlineData("张三", "11010519491231002")]    // 17 characters
    [InlineData("张三", "1101051949123100211")]  // 19 characters
    [InlineData("张三", "110105194912310021")]   // wrong check character
    [InlineData("张三", "11010519491231X02X")]   // a letter before the last place
    [InlineData("张三", "110105194902300020")]   // 30 February, check character right
    [InlineData("张三", "11010519491231002X\n")]
    [InlineData("张三", "110105491331002")]      // old form, month 13
    [InlineData("", Id)]
    [InlineData("张3", Id)]
    [InlineData("Li四", Id)]
    [InlineData("张三丰张三丰张三丰张三丰张三丰张三丰张三丰", Id)]
    public async Task A_malformed_name_or_number_is_refused_and_changes_nothing(string name, string id)
    {
        await using var server = await ServerFixture.StartAsync();
        var client = server.NewClient();
        await client.LaunchAsync();

        Assert.Equal(1302, (await client.FailAsync(MessageIds.SubmitRealName, RealName(name, id))).errorCode);
        // The error code alone would not show a half-done change, so the login confirms that
        // neither the verified flag nor the reward was set.
        var login = await client.LoginAsync();
        Assert.False(login.hasRealName);
        Assert.Equal(0, login.money);
    }

    /// <summary>
    /// Verification pays 100 intervals, 200 gold. A second try by the same account and a number
    /// held by another account get different codes.
    /// </summary>
    [Fact]
    public async Task Verification_pays_once_a_number_serves_one_account_and_neither_name_nor_number_is_stored()
    {
        await using var server = await ServerFixture.StartAsync();
        var first = server.NewClient();
        await first.LaunchAsync();

        // A lower-case x as the check character is accepted and counts as the same number: the
        // upper-case form is refused for the second account below.
        var verified = await first.OkAsync<SubmitRealNameResp>(MessageIds.SubmitRealName, RealName("王小明", Id.ToLowerInvariant()));
        Assert.Equal((true, 200f, 200f), (verified.hasRealName, verified.rewardMoney, verified.playerTotalMoney));
        Assert.Equal(1301, (await first.FailAsync(MessageIds.SubmitRealName, RealName("王小明", Id))).errorCode);
        var login = await first.LoginAsync();
        Assert.True(login.hasRealName);
        Assert.Equal(200, login.money);

        // the old 15-digit form of the same number is the same person
        var second = server.NewClient();
        await second.LaunchAsync();
        Assert.Equal(1304, (await second.FailAsync(MessageIds.SubmitRealName, RealName("王小明", "110105491231002"))).errorCode);
        // A different name does not free the number; it is the number that ties to one account.
        Assert.Equal(1304, (await second.FailAsync(MessageIds.SubmitRealName, RealName("李四", Id))).errorCode);
        Assert.False((await second.LoginAsync()).hasRealName);
        // The sequence number 003 makes this another person, and the earlier refusals do not stop
        // the second account from verifying.
        var other = await second.OkAsync<SubmitRealNameResp>(MessageIds.SubmitRealName, RealName("李四", "110105491231003"));
        Assert.True(other.hasRealName);

        // The server is shut down before its stored text is read, and brought up again at the end,
        // before the fixture is disposed.
        await server.Server.DisposeAsync();
        var stored = await server.StoredTextAsync();
        // The 17 digits leave out the check character, so they would be found whether it was
        // stored as X or x.
        foreach (var secret in new[] { "11010519491231002", "110105491231002", "110105491231003", "王小明", "李四" })
        {
            Assert.DoesNotContain(secret, stored, StringComparison.OrdinalIgnoreCase);
            // Looks for the UTF-8 bytes read one character per byte, the shape a Chinese name
            // takes in text decoded as Latin-1.
            Assert.DoesNotContain(Encoding.Latin1.GetString(Encoding.UTF8.GetBytes(secret)), stored, StringComparison.Ordinal);
        }
        await server.RestartAsync();
    }

    [Fact]
    public async Task Refresh_answers_the_servers_cash_and_lifetime_videos()
    {
        await using var server = await ServerFixture.StartAsync();
        var client = server.NewClient();
        await client.LaunchAsync();
        var adId = Guid.NewGuid().ToString();
        Assert.Equal(200, await server.ConfirmAdAsync(client, adId));
        await client.OkAsync<WithDrawItemInfo>(MessageIds.DoWithDrawTask, Wire.Write(new WithDrawDoTaskReq { id = 2, adId = adId, adChannel = "sim" }));
        // The video was watched the day before, so a count of 1 shows that totalADCount does not
        // start again with the day.
        server.Clock.Advance(TimeSpan.FromDays(1));

        var refresh = await client.OkAsync<RefreshResp>(MessageIds.Refresh);
        Assert.Equal((0f, 1), (refresh.rmb, refresh.totalADCount));
    }
}
