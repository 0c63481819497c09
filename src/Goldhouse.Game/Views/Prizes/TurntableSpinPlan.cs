using System.Collections;
using Goldhouse.Engine;

namespace Goldhouse.Game.Views.Prizes;

/// <summary>
/// The wheel's spin run as numbers: every step turns the wheel 9 degrees clockwise and then waits. One turn
/// speeding up, two fast turns, then a slowing run that ends exactly on the winning sector.
/// </summary>
public static class TurntableSpinPlan
{
    public const int Sectors = 8;
    public const float SectorAngle = 360f / Sectors;
    public const float StepAngle = 9f;
    public const float InitialSpeed = 0.05f;
    public const float SpeedDecrease = 0.001f;
    public const float FastWait = 0.0005f;
    public const int FastTurns = 2;
    public const float SlowIncrement = 0.002f;
    public const float SlowIncrementGrowth = 0.0001f;

    private const int StepsPerTurn = (int)(360f / StepAngle);

    /// <summary>Degrees of the slowing run from rest at sector <paramref name="rest"/> to <paramref name="win"/>: 45 to 675.</summary>
    public static int SlowDownDegrees(int rest, int win) => (win - rest) * (int)SectorAngle + 360;

    /// <summary>Degrees the whole run turns the wheel clockwise.</summary>
    public static int TotalDegrees(int rest, int win) => (1 + FastTurns) * 360 + SlowDownDegrees(rest, win);

    /// <summary>The wait after each step, in order; the run has one step per entry.</summary>
    public static IReadOnlyList<float> Waits(int rest, int win)
    {
        var waits = new List<float>();
        for (var k = 0; k < StepsPerTurn; k++) waits.Add(InitialSpeed - SpeedDecrease * k);
        for (var k = 0; k < FastTurns * StepsPerTurn; k++) waits.Add(FastWait);
        var wait = FastWait;
        var increment = SlowIncrement;
        var slowSteps = SlowDownDegrees(rest, win) / (int)StepAngle;
        for (var k = 0; k < slowSteps; k++)
        {
            waits.Add(wait);
            wait += increment;
            increment += SlowIncrementGrowth;
        }
        return waits;
    }

    /// <summary>The angle at which the wheel rests on <paramref name="sector"/>, without whole turns.</summary>
    public static int RestAngle(int sector) => sector * -(int)SectorAngle;

    /// <summary>
    /// Turns <paramref name="wheel"/> step by step from its rest at <paramref name="restAngle"/> to the sector
    /// won, then sets it on that sector's rest angle (the same angle the run ends on, without the whole turns).
    /// </summary>
    public static IEnumerator Run(Node wheel, int restAngle, int win)
    {
        foreach (var wait in Waits(-restAngle / (int)SectorAngle, win))
        {
            wheel.Rotation -= StepAngle;
            yield return Wait.Seconds(wait);
        }
        wheel.Rotation = RestAngle(win);
    }
}
