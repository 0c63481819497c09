namespace Goldhouse.Game.Tests.Views;

/// <summary>Hands out the whole numbers queued by the test (then 99, a draw that only p ≥ 1 passes).</summary>
internal sealed class QueuedRandom : Random
{
    private readonly Queue<int> _values = new();

    public void Enqueue(params int[] values)
    {
        foreach (var v in values) _values.Enqueue(v);
    }

    public int Left => _values.Count;

    public override int Next(int minValue, int maxValue) =>
        _values.Count > 0 ? Math.Clamp(_values.Dequeue(), minValue, maxValue - 1) : maxValue - 1;
}
