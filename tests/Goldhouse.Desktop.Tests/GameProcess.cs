/*
 * Starts the built game through dotnet as a child process and gathers its standard output and
 * error into one list of lines. Read receives each line on a background thread, stores it and
 * releases the waits it satisfies, while tests call WaitForLine or read Log from their own. The
 * lock on _lines guards both that list and _waits. Run is separate: it runs a short-lived tool on
 * a display and returns its output.
 */
using System.Diagnostics;

namespace Goldhouse.Desktop.Tests;

/// <summary>The real game started as a player starts it, on a display, its console lines kept.</summary>
internal sealed class GameProcess : IDisposable
{
    private readonly List<string> _lines = [];
    private readonly List<(string Text, TaskCompletionSource Seen)> _waits = [];

    public GameProcess(string display, params string[] args)
        : this(new Dictionary<string, string?> { ["DISPLAY"] = display }, args)
    {
    }

    /// <param name="environment">variables set for the game, a null value removing one it would inherit</param>
    public GameProcess(IReadOnlyDictionary<string, string?> environment, params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Goldhouse.Desktop.dll"));
        foreach (var a in args) psi.ArgumentList.Add(a);
        foreach (var (name, value) in environment)
        {
            // Removing differs from setting an empty value: the child then does not see the
            // variable at all, even if the test run has it.
            if (value is null) psi.Environment.Remove(name);
            else psi.Environment[name] = value;
        }
        Process = Process.Start(psi)!;
        Process.OutputDataReceived += (_, e) => Read(e.Data);
        Process.ErrorDataReceived += (_, e) => Read(e.Data);
        Process.BeginOutputReadLine();
        Process.BeginErrorReadLine();
    }

    public Process Process { get; }

    public string Log
    {
        get
        {
            lock (_lines) return string.Join("\n", _lines);
        }
    }

    /// <summary>Waits for a console line holding <paramref name="text"/>; fails with the log when it does not come.</summary>
    public async Task WaitForLine(string text, TimeSpan patience)
    {
        // Read completes this source while holding the lock; asynchronous continuations keep the
        // waiting test's code from running inside it.
        TaskCompletionSource seen = new(TaskCreationOptions.RunContinuationsAsynchronously);
        lock (_lines)
        {
            // Looking back and registering happen under one lock, so a line arriving in between
            // cannot be missed.
            if (_lines.Any(l => l.Contains(text, StringComparison.Ordinal))) return;
            _waits.Add((text, seen));
        }
        try
        {
            await seen.Task.WaitAsync(patience, TestContext.Current.CancellationToken);
        }
        catch (TimeoutException)
        {
            Assert.Fail($"no line '{text}' within {patience.TotalSeconds} s:\n{Log}");
        }
    }

    /// <summary>Runs a tool on the same display (xdotool, kill), waits for it and returns what it printed.</summary>
    public static async Task<string> Run(string display, string tool, params string[] args)
    {
        var psi = new ProcessStartInfo(tool) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = display;
        using var p = Process.Start(psi)!;
        // Both pipes are drained before waiting for the exit, since a tool that fills an unread
        // pipe would block and never end.
        var output = p.StandardOutput.ReadToEndAsync(TestContext.Current.CancellationToken);
        _ = p.StandardError.ReadToEndAsync(TestContext.Current.CancellationToken);
        await p.WaitForExitAsync(TestContext.Current.CancellationToken);
        return await output;
    }

    private void Read(string? line)
    {
        // Null marks the end of a stream, not an empty line.
        if (line is null) return;
        lock (_lines)
        {
            _lines.Add(line);
            // The matches are copied first because the loop removes them from _waits; one line may
            // release several waits.
            foreach (var w in _waits.Where(w => line.Contains(w.Text, StringComparison.Ordinal)).ToList())
            {
                w.Seen.TrySetResult();
                _waits.Remove(w);
            }
        }
    }

    public void Dispose()
    {
        // The whole tree is killed, as the game can have started processes of its own that would
        // outlive it.
        if (!Process.HasExited) Process.Kill(entireProcessTree: true);
        Process.Dispose();
    }
}
