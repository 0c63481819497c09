namespace Goldhouse.Game.Ui;

/// <summary>
/// Time conversion and the count-down texts. The count-downs take the localisation lookup as a
/// delegate (key, arguments) → text, so they work with any table.
/// </summary>
public static class TimeUtils
{
    /// <summary>Key of the day count-down text, filled with (days, hours).</summary>
    public const string DayCountDownKey = "qrmb_5";

    /// <summary>Key of the season count-down text, filled with (days, hours, minutes).</summary>
    public const string SeasonCountDownKey = "brain_seasonCountDown";

    /// <summary>Milliseconds from the wire to seconds.</summary>
    public static float Translate(double value) => (float)(value / 1000d);

    /// <summary>
    /// Days and hours left. Below 25 hours the days stay 0 and the hours count up to 24, so a
    /// count-down never reads "1 day 0 hours".
    /// </summary>
    public static (int Days, int Hours) DayCountDown(int second)
    {
        if (second < 90000)
            return (0, second / 3600);
        int days = second / 86400;
        return (days, second / 3600 - days * 24);
    }

    /// <summary>Days, hours and minutes left; below 25 hours the hours are not wrapped at 24.</summary>
    public static (int Days, int Hours, int Minutes) SeasonCountDown(int second)
    {
        if (second < 3600)
            return (0, 0, second / 60);
        int hours = second / 3600;
        int minutes = second / 60 % 60;
        if (second < 90000)
            return (0, hours, minutes);
        return (second / 86400, hours % 24, minutes);
    }

    /// <summary>The day count-down text: <see cref="DayCountDownKey"/> with (days, hours).</summary>
    public static string GetDayCountDownTime(int second, Func<string, object[], string> format)
    {
        ArgumentNullException.ThrowIfNull(format);
        var (days, hours) = DayCountDown(second);
        return format(DayCountDownKey, [days, hours]);
    }

    /// <summary>The season count-down text: <see cref="SeasonCountDownKey"/> with (days, hours, minutes).</summary>
    public static string GetSeasonCountDown(int second, Func<string, object[], string> format)
    {
        ArgumentNullException.ThrowIfNull(format);
        var (days, hours, minutes) = SeasonCountDown(second);
        return format(SeasonCountDownKey, [days, hours, minutes]);
    }
}
