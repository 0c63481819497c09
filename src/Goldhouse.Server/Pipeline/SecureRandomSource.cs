using System.Security.Cryptography;

namespace Goldhouse.Server.Pipeline;

/// <summary>Draws from the system CSPRNG, so no player can predict the next outcome.</summary>
public sealed class SecureRandomSource : IRandomSource
{
    public double NextDouble() => RandomNumberGenerator.GetInt32(1 << 30) / (double)(1 << 30);

    public int Next(int min, int maxExclusive) =>
        maxExclusive <= min ? min : RandomNumberGenerator.GetInt32(min, maxExclusive);
}
