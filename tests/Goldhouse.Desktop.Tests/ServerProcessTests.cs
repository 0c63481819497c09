/*
 * Runs the embedded game server as a real child process and follows it from start to end. Settings
 * go in as one JSON line on standard input, one line of reply comes back on standard output, and
 * closing the input ends the process with exit code 0. Two tests start the server themselves
 * through StartServer; the third starts the game under a display and finds the server among its
 * descendants. The helpers read /proc, so the tests depend on Linux.
 */
using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text.Json;
using Goldhouse.Desktop.Hosting;

namespace Goldhouse.Desktop.Tests;

/// <summary>The embedded game server in its own process: started by the game, ended with it, never left behind.</summary>
public sealed class ServerProcessTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(120);

    /// <summary>
    /// Covers the good path in order: settings in, ready line out, both ports answering, input
    /// closed, exit code 0.
    /// </summary>
    [Fact]
    public async Task TheServerProcessListensUntilItsInputClosesThenEnds()
    {
        var work = Directory.CreateTempSubdirectory("goldhouse-serverproc-");
        try
        {
            var key = ServerLauncher.LoadOrCreateBootstrapKey(work.FullName);
            var config = new EmbeddedServerConfig(work.FullName, FreePort(), key, FreePort());
            using var server = StartServer();
            await server.StandardInput.WriteLineAsync(JsonSerializer.Serialize(config));
            // The input stays open after the settings line, since the server takes its closing as
            // the order to end.
            await server.StandardInput.FlushAsync(TestContext.Current.CancellationToken);

            // The HTTP requests wait for this line; sent sooner, they could meet a port on which
            // nothing listens yet.
            Assert.Equal(EmbeddedServerMain.ReadyLine, await server.StandardOutput.ReadLineAsync(TestContext.Current.CancellationToken));
            using var http = new HttpClient();
            using var health = await http.GetAsync(new Uri(config.Url + Goldhouse.Server.Hosting.GameServer.HealthPath), TestContext.Current.CancellationToken);
            Assert.Equal(HttpStatusCode.OK, health.StatusCode);
            // the ad network listens beside it, and plays videos only for a logged-in session
            using var ask = await http.PostAsync(new Uri(config.AdNetworkUrl + Goldhouse.Protocol.AdNetworkApi.VideosPath), new StringContent("{}"), TestContext.Current.CancellationToken);
            Assert.Equal(HttpStatusCode.Unauthorized, ask.StatusCode);
            // the secrets came on its input, never on the command line other users can read
            Assert.DoesNotContain(key, File.ReadAllText($"/proc/{server.Id}/cmdline"));

            server.StandardInput.Close();
            // WaitAsync puts a time limit on the wait, so a server that ignores its closed input
            // fails the test instead of hanging it.
            await server.WaitForExitAsync(TestContext.Current.CancellationToken).WaitAsync(Patience, TestContext.Current.CancellationToken);
            Assert.Equal(0, server.ExitCode);
        }
        finally
        {
            work.Delete(recursive: true);
        }
    }

    /// <summary>
    /// The exit code tells the failures apart: 2 for a line that is not settings, 1 for valid
    /// settings whose port is already held.
    /// </summary>
    [Theory]
    [InlineData("not settings", 2, "no settings")]
    [InlineData("port taken", 1, "")]
    public async Task AServerThatCannotStartSaysWhyAndExits(string input, int exit, string said)
    {
        var work = Directory.CreateTempSubdirectory("goldhouse-serverproc-");
        // Port 0 lets the system choose. The listener holds that port until the test returns, so
        // the server's own bind on it must fail.
        using var taken = new TcpListener(IPAddress.Loopback, 0);
        taken.Start();
        try
        {
            var key = ServerLauncher.LoadOrCreateBootstrapKey(work.FullName);
            // "port taken" is only a marker and is replaced by real settings naming the held port;
            // other input is sent as it stands.
            var line = input == "port taken"
                ? JsonSerializer.Serialize(new EmbeddedServerConfig(work.FullName, ((IPEndPoint)taken.LocalEndpoint).Port, key, FreePort()))
                : input;
            using var server = StartServer();
            await server.StandardInput.WriteLineAsync(line);
            await server.StandardInput.FlushAsync(TestContext.Current.CancellationToken);

            var reply = await server.StandardOutput.ReadLineAsync(TestContext.Current.CancellationToken);
            // The failure arrives on the stream that would otherwise carry the ready line, so
            // whoever starts the server learns the result from one line either way.
            Assert.StartsWith(EmbeddedServerMain.FailedPrefix + said, reply);
            await server.WaitForExitAsync(TestContext.Current.CancellationToken).WaitAsync(Patience, TestContext.Current.CancellationToken);
            Assert.Equal(exit, server.ExitCode);
        }
        finally
        {
            work.Delete(recursive: true);
        }
    }

    /// <summary>
    /// TERM leaves the game a chance to shut down in order, KILL leaves none, so in the second case
    /// the server has to notice the end by itself.
    /// </summary>
    [Theory]
    [InlineData("TERM")]
    [InlineData("KILL")]
    public async Task TheGamesServerRunsApartAndEndsWithTheGame(string signal)
    {
        using var display = XDisplay.Acquire();
        if (display.Name is null) Assert.Skip(display.Reason);
        var work = Directory.CreateTempSubdirectory("goldhouse-serverproc-");
        try
        {
            using var game = new GameProcess(display.Name, "--data-dir", Path.Combine(work.FullName, "data"), "--window", "540x960");
            // The search through the descendants finds the server only once it runs, so the test
            // first waits for the game to log its address.
            await game.WaitForLine("embedded game server at", Patience);
            var servers = Descendants(game.Process.Id).Where(p => CommandLine(p).Contains(EmbeddedServerMain.Argument, StringComparison.Ordinal)).ToList();
            Assert.True(servers.Count == 1, game.Log);
            // the key of ad confirmations is the server process's: the game's command line, environment and
            // settings files never hold it
            var adKey = File.ReadAllText(Path.Combine(work.FullName, "data", "server", AdCallbackSecretFile.FileName)).Trim();
            // A short key could turn up by chance in the texts searched below, which would make
            // those checks meaningless.
            Assert.True(adKey.Length >= 16);
            Assert.DoesNotContain(adKey, CommandLine(game.Process.Id));
            Assert.DoesNotContain(adKey, File.ReadAllText($"/proc/{game.Process.Id}/environ"));
            Assert.DoesNotContain(adKey, CommandLine(servers[0]));
            var data = Path.Combine(work.FullName, "data");
            // GetFiles does not go into subdirectories, so the key's own file under "server" is
            // not read here; the secrets file from that folder is added by name.
            foreach (var file in Directory.GetFiles(data).Append(Path.Combine(data, "server", ServerLauncher.SecretsFileName)))
                Assert.DoesNotContain(adKey, File.ReadAllText(file));

            // The signal goes to the game's process id alone; the server gets none and can only
            // react to losing the game.
            await GameProcess.Run(display.Name, "kill", $"-{signal}", game.Process.Id.ToString(CultureInfo.InvariantCulture));
            // a game that ends, however it ends, takes its server along: the server sees its input close
            var clock = Stopwatch.StartNew();
            // The server is the game's child and this test holds no Process object for it, so its
            // end is polled through /proc.
            while (Alive(servers[0]) && clock.Elapsed < Patience)
                await Task.Delay(100, TestContext.Current.CancellationToken);
            Assert.False(Alive(servers[0]), $"the server process outlived the game ({signal}):\n{game.Log}");
        }
        finally
        {
            work.Delete(recursive: true);
        }
    }

    // the game's executable as the game starts it for its server
    private static Process StartServer()
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // The argument added after the assembly makes the same program run as the server rather
        // than as the game.
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Goldhouse.Desktop.dll"));
        start.ArgumentList.Add(EmbeddedServerMain.Argument);
        // Standard error is read to its end in the background, because a redirected pipe that
        // nobody reads can fill up and block the server.
        var process = Process.Start(start)!;
        // its log (Kestrel's start and a failed bind) is the game's to show, not the test run's
        _ = process.StandardError.ReadToEndAsync();
        return process;
    }

    /// <summary>
    /// Port 0 makes the system pick an unused port; the listener closes on return, which leaves the
    /// number for the server to bind.
    /// </summary>
    private static int FreePort()
    {
        using var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        return ((IPEndPoint)l.LocalEndpoint).Port;
    }

    /// <summary>
    /// Linux lists children per thread, so every thread's "children" file is read, and the method
    /// then calls itself on each child found.
    /// </summary>
    private static IEnumerable<int> Descendants(int pid)
    {
        var children = Directory.EnumerateDirectories($"/proc/{pid}/task")
            .SelectMany(t => File.ReadAllText(Path.Combine(t, "children")).Split(' ', StringSplitOptions.RemoveEmptyEntries))
            .Select(c => int.Parse(c, CultureInfo.InvariantCulture)).ToList();
        return children.Concat(children.SelectMany(Descendants));
    }

    /// <summary>
    /// The kernel separates the arguments with NUL characters; spaces turn them into one searchable
    /// text.
    /// </summary>
    private static string CommandLine(int pid) => File.ReadAllText($"/proc/{pid}/cmdline").Replace('\0', ' ');

    // a process gone, or dead and waiting to be reaped
    private static bool Alive(int pid)
    {
        try
        {
            var stat = File.ReadAllText($"/proc/{pid}/stat");
            // The state letter follows the program name, which may itself contain spaces or
            // brackets, hence the search for the last bracket. In "42 (dotnet) S 1" that bracket
            // is at index 10 and the state at 12. Z marks a process that has ended but still has
            // its /proc entry.
            return stat[(stat.LastIndexOf(')') + 2)] != 'Z';
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
