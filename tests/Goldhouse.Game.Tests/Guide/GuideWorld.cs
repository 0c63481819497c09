using Goldhouse.Engine;
using Goldhouse.Game.Tests.MainPage;
using Goldhouse.Game.Tests.Sdk;
using Goldhouse.Game.Ui.Views;
using Goldhouse.Game.Views.Guide;
using Goldhouse.Game.Views.Popups;
using Goldhouse.Protocol.Messages;

namespace Goldhouse.Game.Tests.Guide;

/// <summary>
/// The main scene headless with the tutorial over it: the real red-pocket popup and stand-ins for the other
/// popups. The store is handed in, so a second world over the same store is the game started again.
/// </summary>
internal sealed class GuideWorld : MainSceneWorld
{
    private static readonly string[] StandIns = [ViewNames.LevelUpReward, ViewNames.FailReward, ViewNames.NoMoney, ViewNames.WithDraw];

    public GuideWorld(IKeyValueStore? store = null, int level = 1, float money = 0, bool isNew = true)
        : base(store ?? new MemoryKeyValueStore(), new Misc(), StandIns, [layer => ShowRedPocketView.Build(layer)],
            level: level, money: money, player: p => p.IsNewPlayer = isNew)
    {
    }

    public GuideManager Guide => H.World.Dependencies.Get<GuideManager>();

    /// <summary>The request ids sent so far, in order, but the marquee's own notices.</summary>
    public IEnumerable<string> Sent => Http.Sent.Select(FakeHttp.IdOf).Where(id => id != "notice");

    /// <summary>The pointer of a step is on screen.</summary>
    public bool PointerShown(int step) => H.IsShown($"{GuideManager.NodeName}/Pointer{step}");

    public bool ShadowShown => H.IsShown($"{GuideManager.NodeName}/Shadow");

    /// <summary>Presses the step's button through the real input path.</summary>
    public void Press(int step) => H.Click($"{GuideManager.NodeName}/Btn{step}");
}
