/*
 * Brings up the whole deployment with the shell script, sends it two enciphered requests through
 * nginx and takes it down again. RequireTools ends the test early where it cannot run. After that
 * the script's up command leaves a tag and an env file in the folder, from which the test learns
 * the namespace names, the address and the bootstrap key. ExchangeAsync builds each request on
 * RunAsync, which runs every outside command.
 */
using System.Diagnostics;
using Goldhouse.Protocol;
using Goldhouse.Protocol.Messages;

namespace Goldhouse.Server.Tests.Hosting;

/// <summary>
/// deploy/netns.sh as an operator runs it: PostgreSQL, three instances and nginx each in a network namespace
/// of its own. A game client in the balancer's namespace plays through nginx; down leaves no namespace behind.
/// Needs root, ip, nginx, curl and PostgreSQL; skipped without them, except in CI, where it must run.
/// </summary>
public sealed class NetnsTopologyTests
{
    private static readonly string Root = FindRoot();

    [Fact]
    public async Task Up_serves_a_player_through_nginx_across_namespaces_and_down_leaves_nothing()
    {
        RequireTools();
        // Only a path is chosen here; the script receives it for both up and down.
        var dir = Path.Combine(Path.GetTempPath(), "goldhouse-netns-test-" + Guid.NewGuid().ToString("N")[..8]);
        try
        {
            var up = await RunAsync("bash", [Path.Combine(Root, "deploy", "netns.sh"), "up", dir]);
            Assert.True(up.Code == 0, "up failed:\n" + up.Output);
            // Read while the deployment is up, because down removes the folder with both files.
            var tag = (await File.ReadAllTextAsync(Path.Combine(dir, "tag"), TestContext.Current.CancellationToken)).Trim();
            var env = ReadEnv(Path.Combine(dir, "env"));
            var lb = tag + "-lb";

            // the client lives in the balancer's namespace: nothing of the deployment is reachable from here
            var boot = new Cryption(env["GOLDHOUSE_BOOTSTRAP_KEY"]);
            var connect = Wire.Read<ConnectResp>(await ExchangeAsync(lb, env["BALANCER_URL"], boot, MessageIds.Connect, "",
                Wire.Write(new ConnectReq { deviceId = "netns-test" })));
            Assert.False(string.IsNullOrEmpty(connect.token));
            // a guest login writes the player into PostgreSQL, two namespaces away
            var account = Wire.Read<WResponse>(await ExchangeAsync(lb, env["BALANCER_URL"], new Cryption(connect.signKey), MessageIds.GuestLogin,
                connect.token, Wire.Write(new WReq { code = "netns-test", shareId = "", gameId = "game" })));
            Assert.False(string.IsNullOrEmpty(account.playerId));
            // The player must be given the balancer's address, not that of the instance that
            // answered.
            Assert.Equal(env["BALANCER_URL"], account.serverURL);

            var down = await RunAsync("bash", [Path.Combine(Root, "deploy", "netns.sh"), "down", dir]);
            Assert.True(down.Code == 0, "down failed:\n" + down.Output);
            var left = await RunAsync("ip", ["netns", "list"]);
            // Only namespaces with this run's tag count, so others on the machine do not disturb
            // the check.
            Assert.DoesNotContain(tag + "-", left.Output, StringComparison.Ordinal);
            Assert.False(Directory.Exists(dir));
        }
        finally
        {
            // After a successful down the folder is gone and this does nothing. It cleans up when
            // an earlier step failed, and its exit code is not checked.
            if (Directory.Exists(dir)) await RunAsync("bash", [Path.Combine(Root, "deploy", "netns.sh"), "down", dir]);
        }
    }

    /// <summary>One enciphered exchange sent by curl inside <paramref name="ns"/>; the reply's message, which must be a success.</summary>
    private static async Task<string> ExchangeAsync(string ns, string url, Cryption cipher, string id, string token, string json)
    {
        var body = cipher.ConductEncryption(json);
        // The body goes in through standard input (@-) and the message id in the url header. Each
        // call makes a new idempotency key, so no two exchanges count as repeats.
        var reply = await RunAsync("ip", ["netns", "exec", ns, "curl", "-sS", "--max-time", "10", "-X", "POST", url,
            "-H", "Content-Type: application/json", "-H", "url: " + id, "-H", "token: " + token,
            "-H", IdempotencyKey.Header + ": " + IdempotencyKey.New(), "--data-binary", "@-"], body);
        Assert.True(reply.Code == 0, $"{id} through nginx failed: {reply.Output}");
        // RunAsync joins both output streams, so curl's -sS matters: it keeps the progress meter
        // out of the text that is deciphered here.
        var envelope = Wire.Read<Response>(cipher.ConductDecrypt(reply.Output.Trim()));
        Assert.True(envelope.status == Response.Success, $"{id} refused: {envelope.msg}");
        return envelope.msg!;
    }

    /// <summary>
    /// Returns when all is present and the user is root. Otherwise it fails in CI, so the test
    /// cannot drop out unnoticed there, and skips elsewhere.
    /// </summary>
    private static void RequireTools()
    {
        string[] tools = ["ip", "nginx", "curl"];
        var missing = tools.Where(t => !OnPath(t)).ToList();
        if (!Directory.Exists("/usr/lib/postgresql")) missing.Add("postgresql");
        var root = Environment.UserName == "root";
        if (missing.Count == 0 && root) return;
        // For a user other than root only that reason is given, even if tools are absent as well.
        var why = root ? "missing: " + string.Join(", ", missing) : "it makes network namespaces, so it runs as root";
        if (string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase))
            Assert.Fail("CI must run the namespace topology test; " + why);
        Assert.Skip("deploy/netns.sh test skipped: " + why);
    }

    private static bool OnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(d => File.Exists(Path.Combine(d, tool)));

    /// <summary>
    /// Splits at the first = only, so a value may contain more of them: KEY='a=b' gives KEY and
    /// a=b. Lines without = are dropped, and a repeated key throws.
    /// </summary>
    private static Dictionary<string, string> ReadEnv(string path) =>
        File.ReadAllLines(path).Select(l => l.Split('=', 2)).Where(p => p.Length == 2)
            .ToDictionary(p => p[0], p => p[1].Trim('\''));

    private static async Task<(int Code, string Output)> RunAsync(string file, string[] args, string? input = null)
    {
        var info = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, RedirectStandardInput = true };
        foreach (var a in args) info.ArgumentList.Add(a);
        using var process = Process.Start(info)!;
        if (input is not null) await process.StandardInput.WriteAsync(input);
        // Closing the input marks its end; curl reads the body up to there and would otherwise
        // keep waiting.
        process.StandardInput.Close();
        // Both reads start before the wait for exit. A child that fills a pipe nobody reads would
        // block and never end.
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        // up publishes the server and waits for every instance: bounded, never a hang
        using var limit = new CancellationTokenSource(TimeSpan.FromMinutes(5));
        try
        {
            await process.WaitForExitAsync(limit.Token);
        }
        catch (OperationCanceledException)
        {
            // The script starts further processes, so the whole tree is killed before the timeout
            // is passed on to the test.
            process.Kill(entireProcessTree: true);
            throw;
        }
        return (process.ExitCode, await stdout + await stderr);
    }

    private static string FindRoot()
    {
        var d = new DirectoryInfo(AppContext.BaseDirectory);
        while (d is not null && !File.Exists(Path.Combine(d.FullName, "Goldhouse.slnx"))) d = d.Parent;
        return d?.FullName ?? throw new InvalidOperationException("the repository root was not found");
    }
}
