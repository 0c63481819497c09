using System.Text.Json.Nodes;
using Goldhouse.Protocol;
using Goldhouse.Protocol.Messages;
using Goldhouse.Server.Hosting;
using Goldhouse.Server.Rules;

namespace Goldhouse.Server.Tests;

public sealed class RulesTests
{
    [Fact]
    public void Shipped_curve_is_brisk_early_and_takes_days_late()
    {
        // No data folder is given, so no override file can change the curve measured here.
        var rules = GameRules.Load(null);
        Assert.True(rules.MaxLevel >= 30);
        // Gold per second is income divided by the interval in seconds. A cost of 100 with 2 gold
        // every 1000 ms would give 100 / (2 / 1) = 50 seconds, inside the early range below. The
        // figure assumes constant play, with no other income.
        double SecondsToNext(int level)
        {
            var l = rules.Level(level);
            return l.LevelUpCost / (l.Income / (l.IntervalMs / 1000));
        }
        Assert.InRange(SecondsToNext(1), 30, 120);
        Assert.InRange(SecondsToNext(2), 30, 120);
        // One day is 86,400 seconds of uninterrupted income.
        Assert.True(SecondsToNext(30) > TimeSpan.FromDays(1).TotalSeconds);
        // Starts at 2 because each level is compared with the one before it. Cost alone could rise
        // while income rises faster, so the waiting time is checked to grow as well.
        for (var level = 2; level <= rules.MaxLevel; level++)
        {
            Assert.True(rules.Level(level).LevelUpCost > rules.Level(level - 1).LevelUpCost);
            Assert.True(SecondsToNext(level) > SecondsToNext(level - 1));
        }
    }

    [Fact]
    public async Task Rules_file_in_the_data_folder_overrides_the_built_in_one()
    {
        var dir = Path.Combine(Path.GetTempPath(), "goldhouse-server-tests", Guid.NewGuid().ToString("N"));
        // The folder must exist before the override is written, since writing a file does not
        // create its parent folder.
        Directory.CreateDirectory(dir);
        using (var builtIn = typeof(GameRules).Assembly.GetManifestResourceStream("Goldhouse.Server.Rules.rules.json")!)
        {
            // Changing one field of the complete built-in rules keeps the rest valid, so a start
            // that succeeds with 1500 can only have read this file.
            var node = JsonNode.Parse(builtIn)!;
            node["levels"]![0]!["interval"] = 1500;
            await File.WriteAllTextAsync(Path.Combine(dir, GameRules.FileName), node.ToJsonString(), TestContext.Current.CancellationToken);
        }
        // The server is disposed at the end of this block, before the same folder is used for the
        // second start.
        await using (var server = await GameServer.StartAsync(new ServerOptions { DataDir = dir, BootstrapKey = ServerFixture.BootstrapKey, ConfigureLogging = _ => { } }, TestContext.Current.CancellationToken))
        {
            using var http = new HttpClient();
            // Before a session exists, both directions of the connect exchange use the bootstrap
            // key. The reply carries the session's own key and token.
            var key = new Cryption(ServerFixture.BootstrapKey);
            var body = key.ConductEncryption(Wire.Write(new ConnectReq { deviceId = "d" }));
            using var request = new HttpRequestMessage(HttpMethod.Post, server.BaseUrl) { Content = new StringContent(body) };
            request.Headers.Add("url", MessageIds.Connect);
            using var reply = await http.SendAsync(request, TestContext.Current.CancellationToken);
            // The decrypted text is an envelope whose `msg` is itself JSON, hence the two reads.
            var connect = Wire.Read<ConnectResp>(Wire.Read<Response>(key.ConductDecrypt(await reply.Content.ReadAsStringAsync(TestContext.Current.CancellationToken))).msg);

            var session = new Cryption(connect.signKey);
            // This request has no body to encrypt. The token header names the session, and the
            // reply has to be decrypted with that session's key rather than the bootstrap key.
            using var configRequest = new HttpRequestMessage(HttpMethod.Post, server.BaseUrl);
            configRequest.Headers.Add("url", MessageIds.Config);
            configRequest.Headers.Add("token", connect.token);
            using var configReply = await http.SendAsync(configRequest, TestContext.Current.CancellationToken);
            var config = Wire.Read<ConfigResp>(Wire.Read<Response>(session.ConductDecrypt(await configReply.Content.ReadAsStringAsync(TestContext.Current.CancellationToken))).msg);
            Assert.Equal(1500, config.level[0].interval);
        }

        // A broken override stops the start instead of running on guesses.
        await File.WriteAllTextAsync(Path.Combine(dir, GameRules.FileName), "{\"levels\": [{\"level\": 2}]}", TestContext.Current.CancellationToken);
        // The override is well-formed JSON, so it is the content that is refused: its single level
        // is numbered 2 and has no other fields.
        await Assert.ThrowsAsync<InvalidDataException>(() =>
            GameServer.StartAsync(new ServerOptions { DataDir = dir, BootstrapKey = ServerFixture.BootstrapKey, ConfigureLogging = _ => { } }, TestContext.Current.CancellationToken));
    }

    /// <summary>
    /// The keys have 0, 5 and 17 characters, while the fixture's working key has 16. The last row
    /// shows that an overlong key is refused rather than cut to length.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("short")]
    [InlineData("0123456789abcdef0")]
    public async Task Server_does_not_start_without_a_usable_bootstrap_key(string key)
    {
        var dir = Path.Combine(Path.GetTempPath(), "goldhouse-server-tests", Guid.NewGuid().ToString("N"));
        await Assert.ThrowsAsync<ArgumentException>(() =>
            GameServer.StartAsync(new ServerOptions { DataDir = dir, BootstrapKey = key, ConfigureLogging = _ => { } }, TestContext.Current.CancellationToken));
    }

    /// <summary>
    /// Each row makes a different setting the one to be named. The zeros in the second and third
    /// rows show that 0 is accepted for the two per-minute limits, while a device needs at least
    /// one session.
    /// </summary>
    [Theory]
    [InlineData(-1, 600, 3, "RateLimits:PerAddressPerMinute")]
    [InlineData(0, -5, 3, "RateLimits:PerTokenPerMinute")]
    [InlineData(0, 0, 0, "RateLimits:SessionsPerDevice")]
    public async Task An_in_process_server_does_not_start_with_bad_request_limits(int perAddress, int perToken, int sessions, string named)
    {
        var dir = Path.Combine(Path.GetTempPath(), "goldhouse-server-tests", Guid.NewGuid().ToString("N"));
        var e = await Assert.ThrowsAsync<ArgumentException>(() => GameServer.StartAsync(new ServerOptions
        {
            DataDir = dir,
            BootstrapKey = ServerFixture.BootstrapKey,
            RateLimits = new Goldhouse.Server.Hosting.Settings.RateLimitSettings { PerAddressPerMinute = perAddress, PerTokenPerMinute = perToken, SessionsPerDevice = sessions },
            ConfigureLogging = _ => { },
        }, TestContext.Current.CancellationToken));
        // The exception type alone would also fit a bad key, so the message must name the
        // offending setting.
        Assert.Contains(named, e.Message);
    }

    /// <summary>
    /// Each string selects a case in the switch below. The last one has no case of its own and is
    /// handled by `default`, so a new or misspelt row without a case would silently test the online
    /// task instead.
    /// </summary>
    [Theory]
    [InlineData("unknown task kind")]
    [InlineData("task count not a whole number")]
    [InlineData("withdrawal id above 9")]
    [InlineData("seven-day draw sharing a withdrawal id")]
    [InlineData("seven-day goal of an unknown kind")]
    [InlineData("seven-day goal on a day after the programme")]
    [InlineData("seven-day video goal with another type")]
    [InlineData("seven-day goal ids repeated")]
    [InlineData("seven-day goal paying no gold")]
    [InlineData("win-a-phone without sign-in chips")]
    [InlineData("win-a-phone wheel of seven sectors")]
    [InlineData("online task needing more rewards than a day has")]
    public void Task_rules_that_no_player_could_complete_are_refused(string fault)
    {
        // Each case spoils one thing in otherwise valid rules, so the exception can be put down to
        // that change.
        Assert.Throws<InvalidDataException>(() => TestRules.With(r =>
        {
            switch (fault)
            {
                case "unknown task kind": r["withdraw"]![0]!["limitType"] = "invite"; break;
                case "task count not a whole number": r["withdraw"]![0]!["limitCount"] = "2.5"; break;
                case "withdrawal id above 9": r["withdraw"]![0]!["id"] = 12; break;
                // The draw takes an id that a normal withdrawal already uses, so the two could not
                // be told apart by id.
                case "seven-day draw sharing a withdrawal id": r["sevenGoal"]!["draws"]![0]!["id"] = 1; break;
                case "seven-day goal of an unknown kind": r["sevenGoal"]!["goals"]![0]!["kind"] = "share"; break;
                case "seven-day goal on a day after the programme": r["sevenGoal"]!["goals"]![0]!["day"] = 8; break;
                // The first goal is the video goal, whose type is 1. Its kind stays the same here,
                // so kind and type disagree.
                case "seven-day video goal with another type": r["sevenGoal"]!["goals"]![0]!["type"] = 2; break;
                // 11 is the id of the first goal, so the second one now repeats it.
                case "seven-day goal ids repeated": r["sevenGoal"]!["goals"]![1]!["id"] = 11; break;
                case "seven-day goal paying no gold": r["sevenGoal"]!["goals"]![1]!["goldIntervals"] = 0; break;
                case "win-a-phone without sign-in chips": r["winPhone"]!["signChips"] = new JsonArray(); break;
                // Removing one sector leaves seven of the eight.
                case "win-a-phone wheel of seven sectors": r["winPhone"]!["sectors"]!.AsArray().RemoveAt(0); break;
                default: r["limits"]!["onlineDailyTaskCount"] = 9; break;
            }
        }));
    }

    [Theory]
    [InlineData(15, false)]
    [InlineData(-20, false)]
    [InlineData(0.1234, false)]
    [InlineData(14.01, false)]
    [InlineData(14, true)]
    [InlineData(-14, true)]
    [InlineData(5.75, true)]
    [InlineData(-3.5, true)]
    public async Task A_day_boundary_offset_is_refused_at_load_unless_a_login_can_read_the_day_with_it(double hours, bool usable)
    {
        GameRules Rules() => TestRules.With(r => r["dayBoundaryUtcOffsetHours"] = hours);
        if (!usable)
        {
            Assert.Contains("dayBoundaryUtcOffsetHours", Assert.Throws<InvalidDataException>(Rules).Message);
            return;
        }
        await using var server = await ServerFixture.StartAsync(Rules());
        var client = server.NewClient();
        await client.LaunchAsync();
        await client.OkAsync<RecordResp>(MessageIds.Record);
    }

    /// <summary>
    /// An empty list name means a field at the top of the rules, and the index is then ignored. For
    /// `firstProduction`, 12.5 is not whole, -2 is negative, and 61 is whole but more than the
    /// building can hold.
    /// </summary>
    [Theory]
    [InlineData("levels", 3, "income", 4.5)]
    [InlineData("levels", 0, "levelup", 60.5)]
    [InlineData("levels", 10, "reward", 0.25)]
    [InlineData("levels", 20, "noMoneyReward", 1.5)]
    [InlineData("levels", 1, "limit", 52.2)]
    [InlineData("", 0, "firstProduction", 12.5)]
    [InlineData("", 0, "firstProduction", -2)]
    [InlineData("", 0, "firstProduction", 61)]
    public void Gold_that_is_not_whole_or_a_first_production_the_building_cannot_hold_is_refused(string list, int index, string field, double value)
    {
        Assert.Throws<InvalidDataException>(() => TestRules.With(r =>
        {
            // Indexes count from zero, so index 3 changes the fourth level.
            var target = list.Length == 0 ? r : r[list]![index]!;
            target[field] = value;
        }));
    }

    [Fact]
    public void Every_payout_counted_in_intervals_of_income_is_whole_gold_at_every_level()
    {
        var rules = GameRules.Load(null);
        // 0.37 and 2.5 are added to the configured multipliers to force fractions: at 2 gold an
        // interval, 0.37 intervals come to 0.74 gold, which has to be rounded somewhere.
        double[] intervals =
        [
            rules.Limits.ClickGoldIncomeIntervals, rules.Limits.OnlineRewardIncomeIntervals, rules.Limits.OnlineDailyTaskIncomeIntervals,
            rules.Rewards.ShakeGoldIncomeIntervals, rules.UserCenter.RealNameIncomeIntervals, 0.37, 2.5,
            .. rules.UserCenter.SignInIncomeIntervals, .. rules.Turntable.Sectors.Select(s => s.GoldIncomeIntervals),
        ];
        // A number equals its floor only when it is whole. This leaves open whether `IncomeOf`
        // rounds up or down.
        foreach (var level in rules.Levels)
            foreach (var n in intervals)
                Assert.Equal(Math.Floor(level.IncomeOf(n)), level.IncomeOf(n));
    }
}
