using System.Diagnostics;
using System.Text.Json.Nodes;
using Goldhouse.Server.Hosting;
using Goldhouse.Server.Rules;
using Goldhouse.Server.Storage;

namespace Goldhouse.Server.Tests.Hosting;

/// <summary>The standalone binary's start: settings, its own files, the data folder, the transport.</summary>
public sealed class StartupTests : IDisposable
{
    private static readonly TimeSpan s_limit = TimeSpan.FromSeconds(30);
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "goldhouse-server-tests", Guid.NewGuid().ToString("N"));

    public StartupTests() => Directory.CreateDirectory(_dir);

    private Dictionary<string, string> Settings(params (string Key, string Value)[] more)
    {
        var env = new Dictionary<string, string>
        {
            ["Protocol__BootstrapKey"] = ServerFixture.BootstrapKey,
            ["Server__DataDir"] = Path.Combine(_dir, "data"),
        };
        foreach (var (k, v) in more)
            env[k] = v;
        return env;
    }

    [Theory]
    [InlineData("Protocol__BootstrapKey", "", "Protocol:BootstrapKey")]
    [InlineData("Protocol__BootstrapKey", "short", "Protocol:BootstrapKey")]
    [InlineData("Storage__Provider", "mysql", "Storage:Provider")]
    [InlineData("Storage__Provider", "postgres", "Storage:ConnectionString")]
    [InlineData("Server__PublicUrl", "ftp://example.org/", "Server:PublicUrl")]
    [InlineData("RateLimits__PerTokenPerMinute", "many", "RateLimits:PerTokenPerMinute")]
    [InlineData("RateLimits__SessionsPerDevice", "0", "RateLimits:SessionsPerDevice")]
    public async Task A_bad_setting_stops_the_server_with_a_message_naming_it(string key, string value, string named)
    {
        await using var server = ServerProcess.Start(_dir, Settings((key, value)), "--urls", "http://127.0.0.1:0");
        Assert.Equal(2, await server.WaitForExitAsync(s_limit));
        Assert.Contains(named, server.Error);
        Assert.DoesNotContain("Now listening", server.Output);
    }

    [Theory]
    [InlineData(15)]
    [InlineData(0.1234)]
    public async Task A_day_boundary_offset_no_clock_can_use_stops_the_server_with_one_line_naming_it(double hours)
    {
        var data = Path.Combine(_dir, "data");
        Directory.CreateDirectory(data);
        using (var builtIn = typeof(GameRules).Assembly.GetManifestResourceStream("Goldhouse.Server.Rules.rules.json")!)
        {
            var rules = JsonNode.Parse(builtIn)!;
            rules["dayBoundaryUtcOffsetHours"] = hours;
            await File.WriteAllTextAsync(Path.Combine(data, GameRules.FileName), rules.ToJsonString(), TestContext.Current.CancellationToken);
        }

        await using var server = ServerProcess.Start(_dir, Settings(), "--urls", "http://127.0.0.1:0");
        Assert.Equal(2, await server.WaitForExitAsync(s_limit));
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
        await using var server = ServerProcess.Start(elsewhere, Settings(), "--urls", "http://127.0.0.1:0");
        var url = await server.ListeningAsync(s_limit);
        using var http = new HttpClient();
        for (var i = 0; i < 3; i++)
            Assert.Equal("ready", await http.GetStringAsync(new Uri(url, "healthz"), TestContext.Current.CancellationToken));
        await Task.Delay(300, TestContext.Current.CancellationToken);
        Assert.DoesNotContain("Request starting", server.Output);
        Assert.True(File.Exists(Path.Combine(_dir, "data", SqliteGameStore.FileName)));
    }

    [Fact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public async Task A_read_only_data_folder_stops_the_start_naming_the_folder()
    {
        var data = Path.Combine(_dir, "data");
        await SqliteGameStore.Open(data).DisposeAsync();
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
        public static ReadOnlyFolder Make(string path)
        {
            if (Environment.UserName != "root")
            {
                File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserExecute);
                return new ReadOnlyFolder(path, false);
            }
            if (Run("mount", "--bind", path, path) != 0)
                Assert.Skip("running as root without the right to mount, so no folder can be made read-only for this test");
            if (Run("mount", "-o", "remount,ro,bind", path) != 0)
            {
                Run("umount", path);
                Assert.Skip("running as root without the right to remount read-only");
            }
            return new ReadOnlyFolder(path, true);
        }

        public void Dispose()
        {
            if (mounted)
                Run("umount", path);
            else
                File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }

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
