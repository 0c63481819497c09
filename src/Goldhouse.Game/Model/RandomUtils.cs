namespace Goldhouse.Game.Model;

/// <summary>The random draws the features share.</summary>
public static class RandomUtils
{
    /// <summary>The engine's generator; the model points it at its world's generator when it wakes.</summary>
    public static Random Generator { get; set; } = Random.Shared;

    /// <summary>Draws a whole number r from 0 to 99: true when r / 100 is below <paramref name="value"/>.</summary>
    public static bool Check(float value) => Check(value, Generator);

    public static bool Check(float value, Random generator) => generator.Next(0, 100) / 100f < value;

    /// <summary>Today's click-gold limit, from the configured range (both ends included).</summary>
    public static int CheckGoldLimit()
    {
        var misc = Config.Instance?.GetMisc();
        if (misc is null) return 0;
        // a fresh clock-seeded generator each time, independent of the engine's sequence
        return Between(new Random(Environment.TickCount), misc.getGoldCountMin, misc.getGoldCountMax);
    }

    /// <summary>Seconds until the next marquee notice, from the configured range (both ends included).</summary>
    public static int CheckNoticeTime()
    {
        var misc = Config.Instance?.GetMisc();
        if (misc is null) return 0;
        return Between(Generator, misc.noticeSecondsMin, misc.noticeSecondsMax);
    }

    /// <summary>A uniform whole number from <paramref name="min"/> to <paramref name="max"/>, both included;
    /// a reversed range gives <paramref name="min"/>.</summary>
    public static int Between(Random generator, int min, int max) =>
        max <= min ? min : (int)generator.NextInt64(min, (long)max + 1);
}
