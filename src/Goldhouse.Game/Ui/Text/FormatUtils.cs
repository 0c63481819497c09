using System.Globalization;

namespace Goldhouse.Game.Ui;

/// <summary>Texts of gold, cash and percentages, always in the invariant culture.</summary>
public static class FormatUtils
{
    // Cutting is done on the float's seven-digit decimal value, so 0.29f is cut as 0.29 and never
    // shows as 0.28 because its binary value lies just below.
    private const float DecimalLimit = 1e27f;

    /// <summary>
    /// Gold: below 100000 a whole number, cut toward zero (12345.5 gives 12345, 68.39999 gives 68); from
    /// 100000 on tens of thousands with one decimal, cut toward zero (123456 gives 12.3万).
    /// </summary>
    public static string Money(float money)
    {
        if (!IsDecimalSafe(money))
            return CompositeFormat.General(money);
        if (money < 100000f)
        {
            // a float just below a whole value (19.999998 for 20) is that value, not the one before
            decimal whole = Math.Truncate(Math.Round((decimal)money, 4));
            return whole == 0m ? "0" : whole.ToString("0", CultureInfo.InvariantCulture);
        }

        decimal tenThousands = Math.Floor((decimal)money / 1000m) / 10m;
        return tenThousands.ToString("0.0", CultureInfo.InvariantCulture) + "万";
    }

    /// <summary>Cash in yuan: two decimals, cut toward zero, a leading minus for negatives (-0.3 gives -0.30).</summary>
    public static string Rmb(float rmb)
    {
        if (!IsDecimalSafe(rmb))
            return CompositeFormat.General(rmb);

        decimal cut = Math.Floor(Math.Abs((decimal)rmb) * 100m) / 100m;
        string text = cut.ToString("0.00", CultureInfo.InvariantCulture);
        return rmb < 0f ? "-" + text : text;
    }

    /// <summary>A percentage with one decimal: floor(percent × 10) / 10 (37.56 gives 37.5).</summary>
    public static string Percent(float percent)
    {
        if (!IsDecimalSafe(percent))
            return CompositeFormat.General(percent);

        decimal cut = Math.Floor((decimal)percent * 10m) / 10m;
        return cut.ToString("0.0", CultureInfo.InvariantCulture);
    }

    /// <summary>The general text of a float, as composite patterns write it.</summary>
    public static string General(float value) => CompositeFormat.General(value);

    private static bool IsDecimalSafe(float value) => float.IsFinite(value) && Math.Abs(value) < DecimalLimit;
}
