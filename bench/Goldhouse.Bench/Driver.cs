using System.Diagnostics;

namespace Goldhouse.Bench;

/// <summary>
/// A thread that plays the frame loop for a group of players: it sleeps until a transfer of its group
/// finishes (or 5 ms pass, for time-outs), then updates every channel of the group once.
/// </summary>
internal sealed class Driver
{
    private readonly AutoResetEvent _wake = new(false);
    private readonly List<Player> _players = [];

    public List<Sample> Samples { get; } = new(1 << 16);

    public void Wake() => _wake.Set();

    public void Add(Player player) => _players.Add(player);

    public Thread Start()
    {
        var thread = new Thread(Run) { IsBackground = true, Name = "bench-driver" };
        thread.Start();
        return thread;
    }

    private void Run()
    {
        foreach (var player in _players) player.Start();
        var last = Stopwatch.GetTimestamp();
        while (true)
        {
            _wake.WaitOne(5);
            var now = Stopwatch.GetTimestamp();
            var dt = (float)Stopwatch.GetElapsedTime(last, now).TotalSeconds;
            last = now;
            var running = false;
            foreach (var player in _players)
            {
                player.Tick(dt);
                running |= !player.Done;
            }
            if (!running) return;
        }
    }
}
