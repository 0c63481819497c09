namespace Goldhouse.Game.Tests;

/// <summary>
/// Tests that build a world: its services register themselves in statics (the singletons' Instance), so these
/// run one at a time; tests of plain functions run beside them in parallel.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WorldCollection
{
    public const string Name = "world";
}
