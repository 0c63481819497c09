using Goldhouse.Engine;

namespace Goldhouse.Game.Tests.Views;

public sealed class TipsViewTests : IDisposable
{
    private readonly GameFixture _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void OnlyTheFirstOfTwoToastsInAFrameIsShown()
    {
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
        Assert.Equal(tips.TipsText.Node.LocalPosition, tips.Bg.Node.LocalPosition);

        _game.Run(0.56f);
        Assert.False(tips.Showing);
        Assert.False(tips.TipsText.Node.ActiveSelf);
        Assert.False(tips.Bg.Node.ActiveSelf);

        tips.Show("after");
        Assert.Equal("after", tips.TipsText.Value);
        Assert.Equal(1f, tips.TipsText.Color.A);
        Assert.Equal(1f, tips.TipsText.OutlineColor.A);
        Assert.Equal(0f, tips.TipsText.Node.LocalPosition.Y);
    }
}
