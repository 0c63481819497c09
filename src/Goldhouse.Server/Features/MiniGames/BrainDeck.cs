using Goldhouse.Server.Pipeline;

namespace Goldhouse.Server.Features;

/// <summary>
/// A player's own shuffle of the question bank, dealt from the front: no question comes back before the
/// whole bank has been dealt. Only the shuffle's seed and the position are stored; a bank of another size
/// starts a new shuffle.
/// </summary>
internal static class BrainDeck
{
    public static List<BrainQuestion> Deal(GameContext ctx, BrainQuestionBank bank, int count)
    {
        var size = bank.Questions.Count;
        var seed = ctx.Value(BrainKeys.DeckSeed);
        var pos = (int)(ctx.Value(BrainKeys.DeckPos) ?? 0);
        if (seed is null || (int)(ctx.Value(BrainKeys.DeckSize) ?? 0) != size)
            (seed, pos) = (NewSeed(ctx), 0);
        var order = Shuffle((long)seed.Value, size);
        var dealt = new List<BrainQuestion>(count);
        while (dealt.Count < count)
        {
            if (pos >= size)
            {
                (seed, pos) = (NewSeed(ctx), 0);
                order = Shuffle((long)seed.Value, size);
            }
            var q = bank.Questions[order[pos++]];
            // only where one shuffle ends and the next begins can a question come twice
            if (!dealt.Contains(q))
                dealt.Add(q);
        }
        ctx.SetValue(BrainKeys.DeckSeed, seed);
        ctx.SetValue(BrainKeys.DeckPos, pos);
        ctx.SetValue(BrainKeys.DeckSize, size);
        return dealt;
    }

    private static double NewSeed(GameContext ctx) => ctx.Random.Next(1, int.MaxValue);

    /// <summary>Fisher-Yates over 0..size-1 driven by SplitMix64, so a seed always gives the same order.</summary>
    internal static int[] Shuffle(long seed, int size)
    {
        var order = new int[size];
        for (var i = 0; i < size; i++)
            order[i] = i;
        var state = unchecked((ulong)seed);
        for (var i = size - 1; i > 0; i--)
        {
            state = unchecked(state + 0x9E3779B97F4A7C15UL);
            var z = state;
            z = unchecked((z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL);
            z = unchecked((z ^ (z >> 27)) * 0x94D049BB133111EBUL);
            z ^= z >> 31;
            var j = (int)(z % (ulong)(i + 1));
            (order[i], order[j]) = (order[j], order[i]);
        }
        return order;
    }
}
