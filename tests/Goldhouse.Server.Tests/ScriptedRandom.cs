using Goldhouse.Server.Pipeline;

namespace Goldhouse.Server.Tests;

/// <summary>Answers queued draws first, then a fixed fallback, so a test can force a break or an amount.</summary>
public sealed class ScriptedRandom(double fallback = 0.5) : IRandomSource
{
    private readonly Queue<double> _doubles = new();
    private readonly Lock _lock = new();

    /// <summary>What every draw gives once the queue is empty.</summary>
    public double Fallback { get; set; } = fallback;

    public void Enqueue(params double[] values)
    {
        lock (_lock)
            foreach (var v in values)
                _doubles.Enqueue(v);
    }

    public double NextDouble()
    {
        lock (_lock)
            return _doubles.Count > 0 ? _doubles.Dequeue() : Fallback;
    }

    public int Next(int min, int maxExclusive) => maxExclusive <= min ? min : min + (int)(NextDouble() * (maxExclusive - min));
}
