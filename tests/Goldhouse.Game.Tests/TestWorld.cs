using Goldhouse.Engine;

namespace Goldhouse.Game.Tests;

/// <summary>A headless world whose objects are all destroyed at the end of the test, so each service's
/// destruction hook runs as the game's would.</summary>
internal sealed class TestWorld : IDisposable
{
    public TestWorld(WorldServices? services = null)
    {
        Services = services ?? new WorldServices { Log = new MemoryLog() };
        World = new World(Services);
    }

    public WorldServices Services { get; }
    public World World { get; }
    public MemoryLog Log => (MemoryLog)Services.Log;

    public Node Add(string name)
    {
        var node = new Node(name);
        World.SceneRoot.AddChild(node);
        return node;
    }

    public void Dispose() => Goldhouse.Game.App.GameBoot.Stop(World);
}
