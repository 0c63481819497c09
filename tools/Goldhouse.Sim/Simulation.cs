using System.Diagnostics;
using Goldhouse.Server.Rules;

namespace Goldhouse.Sim;

/// <summary>Plays every profile for the same length of game time, each against its own server, side by side.</summary>
public static class Simulation
{
    public static async Task<SimResult> RunAsync(GameRules rules, TimeSpan length, IReadOnlyList<Profile> profiles, int seed, CancellationToken ct)
    {
        var watch = Stopwatch.StartNew();
        var runs = await Task.WhenAll(profiles.Select((p, i) =>
            Task.Run(() => SimPlayer.PlayAsync(rules, p, length, seed + i, ct), ct))).ConfigureAwait(false);
        return new SimResult(length, runs, watch.Elapsed);
    }
}
