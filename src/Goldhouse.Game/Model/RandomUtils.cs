using Goldhouse.Protocol.Messages;

namespace Goldhouse.Game.Model;

/// <summary>The random draws the features share.</summary>
public static class RandomUtils
{
    /// <summary>Draws a whole number r from 0 to 99 with the world's generator: true when r / 100 is below
    /// <paramref name="value"/>.</summary>
    public static bool Check(float value, Random generator) => generator.Next(0, 100) / 100f < value;

    /// <summary>Today's click-gold limit, from the configured range (both ends included).</summary>
    public static int CheckGoldLimit(Misc misc)
    {
        ArgumentNullException.ThrowIfNull(misc);
        // a fresh clock-seeded generator each time, independent of the engine's sequence
        return Between(new Random(Environment.TickCount), misc.getGoldCountMin, misc.getGoldCountMax);
    }

    /// <summary>Seconds until the next marquee notice, from the configured range (both ends included).</summary>
    public static int CheckNoticeTime(Misc misc, Random generator)
    {
        ArgumentNullException.ThrowIfNull(misc);
        return Between(generator, misc.noticeSecondsMin, misc.noticeSecondsMax);
    }

    /// <summary>A uniform whole number from <paramref name="min"/> to <paramref name="max"/>, both included;
    /// a reversed range gives <paramref name="min"/>.</summary>
    public static int Between(Random generator, int min, int max) =>
        max <= min ? min : (int)generator.NextInt64(min, (long)max + 1);
}
