namespace Goldhouse.Server.Pipeline;

/// <summary>Draws for outcomes; injectable so tests can force a break or a given amount.</summary>
public interface IRandomSource
{
    /// <summary>A number in [0, 1).</summary>
    double NextDouble();

    /// <summary>A whole number in [min, maxExclusive).</summary>
    int Next(int min, int maxExclusive);
}
