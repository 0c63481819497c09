/*
 * Runs the server binary as a child process and judges it from outside: by exit code, stdout,
 * stderr, HTTP replies and the files it leaves. A typical test builds an environment with
 * Settings, starts the process through ServerProcess, then waits either for its exit (a refused
 * start is code 2 and one line on stderr) or for its listening address before sending requests.
 * Log lines arrive asynchronously, so a test waits for a line or pauses briefly before it asserts
 * on output. Files go under a temp folder private to the test case, which Dispose deletes once the
 * server is gone.
 */
using System.Diagnostics;
using System.Text.Json.Nodes;
using Goldhouse.Server.Hosting;
using Goldhouse.Server.Rules;
using Goldhouse.Server.Storage;

namespace Goldhouse.Server.Tests.Hosting;

/// <summary>The standalone binary's start: settings, its own files, the data folder, the transport.</summary>
public sealed class StartupTests : IDisposable
{
    /// <summary>
    /// Bounds a single wait, not a whole test: a test that waits for the address, a log line and
    /// the exit may spend up to this long on each.
    /// </summary>
    private static readonly TimeSpan s_limit = TimeSpan.FromSeconds(30);
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so every theory row gets its
    /// own folder and no database or rules file carries over from one row to the next.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "goldhouse-server-tests", Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The folder must exist before a test body runs, because most tests use it as the child's
    /// working directory.
    /// </summary>
    public StartupTests() => Directory.CreateDirectory(_dir);

    /// <summary>
    /// Builds the smallest environment these tests start from: a bootstrap key and a data folder.
    /// Configuration reads a double underscore in a variable's name as the section separator, so
    /// Server__DataDir sets Server:DataDir.
    /// </summary>
    private Dictionary<string, string> Settings(params (string Key, string Value)[] more)
    {
        var env = new Dictionary<string, string>
        {
            ["Protocol__BootstrapKey"] = ServerFixture.BootstrapKey,
            ["Server__DataDir"] = Path.Combine(_dir, "data"),
        };
        // Assigning by indexer lets a test replace a default as well as add to it: passing
        // Protocol__BootstrapKey with "short" overwrites the good key instead of throwing on a
        // duplicate.
        foreach (var (k, v) in more)
            env[k] = v;
        return env;
    }

    /// <summary>
    /// The third value is the text stderr must hold, which need not be the key that was set.
    /// Provider "postgres" is expected to fail on Storage:ConnectionString, and simulated port 5090
    /// on Ads:CallbackSecret, because Settings supplies neither. ServerProcess strips inherited
    /// variables containing a double underscore, so the machine's own environment cannot fill the
    /// gap.
    /// </summary>
    [Theory]
    [InlineData("Protocol__BootstrapKey", "", "Protocol:BootstrapKey")]
    [InlineData("Protocol__BootstrapKey", "short", "Protocol:BootstrapKey")]
    [InlineData("Protocol__BootstrapKey", "0123456789ABCDEF", "Protocol:BootstrapKey")]
    [InlineData("Protocol__BootstrapKey", "0123456789abcdeg", "Protocol:BootstrapKey")]
    [InlineData("Metrics__Url", "http://127.0.0.1", "Metrics:Url")]
    [InlineData("Metrics__Url", "http://127.0.0.1:0", "Metrics:Url")]
    [InlineData("Server__DrainSeconds", "-1", "Server:DrainSeconds")]
    [InlineData("Server__SecretsDir", "/nonexistent/goldhouse-secrets", "/nonexistent/goldhouse-secrets")]
    [InlineData("Storage__Provider", "mysql", "Storage:Provider")]
    [InlineData("Storage__Provider", "postgres", "Storage:ConnectionString")]
    [InlineData("Server__PublicUrl", "ftp://example.org/", "Server:PublicUrl")]
    [InlineData("RateLimits__PerTokenPerMinute", "many", "RateLimits:PerTokenPerMinute")]
    [InlineData("RateLimits__SessionsPerDevice", "0", "RateLimits:SessionsPerDevice")]
    [InlineData("Ads__SimulatedNetworkPort", "70000", "Ads:SimulatedNetworkPort")]
    [InlineData("Ads__SimulatedNetworkPort", "5090", "Ads:CallbackSecret")]
    [InlineData("RateLimits__GuestsPerAddressPerHour", "-3", "RateLimits:GuestsPerAddressPerHour")]
    public async Task A_bad_setting_stops_the_server_with_a_message_naming_it(string key, string value, string named)
    {
        // Port 0 lets the system pick a free port, so a start that wrongly succeeds would show up
        // as a listening line, not as a clash with another program.
        await using var server = ServerProcess.Start(_dir, Settings((key, value)), "--urls", "http://127.0.0.1:0");
        // Waiting for the exit comes first because it also drains the redirected streams; only
        // then are Error and Output complete enough to assert that something is absent.
        Assert.Equal(2, await server.WaitForExitAsync(s_limit));
        Assert.Contains(named, server.Error);
        AssertOneLine(server.Error);
        Assert.DoesNotContain("Now listening", server.Output);
    }

    /// <summary>A refused start says why in one line, with no stack.</summary>
    private static void AssertOneLine(string error)
    {
        // Dropping blank entries and trimming means the final newline does not count as a second
        // line. The whole of stderr is passed as the assertion's message, so a failure shows what
        // was printed.
        var lines = error.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.True(lines.Length == 1 && lines[0].StartsWith("The server cannot start: ", StringComparison.Ordinal), error);
    }

    /// <summary>
    /// Covers a port above the range, a port that is no number, an address without a scheme, one
    /// without a port, and one already taken. The {busy} mark is filled in at run time, as
    /// attribute values must be constants.
    /// </summary>
    [Theory]
    [InlineData("http://127.0.0.1:99999", "65535")]
    [InlineData("http://127.0.0.1:abc", "http://127.0.0.1:abc")]
    [InlineData("127.0.0.1:5080", "127.0.0.1:5080")]
    [InlineData("http://127.0.0.1", "http://127.0.0.1")]
    [InlineData("http://127.0.0.1:{busy}", "in use")]
    public async Task An_address_it_cannot_listen_on_stops_the_start_in_one_line(string urls, string named)
    {
        // a port another program holds
        using var other = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        // The listener asked for port 0, so its real port is known only after Start. It stays
        // bound until the test ends, which keeps the address in use for the server's whole life.
        other.Start();
        // Rows without the mark pass through unchanged.
        urls = urls.Replace("{busy}", ((System.Net.IPEndPoint)other.LocalEndpoint).Port.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal);

        await using var server = ServerProcess.Start(_dir, Settings(), "--urls", urls);
        Assert.Equal(2, await server.WaitForExitAsync(s_limit));
        Assert.Contains(named, server.Error);
        AssertOneLine(server.Error);
        Assert.DoesNotContain("Now listening", server.Output);
        Assert.False(File.Exists(Path.Combine(_dir, "data", SqliteGameStore.FileName)), "nothing is opened before the addresses are known to work");
    }

    [Fact]
    public async Task Help_lists_the_settings_that_matter_and_touches_nothing()
    {
        // XDG_STATE_HOME points below this same folder, so one check that it is still empty covers
        // both places where state could have been written.
        var home = Path.Combine(_dir, "home");
        Directory.CreateDirectory(home);
        // Settings is not used here, since it would name a data folder; without one, a stray write
        // would go to a default place the test can look at.
        await using var server = ServerProcess.Start(_dir, new Dictionary<string, string>
        {
            ["Protocol__BootstrapKey"] = ServerFixture.BootstrapKey,
            ["HOME"] = home,
            ["XDG_STATE_HOME"] = Path.Combine(home, "state"),
        }, "--help");
        Assert.Equal(0, await server.WaitForExitAsync(s_limit));
        foreach (var setting in new[] { "Protocol:BootstrapKey", "Server:DataDir", "Storage:Provider", "Storage:ConnectionString", "Server:PublicUrl",
                     "RateLimits:PerAddressPerMinute", "RateLimits:SessionsPerDevice", "Metrics:Url", "Server:DrainSeconds", "backup FILE", "restore FILE" })
            Assert.Contains(setting, server.Output);
        Assert.Empty(Directory.GetFileSystemEntries(home));
        // The binary's folder is shared by all tests, so a data folder left there by any earlier
        // run fails this check too.
        Assert.False(Directory.Exists(Path.Combine(ServerProcess.BinaryFolder, "data")), "no data folder beside the binary");
    }

    /// <summary>
    /// The last value is the path expected below the variable's folder. STATE_DIRECTORY is used as
    /// it stands, while XDG_STATE_HOME gets goldhouse-server added and HOME gets
    /// .local/state/goldhouse-server.
    /// </summary>
    [Theory]
    [InlineData("STATE_DIRECTORY", "systemd-state", "")]
    [InlineData("XDG_STATE_HOME", "xdg-state", "goldhouse-server")]
    [InlineData("HOME", "home", ".local/state/goldhouse-server")]
    public async Task Without_a_data_folder_it_keeps_its_data_in_the_users_state_folder(string variable, string folder, string below)
    {
        var root = Path.Combine(_dir, folder);
        Directory.CreateDirectory(root);
        // The entry for the row's variable must stay last, as it overwrites the one above it: in
        // the HOME row, unused-home gives way to root. These names have no double underscore, so
        // ServerProcess would let inherited values through if they were not set here.
        var env = new Dictionary<string, string>
        {
            ["Protocol__BootstrapKey"] = ServerFixture.BootstrapKey,
            ["HOME"] = Path.Combine(_dir, "unused-home"),
            ["XDG_STATE_HOME"] = "",
            ["STATE_DIRECTORY"] = "",
            [variable] = root,
        };
        await using var server = ServerProcess.Start(_dir, env, "--urls", "http://127.0.0.1:0");
        await server.ListeningAsync(s_limit);
        Assert.True(File.Exists(Path.Combine(root, below, SqliteGameStore.FileName)), server.Output);
        Assert.False(Directory.Exists(Path.Combine(ServerProcess.BinaryFolder, "data")), "no data folder beside the binary");
    }

    [Theory]
    [InlineData("CREDENTIALS_DIRECTORY")]
    [InlineData("Server__SecretsDir")]
    public async Task Secrets_come_from_one_file_each_in_the_credentials_folder(string variable)
    {
        // as systemd's LoadCredential= or an operator's echo leaves them: one file per setting, a line each
        var secrets = Path.Combine(_dir, "secrets");
        // Each file is named after the environment variable it stands in for, and its content ends
        // in a newline that must not become part of the value.
        Directory.CreateDirectory(secrets);
        await File.WriteAllTextAsync(Path.Combine(secrets, "Protocol__BootstrapKey"), ServerFixture.BootstrapKey + "\n", TestContext.Current.CancellationToken);
        await File.WriteAllTextAsync(Path.Combine(secrets, "Ads__CallbackSecret"), ServerFixture.AdSecret + "\n", TestContext.Current.CancellationToken);
        // Built by hand instead of with Settings, which would put the bootstrap key in the
        // environment and so hide whether the file was read.
        var env = new Dictionary<string, string> { ["Server__DataDir"] = Path.Combine(_dir, "data"), [variable] = secrets };
        await using var server = ServerProcess.Start(_dir, env, "--urls", "http://127.0.0.1:0");
        await server.ListeningAsync(s_limit);
        var client = new GameClient(server, "secret-file-device");
        await client.LaunchAsync();
        // The missing warning is the evidence that the second file was read as well.
        Assert.DoesNotContain("Ads:CallbackSecret is not set", server.Output);
    }

    [Fact]
    public async Task The_start_line_says_what_it_runs_on_and_no_secret()
    {
        // Sets three secrets beside the bootstrap key, so that the search for leaks at the end has
        // real values to look for.
        var env = Settings(("Ads__CallbackSecret", ServerFixture.AdSecret), ("RealName__IdSecret", ServerFixture.RealNameSecret), ("Metrics__Token", "metrics-token-of-the-test"));
        await using var server = ServerProcess.Start(_dir, env, "--urls", "http://127.0.0.1:0");
        var url = await server.ListeningAsync(s_limit);
        // The summary is a separate log line from the listening one, so it needs its own wait.
        var line = await server.LineAsync("Goldhouse server ", s_limit);
        // The expected hash is worked out in the test process from the built-in rules, so editing
        // those rules does not break this test.
        var (_, rulesHash) = Rules.GameRules.Describe(null);
        // The limits and the drain time are not set by this test, so changing the server's
        // configured values means changing these texts. The address loses its final slash because
        // ListeningAsync adds one.
        foreach (var part in new[] { "store sqlite " + Path.Combine(_dir, "data", SqliteGameStore.FileName), "schema version " + Migrations.Steps.Count,
                     "rules built-in (sha256 " + rulesHash + ")", "1200/min per address", "3 sessions per device", "drain 5 s", url.ToString().TrimEnd('/') })
            Assert.Contains(part, line);
        // each schema step of the new database is logged
        Assert.Contains($"Schema step {Migrations.Steps.Count} of {Migrations.Steps.Count} applied", server.Output);
        // Both streams are searched in full, not just the summary line.
        foreach (var secret in new[] { ServerFixture.BootstrapKey, ServerFixture.AdSecret, ServerFixture.RealNameSecret, "metrics-token-of-the-test" })
            Assert.DoesNotContain(secret, server.Output + server.Error);
    }

    [Fact]
    public async Task A_simulated_ad_network_runs_beside_it_on_request_and_plays_videos_only_for_its_own_logged_in_sessions()
    {
        // The port is chosen ahead because the test needs it twice: in the server's setting and in
        // the address it posts to.
        var port = ServerProcess.FreePort();
        var env = Settings(("Ads__CallbackSecret", ServerFixture.AdSecret), ("Ads__SimulatedNetworkPort", port.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        await using var server = ServerProcess.Start(_dir, env, "--urls", "http://127.0.0.1:0");
        await server.ListeningAsync(s_limit);
        // The game address being up does not show that the ad network is too, so its own line is
        // awaited before anything is posted to it.
        await server.LineAsync("Simulated ad network at", s_limit);
        var player = new GameClient(server, "ads-device");
        await player.LaunchAsync();
        var videos = new Uri($"http://127.0.0.1:{port}{Goldhouse.Protocol.AdNetworkApi.VideosPath}");

        // Hands back the status instead of throwing on a refusal, since two of the three calls
        // expect one. A null token leaves the header out altogether.
        async Task<(System.Net.HttpStatusCode Status, string Body)> Ask(Uri url, string? token, string body = "")
        {
            using var request = new HttpRequestMessage(HttpMethod.Post, url) { Content = new StringContent(body) };
            if (token is not null) request.Headers.Add(Goldhouse.Protocol.AdNetworkApi.TokenHeader, token);
            using var reply = await server.Http.SendAsync(request, TestContext.Current.CancellationToken);
            return (reply.StatusCode, await reply.Content.ReadAsStringAsync(TestContext.Current.CancellationToken));
        }
        // Built after LaunchAsync, because it carries the player's id.
        var ad = $"{{\"playerId\":\"{player.PlayerId}\",\"adId\":\"{Guid.NewGuid():D}\",\"gameId\":\"goldhouse-desktop\",\"adType\":3}}";

        // The same body is sent without and then with the token, so the token alone accounts for
        // 401 turning into 200.
        Assert.Equal(System.Net.HttpStatusCode.Unauthorized, (await Ask(videos, null, ad)).Status);
        var started = await Ask(videos, player.Token, ad);
        Assert.Equal(System.Net.HttpStatusCode.OK, started.Status);
        var video = System.Text.Json.JsonDocument.Parse(started.Body).RootElement.GetProperty("video").GetString();
        // just started: its end cannot be reported yet
        Assert.Equal(Goldhouse.Protocol.AdNetworkApi.TooEarly, (int)(await Ask(new Uri($"{videos}/{video}/watched"), player.Token)).Status);
        Assert.DoesNotContain(ServerFixture.AdSecret, server.Output + server.Error);
    }

    [Fact]
    public async Task With_the_json_formatter_every_line_is_one_object_with_the_values_as_fields()
    {
        await using var server = ServerProcess.Start(_dir, Settings(("Logging__Console__FormatterName", "json")), "--urls", "http://127.0.0.1:0");
        await server.LineAsync("Goldhouse server ", s_limit);
        // Output only ever holds whole lines, as ServerProcess appends them one at a time, so no
        // half-written object can reach the parser.
        var lines = server.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        // A line that is not JSON throws here and fails the test; one that is no object, or has no
        // Message, fails in the search below.
        var objects = lines.Select(l => System.Text.Json.JsonDocument.Parse(l).RootElement).ToList();
        var start = objects.Single(o => o.GetProperty("Message").GetString()!.StartsWith("Goldhouse server ", StringComparison.Ordinal));
        // GetInt32 throws on a JSON string, so this also checks that the value is logged as a
        // number and not as text.
        Assert.Equal(Migrations.Steps.Count, start.GetProperty("State").GetProperty("Schema").GetInt32());
        Assert.Equal("Information", start.GetProperty("LogLevel").GetString());
    }

    [Fact]
    public async Task On_sigterm_readiness_turns_to_503_while_it_still_serves_and_liveness_stays_up()
    {
        // A drain of 60 s leaves ample time for the requests below. The test does not wait it out:
        // DisposeAsync kills the process.
        await using var server = ServerProcess.Start(_dir, Settings(("Server__DrainSeconds", "60")), "--urls", "http://127.0.0.1:0");
        var url = await server.ListeningAsync(s_limit);
        var ct = TestContext.Current.CancellationToken;
        Assert.Equal("ready", await server.Http.GetStringAsync(new Uri(url, "healthz"), ct));

        server.Terminate();
        // The signal returns before the server has acted on it, so asking for healthz without this
        // wait could still get "ready".
        await server.LineAsync("readiness answers 503", s_limit);
        using (var ready = await server.Http.GetAsync(new Uri(url, "healthz"), ct))
            Assert.Equal((System.Net.HttpStatusCode.ServiceUnavailable, "draining"), (ready.StatusCode, await ready.Content.ReadAsStringAsync(ct)));
        Assert.Equal("alive", await server.Http.GetStringAsync(new Uri(url, "livez"), ct));
        // game requests are still answered: a new connection, a guest login and a collect
        var client = new GameClient(server, "draining-device");
        await client.LaunchAsync();
        await client.OkAsync<Goldhouse.Protocol.Messages.CollectResp>(Goldhouse.Protocol.MessageIds.Collect,
            Goldhouse.Protocol.Wire.Write(new Goldhouse.Protocol.Messages.CollectReq { income = 1 }));
    }

    [Fact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public async Task Under_systemd_it_reports_ready_once_listening_and_stopping_when_the_drain_starts()
    {
        // systemd's side of Type=notify: the service's parent is systemd, and NOTIFY_SOCKET names its datagram socket
        var socketPath = Path.Combine(_dir, "notify");
        // Datagrams keep their boundaries, so one receive yields one notification. The socket must
        // be bound before the server starts, or there is nothing to send to.
        using var notify = new System.Net.Sockets.Socket(System.Net.Sockets.AddressFamily.Unix, System.Net.Sockets.SocketType.Dgram, System.Net.Sockets.ProtocolType.Unspecified);
        notify.Bind(new System.Net.Sockets.UnixDomainSocketEndPoint(socketPath));
        var systemd = Path.Combine(_dir, "systemd");
        // The link's name is what matters: the shell run through it becomes the server's parent
        // under the name systemd.
        File.CreateSymbolicLink(systemd, "/bin/sh");
        await using var server = ServerProcess.StartUnder(systemd, _dir, Settings(("NOTIFY_SOCKET", socketPath), ("Server__DrainSeconds", "1")), "--urls", "http://127.0.0.1:0");

        // Each receive takes the next datagram, so the order is tested too: the first must say
        // READY=1 and the second STOPPING=1. A further notification sent between them would fail
        // the test.
        Assert.Contains("READY=1", await ReceiveAsync(notify));
        var url = await server.ListeningAsync(s_limit);
        Assert.Equal("ready", await server.Http.GetStringAsync(new Uri(url, "healthz"), TestContext.Current.CancellationToken));
        // The signal goes to the shell, whose trap passes it to the server; the shell then exits
        // with the server's own status, which is the code checked below.
        server.Terminate();
        Assert.Contains("STOPPING=1", await ReceiveAsync(notify));
        Assert.Equal(0, await server.WaitForExitAsync(s_limit));
        Assert.Contains("Stopped", server.Output);
    }

    /// <summary>
    /// Takes one datagram. If none comes within the limit the linked token cancels the receive, and
    /// the exception fails the test instead of leaving it hanging.
    /// </summary>
    private static async Task<string> ReceiveAsync(System.Net.Sockets.Socket socket)
    {
        using var cts = CancellationTokenSource.CreateLinkedTokenSource(TestContext.Current.CancellationToken);
        cts.CancelAfter(s_limit);
        var buffer = new byte[4096];
        var n = await socket.ReceiveAsync(buffer, System.Net.Sockets.SocketFlags.None, cts.Token);
        return System.Text.Encoding.UTF8.GetString(buffer, 0, n);
    }

    [Fact]
    public async Task Sigterm_without_a_grace_period_ends_the_process_cleanly()
    {
        await using var server = ServerProcess.Start(_dir, Settings(("Server__DrainSeconds", "0")), "--urls", "http://127.0.0.1:0");
        await server.ListeningAsync(s_limit);
        server.Terminate();
        // Code 0 shows that the server handled the signal; a process killed by it would be
        // reported as 128 + 15 = 143.
        Assert.Equal(0, await server.WaitForExitAsync(s_limit));
        Assert.Contains("Stopped", server.Output);
    }

    /// <summary>
    /// A DateTimeOffset takes offsets of whole minutes up to 14 hours either way: 15 is out of
    /// range, and 0.1234 hours is 7.404 minutes.
    /// </summary>
    [Theory]
    [InlineData(15)]
    [InlineData(0.1234)]
    public async Task A_day_boundary_offset_no_clock_can_use_stops_the_server_with_one_line_naming_it(double hours)
    {
        var data = Path.Combine(_dir, "data");
        Directory.CreateDirectory(data);
        // Starting from the embedded rules and changing one field leaves that field as the only
        // reason for a refusal.
        using (var builtIn = typeof(GameRules).Assembly.GetManifestResourceStream("Goldhouse.Server.Rules.rules.json")!)
        {
            var rules = JsonNode.Parse(builtIn)!;
            rules["dayBoundaryUtcOffsetHours"] = hours;
            // The file has to be in the data folder before the start, which is why the test
            // creates that folder itself.
            await File.WriteAllTextAsync(Path.Combine(data, GameRules.FileName), rules.ToJsonString(), TestContext.Current.CancellationToken);
        }

        await using var server = ServerProcess.Start(_dir, Settings(), "--urls", "http://127.0.0.1:0");
        Assert.Equal(2, await server.WaitForExitAsync(s_limit));
        // Single both requires exactly one line and returns it.
        var line = Assert.Single(server.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        Assert.Contains("dayBoundaryUtcOffsetHours", line);
        Assert.DoesNotContain("Now listening", server.Output);
    }

    [Fact]
    public async Task Started_from_another_folder_it_reads_its_own_appsettings_beside_the_binary()
    {
        // The folder it is started from has nothing of the server's; its appsettings.json keeps request logs quiet.
        var elsewhere = Path.Combine(_dir, "elsewhere");
        Directory.CreateDirectory(elsewhere);
        // Only the working directory differs from the other tests; the data folder is still given
        // as an absolute path, so the database is expected under _dir and not in elsewhere.
        await using var server = ServerProcess.Start(elsewhere, Settings(), "--urls", "http://127.0.0.1:0");
        var url = await server.ListeningAsync(s_limit);
        using var http = new HttpClient();
        // These requests give the server something to log; without them the quiet output would
        // prove nothing.
        for (var i = 0; i < 3; i++)
            Assert.Equal("ready", await http.GetStringAsync(new Uri(url, "healthz"), TestContext.Current.CancellationToken));
        // Output reaches the test through a pipe with some delay, so an immediate check for a
        // missing line could pass too early.
        await Task.Delay(300, TestContext.Current.CancellationToken);
        Assert.DoesNotContain("Request starting", server.Output);
        Assert.True(File.Exists(Path.Combine(_dir, "data", SqliteGameStore.FileName)));
    }

    [Fact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public async Task A_read_only_data_folder_stops_the_start_naming_the_folder()
    {
        var data = Path.Combine(_dir, "data");
        // Creates a database and closes it while the folder can still be written, so the server
        // meets an existing store and not an empty folder.
        await SqliteGameStore.Open(data).DisposeAsync();
        // Declared before the server so that it is disposed after it: the folder becomes writable
        // again once the process is gone, and before Dispose deletes the tree.
        using var readOnly = ReadOnlyFolder.Make(data);

        await using var server = ServerProcess.Start(_dir, Settings(), "--urls", "http://127.0.0.1:0");
        Assert.Equal(2, await server.WaitForExitAsync(s_limit));
        Assert.Contains(data, server.Error);
        Assert.DoesNotContain("Now listening", server.Output);
    }

    [Theory]
    [InlineData("http://127.0.0.1:0", false)]
    [InlineData("http://0.0.0.0:0", true)]
    public async Task Plain_http_beyond_loopback_is_warned_about_at_start(string urls, bool warned)
    {
        await using var server = ServerProcess.Start(_dir, Settings(), "--urls", urls);
        await server.ListeningAsync(s_limit);
        // The warning may follow the listening line, and the row expecting none would otherwise
        // pass before it could appear.
        await Task.Delay(300, TestContext.Current.CancellationToken);
        Assert.Equal(warned, server.Output.Contains("without TLS", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("http://127.0.0.1:5080", false)]
    [InlineData("http://localhost:5080", false)]
    [InlineData("http://[::1]:5080", false)]
    [InlineData("https://0.0.0.0:5443", false)]
    [InlineData("http://0.0.0.0:5080", true)]
    [InlineData("http://[::]:5080", true)]
    [InlineData("http://+:5080", true)]
    [InlineData("http://*:5080", true)]
    [InlineData("http://192.168.1.20:5080", true)]
    public void Plain_beyond_loopback_reads_the_address_kinds_kestrel_binds(string address, bool plain) =>
        Assert.Equal(plain, GameServer.PlainBeyondLoopback(address));

    /// <summary>
    /// xUnit calls this after the test body, by which time its await using has ended the server and
    /// released the files.
    /// </summary>
    public void Dispose()
    {
        try
        {
            Directory.Delete(_dir, recursive: true);
        }
        catch (IOException)
        {
            // left to the OS temp cleanup
        }
    }

    /// <summary>A folder made read-only for the test: by its mode, or, for root (who ignores modes), by a read-only bind mount.</summary>
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    private sealed class ReadOnlyFolder(string path, bool mounted) : IDisposable
    {
        /// <summary>
        /// Either returns a folder that is read-only until disposed or skips the test. Assert.Skip
        /// throws, so the code after it does not run.
        /// </summary>
        public static ReadOnlyFolder Make(string path)
        {
            if (Environment.UserName != "root")
            {
                // Read and execute still allow listing the folder and opening files in it, but not
                // creating any. The files inside keep their own modes.
                File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserExecute);
                return new ReadOnlyFolder(path, false);
            }
            // Binding the folder onto itself makes it a mount of its own, which can then be turned
            // read-only without affecting the rest of the file system.
            if (Run("mount", "--bind", path, path) != 0)
                Assert.Skip("running as root without the right to mount, so no folder can be made read-only for this test");
            if (Run("mount", "-o", "remount,ro,bind", path) != 0)
            {
                // Undone here because no ReadOnlyFolder is returned on this path, so no Dispose
                // would remove the mount.
                Run("umount", path);
                Assert.Skip("running as root without the right to remount read-only");
            }
            return new ReadOnlyFolder(path, true);
        }

        public void Dispose()
        {
            // Must undo exactly what Make did, or the test class could not delete its temp folder
            // afterwards.
            if (mounted)
                Run("umount", path);
            else
                File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }

        /// <summary>
        /// Returns the exit code, with 0 for success, and leaves the caller to judge it. Arguments
        /// are passed one by one without a shell, so a path with spaces needs no quoting.
        /// </summary>
        private static int Run(string file, params string[] args)
        {
            var info = new ProcessStartInfo(file) { RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in args)
                info.ArgumentList.Add(a);
            using var p = Process.Start(info)!;
            p.WaitForExit();
            return p.ExitCode;
        }
    }
}
