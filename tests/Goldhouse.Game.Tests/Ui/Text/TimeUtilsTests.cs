/*
 * Checks the split of seconds into days, hours and minutes, the texts built from it, and the
 * conversion of milliseconds. Text methods receive a formatter delegate, so Echo can expose the
 * key and values they pass without a table.
 */
using Goldhouse.Game.Ui;

namespace Goldhouse.Game.Tests.Ui.Text;

public class TimeUtilsTests
{
    private static string Echo(string key, object[] args) => key + ":" + string.Join(",", args);

    /// <summary>
    /// Exactly one day stays 0 days 24 hours, and days appear from the 25th hour: 89999 gives (0,
    /// 24) and 90000 gives (1, 1). Started hours are dropped.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(3599, 0, 0)]
    [InlineData(3600, 0, 1)]
    [InlineData(86400, 0, 24)]
    [InlineData(89999, 0, 24)]
    [InlineData(90000, 1, 1)]
    [InlineData(100000, 1, 3)]
    [InlineData(172800, 2, 0)]
    [InlineData(604799, 6, 23)]
    public void Day_count_down(int second, int days, int hours)
    {
        Assert.Equal((days, hours), TimeUtils.DayCountDown(second));
        Assert.Equal($"qrmb_5:{days},{hours}", TimeUtils.GetDayCountDownTime(second, Echo));
    }

    /// <summary>
    /// 93784 s is one day plus 7384 s, which is 2 hours and 184 s, so 3 minutes. Leftover seconds
    /// are dropped, and 59 s shows as zero.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 0)]
    [InlineData(59, 0, 0, 0)]
    [InlineData(3599, 0, 0, 59)]
    [InlineData(3600, 0, 1, 0)]
    [InlineData(3661, 0, 1, 1)]
    [InlineData(86400, 0, 24, 0)]
    [InlineData(89999, 0, 24, 59)]
    [InlineData(90000, 1, 1, 0)]
    [InlineData(93784, 1, 2, 3)]
    public void Season_count_down(int second, int days, int hours, int minutes)
    {
        Assert.Equal((days, hours, minutes), TimeUtils.SeasonCountDown(second));
        Assert.Equal($"brain_seasonCountDown:{days},{hours},{minutes}", TimeUtils.GetSeasonCountDown(second, Echo));
    }

    [Theory]
    [InlineData(0d, 0f)]
    [InlineData(1500d, 1.5f)]
    [InlineData(86400000d, 86400f)]
    [InlineData(-250d, -0.25f)]
    public void Translate_milliseconds_to_seconds(double ms, float seconds) =>
        Assert.Equal(seconds, TimeUtils.Translate(ms));

    [Fact]
    public void Count_downs_go_through_the_real_table_pattern()
    {
        // The season pattern pads hours and minutes to two digits, so 2 and 3 appear as 02 and 03.
        string Fill(string key, object[] args) =>
            CompositeFormat.Format(key == "qrmb_5" ? "活动剩余{0}天{1}小时" : "赛季剩余{0}天{1:00}小时{2:00}分", args);

        Assert.Equal("活动剩余1天3小时", TimeUtils.GetDayCountDownTime(100000, Fill));
        Assert.Equal("赛季剩余1天02小时03分", TimeUtils.GetSeasonCountDown(93784, Fill));
    }
}
