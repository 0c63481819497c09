namespace Goldhouse.Game.Tests.Popups;

/// <summary>Hands out the whole numbers the test queued, then 99 (a draw only a chance of 1 passes).</summary>
internal sealed class QueuedRandom : Random
{
    private readonly Queue<int> _values = new();

    public void Enqueue(params int[] values)
    {
        foreach (var v in values) _values.Enqueue(v);
    }

    public override int Next(int minValue, int maxValue) =>
        _values.Count > 0 ? Math.Clamp(_values.Dequeue(), minValue, maxValue - 1) : maxValue - 1;
}
