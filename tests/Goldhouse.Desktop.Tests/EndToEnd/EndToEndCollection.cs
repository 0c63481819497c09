namespace Goldhouse.Desktop.Tests.EndToEnd;

/// <summary>
/// The game's services are singletons held in statics, so a whole game must never run beside another
/// world of this assembly: this collection runs alone, after the parallel ones.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class EndToEndCollection
{
    public const string Name = "end to end";
}
