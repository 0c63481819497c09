using System.Diagnostics;
using Goldhouse.Engine;
using Goldhouse.Game.Net;

namespace Goldhouse.Game.Tests.Net;

/// <summary>Ticks a world in wall-clock time until a condition holds, failing on a channel error or after 20 s.</summary>
internal static class LoopbackPump
{
    public static void Pump(World world, Func<bool> done, Network network)
    {
        var clock = Stopwatch.StartNew();
        var last = clock.Elapsed;
        while (!done())
        {
            if (network.Channel.ErrorCount > 0) Assert.Fail("request failed: " + network.ConsumeError()!.errorMsg);
            if (clock.Elapsed > TimeSpan.FromSeconds(20)) Assert.Fail("no reply from the loopback server");
            Thread.Sleep(1);
            var now = clock.Elapsed;
            world.Tick((float)(now - last).TotalSeconds);
            last = now;
        }
    }
}
