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
}
