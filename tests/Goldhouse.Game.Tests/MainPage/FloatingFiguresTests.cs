using Goldhouse.Engine;
using Goldhouse.Game.Ui.Views;
using Goldhouse.Game.Views.Main;
using Page = Goldhouse.Game.Views.Main.MainPage;

namespace Goldhouse.Game.Tests.MainPage;

/// <summary>The figures that rise over the main page after a gain, and the toast, fade out whole and are gone.</summary>
public sealed class FloatingFiguresTests
{
    /// <summary>How a gain is made, and the seconds from its figure showing to the middle of its fade.</summary>
    public static TheoryData<string, float> Gains => new()
    {
        { "click gold", 0.5f },
        { "collect", FloatingGain.PopTime + FloatingGain.RiseTime + 0.125f - 0.05f },
    };

    [Theory]
    [MemberData(nameof(Gains))]
    public void Every_floating_gain_ends_and_the_next_one_starts_whole(string gain, float halfFaded)
    {
        using var w = new MainWorld(misc: MainWorld.QuietMisc());
        w.Page.ClickGoldLimit = 1;
        Node label = gain == "click gold" ? w.H.Get("ClickGold/GetGoldText") : w.Page.CollectGain!.Node;

        for (var round = 0; round < 2; round++)
        {
            if (gain == "click gold")
            {
                w.Page.OnGold();
                w.Answer("getGold", """{"addMoney":40,"intoCD":false,"todayOver":false}""");
            }
            else
            {
                w.Pass(20);
                w.Page.OnCollect();
                w.Answer("collect", """{"income":40}""");
                w.H.Advance(Page.CoinsLandAfter + 0.05f);
            }
            w.Page.ClickGoldLimit = 1;
            Assert.True(label.ActiveInHierarchy, $"round {round}: the gain shows");
            Assert.Equal("+40", label.GetComponent<Text>()!.Value);

            // half-way the label is half faded as a whole, outline included, since the node carries the fade
            w.H.Advance(halfFaded);
            Assert.InRange(label.Alpha, 0.05f, 0.95f);
            Assert.Equal(1f, label.GetComponent<Text>()!.Color.A);

            w.H.Advance(1.5f);
            Assert.False(label.ActiveSelf, $"round {round}: the gain is gone");
        }
    }
}
