/*
 * Turns linear progress into eased progress without keeping state; a tween's tracks evaluate it on
 * every apply and use the result as their lerp factor, so a result above 1 carries a float change
 * past its target.
 */
namespace Goldhouse.Engine;

/// <summary>Evaluates an <see cref="Ease"/> on a progress of 0..1 (back and elastic overshoot in between).</summary>
public static class Easing
{
    /// <summary>The eased progress for a linear progress <paramref name="t"/> (clamped to 0..1).</summary>
    public static float Evaluate(Ease ease, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        switch (ease)
        {
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return 1 - (1 - t) * (1 - t);
            // Both halves give 0.5 at t = 0.5, so the curve has no jump where the formula
            // switches.
            case Ease.InOutQuad: return t < 0.5f ? 2 * t * t : 1 - MathF.Pow(-2 * t + 2, 2) / 2;
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: return 1 - MathF.Pow(1 - t, 3);
            case Ease.InOutCubic: return t < 0.5f ? 4 * t * t * t : 1 - MathF.Pow(-2 * t + 2, 3) / 2;
            case Ease.OutBack:
            {
                const float c1 = 1.70158f, c3 = c1 + 1;
                // Overshoots late: t = 0.5 already gives about 1.088, and t = 1 gives exactly 1.
                return 1 + c3 * MathF.Pow(t - 1, 3) + c1 * MathF.Pow(t - 1, 2);
            }
            case Ease.OutElastic:
            {
                // The formula below gives about 1.0005 at t = 1, so without this a tween would end
                // slightly off its target.
                if (t is 0 or 1) return t;
                const float c4 = 2 * MathF.PI / 3;
                return MathF.Pow(2, -10 * t) * MathF.Sin((t * 10 - 0.75f) * c4) + 1;
            }
            case Ease.OutBounce: return BounceOut(t);
            case Ease.Step: return t >= 1 ? 1 : 0;
            // Linear lands here, as does any undefined enum value.
            default: return t;
        }
    }

    private static float BounceOut(float t)
    {
        const float n1 = 7.5625f, d1 = 2.75f;
        if (t < 1 / d1) return n1 * t * t;
        // Recentres t on this arc's low point: it starts at 0.25 + 0.75 = 1, where the first arc
        // ended, and dips to 0.75.
        if (t < 2 / d1) { t -= 1.5f / d1; return n1 * t * t + 0.75f; }
        if (t < 2.5f / d1) { t -= 2.25f / d1; return n1 * t * t + 0.9375f; }
        t -= 2.625f / d1;
        return n1 * t * t + 0.984375f;
    }
}
