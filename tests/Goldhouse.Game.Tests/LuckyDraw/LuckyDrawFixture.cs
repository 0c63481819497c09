using System.Text;
using Goldhouse.Engine;
using Goldhouse.Game.Assets;
using Goldhouse.Game.Net;
using Goldhouse.Game.Tests.Net;
using Goldhouse.Game.Tests.Views;
using Goldhouse.Game.Ui;
using Goldhouse.Game.Ui.Views;
using Goldhouse.Game.Views.Prizes;
using Goldhouse.Protocol;

namespace Goldhouse.Game.Tests.LuckyDraw;

/// <summary>
/// The lucky draw under a real view manager and a real channel whose transport answers each request id with
/// its scripted reply (ids without one stay in flight), recording what was sent.
/// </summary>
internal sealed class LuckyDrawFixture : IDisposable
{
    public const string Init = """
        {"countDown":3600,"awardNotices":["恭喜玩家0001抽中金币宝箱","恭喜玩家0002抽中游戏红包","恭喜玩家0003抽中金元宝"],
         "currentAwardInfos":[
           {"id":71,"name":"金币宝箱","picture":"lucky_prize_gold","price":0,"needAdCount":2,"hasWatchedCount":0},
           {"id":72,"name":"游戏红包","picture":"lucky_prize_cash","price":1.5,"needAdCount":1,"hasWatchedCount":1}],
         "nextAwardInfos":[{"id":81,"name":"金元宝","picture":"lucky_prize_ingot","price":0,"needAdCount":1,"hasWatchedCount":0}]}
        """;

    private readonly ScriptedHttpService _http = new();

    public LuckyDrawFixture()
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
        Game.Test.Add("atlas").AddComponent(new AtlasManager { Atlas_UI = GameAssets.Atlas });
        Replies[MessageIds.LuckyDrawInit] = Init;

        var root = new UiBuilder(new Node("ui") { Size = World.CanvasSize }, GameAssets.Atlas);
        Manager = UIManager.Build(root, null, [LuckyDrawView.Build, .. UIManager.CommonViews]);
        Game.World.SceneRoot.AddChild(root.Node);
        View = Manager.GetView<LuckyDrawView>()!;
    }

    public GameFixture Game { get; }
    public UIManager Manager { get; }
    public LuckyDrawView View { get; }

    /// <summary>Result JSON by request id.</summary>
    public Dictionary<string, string> Replies { get; } = [];

    public string[] SentBodies(string id) =>
        [.. _http.Sent.Where(op => ScriptedHttpService.IdOf(op) == id).Select(op => Encoding.UTF8.GetString(op.Request.Body ?? []))];

    /// <summary>Opens the view and lets the first reply arrive.</summary>
    public void Open()
    {
        Manager.ShowUI(ViewNames.LuckyDraw);
        Frames();
    }

    /// <summary>A few frames: replies are handed out by the channel's per-frame step.</summary>
    public void Frames(int count = 3)
    {
        for (var i = 0; i < count; i++) Game.World.Tick(GameFixture.Frame);
    }

    public static void Press(Node button) => button.GetComponent<Button>()!.Click();

    public string Text(string key, params object[] args) => Game.Text(key, args);

    public void Dispose() => Game.Dispose();
}
