using System.Text;
using Goldhouse.Engine;
using Goldhouse.Game.Assets;
using Goldhouse.Game.Net;
using Goldhouse.Game.Tests.Net;
using Goldhouse.Game.Tests.Views;
using Goldhouse.Game.Ui;
using Goldhouse.Game.Ui.Views;
using Goldhouse.Game.Views.CashOut;
using Goldhouse.Protocol;

namespace Goldhouse.Game.Tests.CashOut;

/// <summary>
/// The cash-out views under a real view manager and a real channel whose transport answers each request id
/// with a scripted reply (ids without one stay in flight), and records what was sent.
/// </summary>
internal sealed class CashOutFixture : IDisposable
{
    public const string Items = """
        [{"id":1,"amount":0.3,"actualAmount":0.25},{"id":2,"amount":1,"actualAmount":0.9},
         {"id":3,"amount":5,"actualAmount":4.8},{"id":4,"amount":20,"actualAmount":19.5}]
        """;

    private readonly ScriptedHttpService _http = new();

    public CashOutFixture(string items = Items, int[]? used = null, float rmb = 0f)
    {
        _http.AutoReply = data =>
        {
            var id = data.Headers.First(h => h.Key == "url").Value;
            return Replies.TryGetValue(id, out var json)
                ? (HttpResult.Success, 200, ScriptedHttpService.Envelope(NoCryption.Instance, Response.Success, json))
                : null;
        };
        Game = new GameFixture(http: _http);
        Game.Test.Add("network").AddComponent(new Network { Url = "http://127.0.0.1:9/", Timeout = 10 });
        Game.Config.OnConfig($$"""{"level":[],"withdraw":{{items}}}""");
        Game.Player.UpdateWithDrawList(used ?? []);
        Game.Player.SetRmb(rmb);

        var root = new UiBuilder(new Node("ui") { Size = World.CanvasSize }, GameAssets.Atlas);
        Manager = UIManager.Build(root, null, [.. CashOutViews.All, .. UIManager.CommonViews]);
        Game.World.SceneRoot.AddChild(root.Node);
        WithDraw = Manager.GetView<WithDrawView>()!;
        Record = Manager.GetView<MoneyRecordView>()!;
    }

    public GameFixture Game { get; }
    public UIManager Manager { get; }
    public WithDrawView WithDraw { get; }
    public MoneyRecordView Record { get; }

    /// <summary>Result JSON by request id.</summary>
    public Dictionary<string, string> Replies { get; } = [];

    /// <summary>Request ids and bodies, in sending order.</summary>
    public IEnumerable<(string Id, string Body)> Sent =>
        _http.Sent.Select(op => (ScriptedHttpService.IdOf(op), Encoding.UTF8.GetString(op.Request.Body ?? [])));

    public string[] SentIds(string id) => [.. Sent.Where(s => s.Id == id).Select(s => s.Body)];

    /// <summary>A few frames: replies are handed out by the channel's per-frame step.</summary>
    public void Frames(int count = 3)
    {
        for (var i = 0; i < count; i++) Game.World.Tick(GameFixture.Frame);
    }

    public string Text(string key, params object[] args) => Game.Text(key, args);

    public void Dispose() => Game.Dispose();
}
