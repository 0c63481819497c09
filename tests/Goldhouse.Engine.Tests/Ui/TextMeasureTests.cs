namespace Goldhouse.Engine.Tests.Ui;

public sealed class TextMeasureTests
{
    private static readonly ApproximateFontMetrics Fonts = new();

    [Theory]
    // four characters of 10 fit a line; the comma would open the second line, so "数" goes down with it
    [InlineData("今日次数，明天再来", new[] { "今日次", "数，明天", "再来" })]
    [InlineData("今日次数。", new[] { "今日次", "数。" })]
    [InlineData("今日次数已用完", new[] { "今日次数", "已用完" })]
    public void ChineseLinesNeverStartWithPunctuation(string text, string[] expected) =>
        Assert.Equal(expected, TextMeasure.Lines(Fonts, text, 10, 40, wrap: true));

    // digits are 5.5 wide at size 10: a figure with its percent sign is never cut, nor left behind by a closing mark
    [Theory]
    [InlineData("红包（10%）多", new[] { "红包（", "10%）多" })]
    [InlineData("红包1%）", new[] { "红包", "1%）" })]
    [InlineData("概率为0.25", new[] { "概率为", "0.25" })]
    // a figure longer than a line is cut after all
    [InlineData("1234567890", new[] { "1234567", "890" })]
    public void AFigureGoesDownWhole(string text, string[] expected) =>
        Assert.Equal(expected, TextMeasure.Lines(Fonts, text, 10, 40, wrap: true));
}
