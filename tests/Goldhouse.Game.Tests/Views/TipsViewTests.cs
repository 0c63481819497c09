/*
 * Checks the toast of the game fixture: which call wins, how it moves and fades over time, and how
 * its text fits its plate. Show sets up text, colour and layout at once, while the hold, rise and
 * fade advance with the frames that Run plays. While a toast is showing, further calls are dropped
 * rather than queued, so the tests read the text right after Show to see which call was taken.
 */
using Goldhouse.Engine;

namespace Goldhouse.Game.Tests.Views;

public sealed class TipsViewTests : IDisposable
{
    private readonly GameFixture _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void OnlyTheFirstOfTwoToastsInAFrameIsShown()
    {
        // No frame runs between the two calls, so the second must lose whole: its text, its offset
        // and its black colour are ignored.
        _game.Tips.Show("first");
        _game.Tips.Show("second", new System.Numerics.Vector2(0, 100), Color.Black);

        Assert.Equal("first", _game.Tips.TipsText.Value);
        Assert.Equal(Color.White, _game.Tips.TipsText.Color);
        Assert.True(_game.Tips.TipsText.Node.ActiveSelf);
        Assert.True(_game.Tips.IsStepRunning(Goldhouse.Game.Ui.Views.TipsView.StepName));
    }

    [Fact]
    public void ToastHoldsThenRisesAndFadesThenTheNextOneIsShown()
    {
        var tips = _game.Tips;
        tips.Show("first");

        // This is still inside the 0.5 s hold, so the toast has not moved and a new call is
        // refused.
        _game.Run(0.3f);
        tips.Show("dropped");
        Assert.Equal("first", tips.TipsText.Value);
        Assert.Equal(0f, tips.TipsText.Node.LocalPosition.Y);

        // half-way through the fade (ShowTime 1 s): 60 units up, half transparent
        _game.Run(0.2f + 0.5f);
        Assert.Equal(60f, tips.TipsText.Node.LocalPosition.Y, 0);
        Assert.Equal(0.5f, tips.TipsText.Color.A, 1);
        // the outline fades with the text: no dark shadow of it stays over what is below
        Assert.Equal(tips.TipsText.Color.A, tips.TipsText.OutlineColor.A, 3);
        // The plate has to rise with the text, or the two would drift apart.
        Assert.Equal(tips.TipsText.Node.LocalPosition, tips.Bg.Node.LocalPosition);

        // Hold and fade end at 1.5 s; this brings the time to 1.56 s, about three frames of slack
        // against rounding.
        _game.Run(0.56f);
        Assert.False(tips.Showing);
        Assert.False(tips.TipsText.Node.ActiveSelf);
        Assert.False(tips.Bg.Node.ActiveSelf);

        // The faded toast is reused, so Show must restore the alpha of text and outline and the
        // height that the last run left changed.
        tips.Show("after");
        Assert.Equal("after", tips.TipsText.Value);
        Assert.Equal(1f, tips.TipsText.Color.A);
        Assert.Equal(1f, tips.TipsText.OutlineColor.A);
        Assert.Equal(0f, tips.TipsText.Node.LocalPosition.Y);
    }

    // the prize note of the lucky draw is the longest toast the game shows
    [Theory]
    [InlineData("ok", false)]
    [InlineData("恭喜获得0.30元", false)]
    [InlineData("奖品均为游戏内金币或游戏红包，开奖后自动发到中奖账户，不发实物，无需收货地址", true)]
    [InlineData("奖品均为游戏内金币或游戏红包，开奖后自动发到中奖账户。", true)]
    public void AToastStaysInsideTheScreenAndBreaksALongTextIntoLinesItsPlateHolds(string text, bool breaks)
    {
        var tips = _game.Tips;
        // The sizes are read without running a frame, so Show itself must already have laid out
        // text and plate.
        tips.Show(text);
        var fonts = _game.World.Services.Fonts;
        var plate = tips.Bg.Node.Size;
        var box = tips.TipsText.Node.Size;

        Assert.InRange(plate.X, 0, Goldhouse.Game.Ui.Views.TipsView.MaxPlateWidth);
        Assert.True(box.X <= plate.X && box.Y <= plate.Y, $"the text box {box} is larger than its plate {plate}");
        // Breaks the text again at the box's own width and font size, which gives the lines to
        // hold against the box.
        var broken = TextMeasure.Lines(fonts, text, tips.TipsText.FontSize, box.X, tips.TipsText.Wrap);
        Assert.Equal(breaks, broken.Count > 1);
        var lines = broken.Count;
        Assert.All(broken, l => Assert.True(TextMeasure.Width(fonts, l, tips.TipsText.FontSize) <= box.X, $"'{l}' runs past its box"));
        // The height check multiplies by the line count, so a box sized for one line fails once
        // the text wraps.
        Assert.True(fonts.LineHeight(tips.TipsText.FontSize) * lines <= box.Y, $"{lines} lines do not fit a box {box.Y} high");
        // broken lines are of even length: the last holds at least half of what the first does
        if (lines > 1)
            Assert.True(TextMeasure.Width(fonts, broken[^1], tips.TipsText.FontSize) * 2 >= TextMeasure.Width(fonts, broken[0], tips.TipsText.FontSize),
                $"the last line '{broken[^1]}' is left alone");
    }
}
