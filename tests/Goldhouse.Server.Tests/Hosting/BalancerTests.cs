using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Goldhouse.Protocol;
using Goldhouse.Protocol.Messages;

namespace Goldhouse.Server.Tests.Hosting;

/// <summary>
/// The shipped nginx configuration in front of an instance that drops every connection mid-request and a
/// real one: what nginx sends again to the other instance, and what it never repeats.
/// </summary>
public sealed class BalancerTests : IAsyncDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "goldhouse-server-tests", Guid.NewGuid().ToString("N"));
    private readonly TcpListener _dropping = new(IPAddress.Loopback, 0);
    private int _dropped;
    private Task? _dropLoop;
    private bool _nginxStarted;

    private static string? Nginx() =>
        new[] { "/usr/sbin/nginx", "/usr/bin/nginx" }.FirstOrDefault(File.Exists);

    private async Task<(Uri Balancer, ServerFixture Server)> StartAsync()
    {
        if (Nginx() is null)
        {
            // CI installs nginx; anywhere else the test says what it needs
            Assert.False(Environment.GetEnvironmentVariable("CI") == "true", "nginx is not installed");
            Assert.Skip("nginx is not installed (Debian: apt-get install nginx)");
        }
        var server = await ServerFixture.StartAsync();
        Directory.CreateDirectory(Path.Combine(_dir, "tmp"));
        // nginx's workers run as another user and must reach their temp folders
        if (!OperatingSystem.IsWindows())
            File.SetUnixFileMode(_dir, (UnixFileMode)0b111_101_101);
        _dropping.Start();
        _dropLoop = DropEveryConnectionAsync();
        var port = ServerProcess.FreePort();
        var template = await File.ReadAllTextAsync(Path.Combine(RepositoryRoot(), "deploy", "nginx.conf.template"), TestContext.Current.CancellationToken);
        await File.WriteAllTextAsync(Path.Combine(_dir, "nginx.conf"),
            template.Replace("@DIR@", _dir, StringComparison.Ordinal).Replace("@PORT@", port.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal),
            TestContext.Current.CancellationToken);
        // never taken out of the list after a failure, so round robin keeps handing it requests
        await File.WriteAllTextAsync(Path.Combine(_dir, "upstream.conf"), $$"""
            upstream goldhouse {
                server 127.0.0.1:{{((IPEndPoint)_dropping.LocalEndpoint).Port}} max_fails=0;
                server {{server.BaseUrl.Authority}};
                keepalive 8;
            }
            """, TestContext.Current.CancellationToken);
        Assert.Equal(0, Run(Nginx()!, "-p", _dir, "-c", Path.Combine(_dir, "nginx.conf")));
        _nginxStarted = true;
        return (new Uri($"http://127.0.0.1:{port}/"), server);
    }

    /// <summary>Reads the start of each request and closes the connection without an answer, as an instance killed mid-request.</summary>
    private async Task DropEveryConnectionAsync()
    {
        try
        {
            while (true)
            {
                using var connection = await _dropping.AcceptTcpClientAsync();
                var buffer = new byte[4096];
                _ = await connection.GetStream().ReadAsync(buffer);
                Interlocked.Increment(ref _dropped);
                connection.Client.LingerState = new LingerOption(true, 0);
            }
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException or IOException)
        {
            // the listener is stopped at the end of the test
        }
    }

    private sealed record Target(Uri BaseUrl, HttpClient Http) : IServerTarget;

    [Fact]
    public async Task Keyed_requests_and_reads_go_to_the_other_instance_and_a_write_without_a_key_is_never_repeated()
    {
        var (balancer, server) = await StartAsync();
        await using (server)
        {
            using var http = new HttpClient();
            var client = new GameClient(new Target(balancer, http), "balancer-device");
            // connect and the config are reads, guest login and login carry keys as the game sends them
            await client.ConnectAsync();
            var account = await client.SendAsync(MessageIds.GuestLogin, Wire.Write(new WReq { code = client.DeviceId, gameId = "game" }), IdempotencyKey.New());
            Assert.Null(account.Error);
            var player = Wire.Read<WResponse>(account.Json!).playerId;
            Assert.Null((await client.SendAsync(MessageIds.Login, Wire.Write(new LoginReq { playerId = player, gameId = "game" }), IdempotencyKey.New())).Error);
            for (var i = 0; i < 6; i++)
            {
                Assert.Null((await client.SendAsync(MessageIds.Config, null)).Error);
                Assert.Null((await client.SendAsync(MessageIds.Collect, Wire.Write(new CollectReq { income = 1 }), IdempotencyKey.New())).Error);
            }
            Assert.True(Volatile.Read(ref _dropped) > 0, "the dropping instance was tried");

            // a write without a key that reaches the dropping instance is answered 502, not sent on
            var dropsBefore = Volatile.Read(ref _dropped);
            var unkeyed = new List<HttpStatusCode>();
            for (var i = 0; i < 6; i++)
                unkeyed.Add((await client.PostRawAsync(MessageIds.Collect, client.Token, client.Cipher.ConductEncryption(Wire.Write(new CollectReq { income = 1 })))).Status);
            Assert.Contains(HttpStatusCode.BadGateway, unkeyed);
            Assert.Equal(Volatile.Read(ref _dropped) - dropsBefore, unkeyed.Count(s => s == HttpStatusCode.BadGateway));

            using var metrics = await http.GetAsync(new Uri(balancer, "metrics"), TestContext.Current.CancellationToken);
            Assert.Equal(HttpStatusCode.NotFound, metrics.StatusCode);
        }
    }

    private static string RepositoryRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Goldhouse.slnx")))
            dir = dir.Parent;
        return dir?.FullName ?? throw new InvalidOperationException("The repository root was not found.");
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

    public async ValueTask DisposeAsync()
    {
        if (_nginxStarted)
            Run(Nginx()!, "-p", _dir, "-c", Path.Combine(_dir, "nginx.conf"), "-s", "stop");
        _dropping.Stop();
        if (_dropLoop is not null)
            await _dropLoop;
        try
        {
            Directory.Delete(_dir, recursive: true);
        }
        catch (IOException)
        {
            // nginx may still be closing its logs; left to the OS temp cleanup
        }
    }
}
