namespace Goldhouse.Server.Pipeline;

/// <summary>
/// Draws that a unit run again sees again: when a speculative unit is run a second time on the writer, its
/// draws are the ones it made the first time, so running twice never means drawing twice.
/// </summary>
internal sealed class RepeatableRandom(IRandomSource source) : IRandomSource
{
    private readonly record struct Draw(int Min, int Max, double Value);

    // NextDouble's draws are kept with an empty range
    private readonly List<Draw> _draws = [];
    private int _next;

    /// <summary>Starts the unit's run over: the draws come again in the same order.</summary>
    public void Rewind() => _next = 0;

    public double NextDouble() => Take(0, 0, static s => s.NextDouble());

    public int Next(int min, int maxExclusive) => (int)Take(min, maxExclusive, s => s.Next(min, maxExclusive));

    private double Take(int min, int max, Func<IRandomSource, double> draw)
    {
        if (_next < _draws.Count)
        {
            var kept = _draws[_next];
            if (kept.Min == min && kept.Max == max)
            {
                _next++;
                return kept.Value;
            }
            // the run went another way: what it draws from here on is new
            _draws.RemoveRange(_next, _draws.Count - _next);
        }
        var value = draw(source);
        _draws.Add(new Draw(min, max, value));
        _next++;
        return value;
    }
}
