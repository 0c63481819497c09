using System.Diagnostics;
using System.Text;
using System.Text.RegularExpressions;

namespace Goldhouse.Server.Tests.Hosting;

/// <summary>The standalone server binary run as its own process, the way an operator starts it.</summary>
public sealed partial class ServerProcess : IServerTarget, IAsyncDisposable
{
    private readonly Process _process;
    /// <summary>
    /// Filled from the process's reader callbacks, which run on other threads, so both builders are
    /// locked for each write and read.
    /// </summary>
    private readonly StringBuilder _out = new();
    private readonly StringBuilder _err = new();

    private ServerProcess(Process process)
    {
        _process = process;
        // The handlers are attached before reading begins so that no line is lost. A null Data
        // marks the end of the stream.
        process.OutputDataReceived += (_, e) => { if (e.Data is not null) lock (_out) _out.AppendLine(e.Data); };
        process.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (_err) _err.AppendLine(e.Data); };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    public string Output { get { lock (_out) return _out.ToString(); } }

    /// <summary>The first address it listens on, once <see cref="ListeningAsync"/> has seen it.</summary>
    public Uri BaseUrl { get; private set; } = new("http://127.0.0.1:1/");
    public HttpClient Http { get; } = new();

    /// <summary>Sends SIGTERM, as an operator's kill or a supervisor does to stop it.</summary>
    public void Terminate()
    {
        const int sigterm = 15;
        if (Kill(_process.Id, sigterm) != 0)
            throw new InvalidOperationException($"SIGTERM could not be sent to {_process.Id}.");
    }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int Kill(int pid, int signal);

    /// <summary>A free loopback port, for a listener whose address the server must be told in advance.</summary>
    public static int FreePort()
    {
        using var probe = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        probe.Start();
        return ((System.Net.IPEndPoint)probe.LocalEndpoint).Port;
    }
    public string Error { get { lock (_err) return _err.ToString(); } }

    /// <summary>The server's own build output, beside which its appsettings.json lies.</summary>
    public static string BinaryFolder
    {
        get
        {
            // The test folder ends in bin, configuration and framework, and the last two names are
            // reused to pick the matching server build. The trailing separator has to go first, or
            // GetFileName would return an empty string.
            var testBin = AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar);
            var framework = Path.GetFileName(testBin);
            var configuration = Path.GetFileName(Path.GetDirectoryName(testBin)!);
            var root = new DirectoryInfo(testBin);
            while (root is not null && !File.Exists(Path.Combine(root.FullName, "Goldhouse.slnx")))
                root = root.Parent;
            var own = root is null ? null : Path.Combine(root.FullName, "src", "Goldhouse.Server", "bin", configuration, framework);
            // If the solution file or the server's own build is not found, the test folder is
            // used.
            return own is not null && File.Exists(Path.Combine(own, "Goldhouse.Server.dll")) ? own : testBin;
        }
    }

    /// <summary>Starts the binary in <paramref name="workingDirectory"/> with only the given settings in its environment.</summary>
    public static ServerProcess Start(string workingDirectory, IReadOnlyDictionary<string, string> environment, params string[] args) =>
        Start(new ProcessStartInfo("dotnet"), workingDirectory, environment, args);

    /// <summary>
    /// Starts the binary as the child of a shell run under <paramref name="parentName"/> (a link to /bin/sh of that
    /// name), which passes SIGTERM on and waits for the server's exit: what the server sees of a service
    /// manager is its parent's name and the environment it is given.
    /// </summary>
    public static ServerProcess StartUnder(string parentName, string workingDirectory, IReadOnlyDictionary<string, string> environment, params string[] args)
    {
        var info = new ProcessStartInfo(parentName);
        info.ArgumentList.Add("-c");
        info.ArgumentList.Add("""
            dotnet "$@" & child=$!
            trap 'kill -TERM $child' TERM
            wait $child; status=$?
            if kill -0 $child 2>/dev/null; then wait $child; status=$?; fi
            exit $status
            """);
        info.ArgumentList.Add("sh");
        return Start(info, workingDirectory, environment, args);
    }

    private static ServerProcess Start(ProcessStartInfo info, string workingDirectory, IReadOnlyDictionary<string, string> environment, string[] args)
    {
        info.WorkingDirectory = workingDirectory;
        info.RedirectStandardOutput = true;
        info.RedirectStandardError = true;
        info.UseShellExecute = false;
        info.ArgumentList.Add(Path.Combine(BinaryFolder, "Goldhouse.Server.dll"));
        foreach (var a in args)
            info.ArgumentList.Add(a);
        foreach (var key in info.Environment.Keys.Where(k => k.Contains("__", StringComparison.Ordinal) || k.StartsWith("ASPNETCORE_", StringComparison.Ordinal)).ToList())
            info.Environment.Remove(key);
        foreach (var (k, v) in environment)
            info.Environment[k] = v;
        return new ServerProcess(Process.Start(info)!);
    }

    public async Task<int> WaitForExitAsync(TimeSpan limit)
    {
        // Passing the limit or cancelling the test ends the wait with an
        // OperationCanceledException; the process is left running until it is disposed.
        using var cts = CancellationTokenSource.CreateLinkedTokenSource(TestContext.Current.CancellationToken);
        cts.CancelAfter(limit);
        await _process.WaitForExitAsync(cts.Token);
        _process.WaitForExit(); // drains the redirected output
        return _process.ExitCode;
    }

    /// <summary>Waits for the address Kestrel reports it listens on.</summary>
    public async Task<Uri> ListeningAsync(TimeSpan limit)
    {
        var until = DateTime.UtcNow + limit;
        while (DateTime.UtcNow < until)
        {
            if (ListeningLine().Match(Output) is { Success: true } m)
                return BaseUrl = new Uri(m.Groups[1].Value.TrimEnd('/') + "/");
            if (_process.HasExited)
                break;
            await Task.Delay(50, TestContext.Current.CancellationToken);
        }
        throw new TimeoutException($"The server did not start listening.\nstdout:\n{Output}\nstderr:\n{Error}");
    }

    /// <summary>Waits for the first output line that holds <paramref name="text"/>.</summary>
    public async Task<string> LineAsync(string text, TimeSpan limit)
    {
        var until = DateTime.UtcNow + limit;
        while (DateTime.UtcNow < until)
        {
            if (Output.Split('\n').FirstOrDefault(l => l.Contains(text, StringComparison.Ordinal)) is { } line)
                return line;
            if (_process.HasExited)
                break;
            await Task.Delay(50, TestContext.Current.CancellationToken);
        }
        throw new TimeoutException($"No line with '{text}'.\nstdout:\n{Output}\nstderr:\n{Error}");
    }

    public async ValueTask DisposeAsync()
    {
        Http.Dispose();
        if (!_process.HasExited)
        {
            _process.Kill(entireProcessTree: true);
            await _process.WaitForExitAsync();
        }
        _process.Dispose();
    }

    [GeneratedRegex(@"Now listening on: (http\S+)")]
    private static partial Regex ListeningLine();
}
