/*
 * Prepares the cash-out views for tests by seeding the withdrawal items, the used item ids and the
 * balance in the prepare callback given to the base fixture. The two views are looked up once the
 * base constructor has built the manager.
 */
using Goldhouse.Game.Tests.Views;
using Goldhouse.Game.Views.CashOut;

namespace Goldhouse.Game.Tests.CashOut;

/// <summary>The cash-out views under a real view manager and a scripted channel.</summary>
internal sealed class CashOutFixture : ScriptedViewsFixture
{
    /// <summary>
    /// Amount and actualAmount differ in each item, so a test can tell which one a text shows.
    /// </summary>
    public const string Items = """
        [{"id":1,"amount":0.3,"actualAmount":0.25},{"id":2,"amount":1,"actualAmount":0.9},
         {"id":3,"amount":5,"actualAmount":4.8},{"id":4,"amount":20,"actualAmount":19.5}]
        """;

    public CashOutFixture(string items = Items, int[]? used = null, float rmb = 0f)
        : base([.. CashOutViews.All], prepare: game =>
        {
            game.Config.OnConfig($$"""{"level":[],"withdraw":{{items}}}""");
            game.Player.UpdateWithDrawList(used ?? []);
            game.Player.SetRmb(rmb);
        })
    {
        WithDraw = Manager.GetView<WithDrawView>()!;
        Record = Manager.GetView<MoneyRecordView>()!;
    }

    public WithDrawView WithDraw { get; }
    public MoneyRecordView Record { get; }

    public string[] SentIds(string id) => SentBodies(id);
}
