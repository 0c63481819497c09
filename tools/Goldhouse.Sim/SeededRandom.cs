using Goldhouse.Server.Pipeline;

namespace Goldhouse.Sim;

/// <summary>A repeatable draw source, so one set of rules gives one table; the server takes it in place of its CSPRNG.</summary>
public sealed class SeededRandom(int seed) : IRandomSource
{
    private readonly Random _random = new(seed);
    private readonly Lock _lock = new();

    public double NextDouble()
    {
        lock (_lock)
            return _random.NextDouble();
    }

    public int Next(int min, int maxExclusive)
    {
        if (maxExclusive <= min)
            return min;
        lock (_lock)
            return _random.Next(min, maxExclusive);
    }
}
