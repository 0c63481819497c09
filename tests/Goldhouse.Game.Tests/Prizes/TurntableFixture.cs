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

namespace Goldhouse.Game.Tests.Prizes;

/// <summary>
/// The wheel under a real view manager and channel; each request id is answered with its scripted reply
/// (a null reply fails like a lost connection; ids without one stay in flight), and what was sent is kept.
/// </summary>
internal sealed class TurntableFixture : IDisposable
{
    public const string Sectors = """
        [{"rewardName":"金币","pictureName":"turntable_prize_coins","rewardType":3},
         {"rewardName":"手机碎片×1","pictureName":"turntable_prize_phone","rewardType":1},
         {"rewardName":"红包碎片×2","pictureName":"turntable_prize_chip","rewardType":2},
         {"rewardName":"金币大礼","pictureName":"turntable_prize_ingot","rewardType":3},
         {"rewardName":"手机碎片×3","pictureName":"turntable_prize_phone","rewardType":1},
         {"rewardName":"金币","pictureName":"turntable_prize_coins","rewardType":3},
         {"rewardName":"红包碎片×5","pictureName":"no_such_sprite","rewardType":2},
         {"rewardName":"金币宝箱","pictureName":"turntable_prize_chest","rewardType":3}]
        """;

    public const string Tasks = """
        [{"taskType":1,"taskDesc":"观看视频（0/5）","rewardDesc":"抽奖次数+1","status":1},
         {"taskType":2,"taskDesc":"今日收取金币（3/10）","rewardDesc":"抽奖次数+1","status":0},
         {"taskType":6,"taskDesc":"隐藏","rewardDesc":"","status":1},
         {"taskType":3,"taskDesc":"今日升级建筑（1/1）","rewardDesc":"抽奖次数+2","status":1},
         {"taskType":4,"taskDesc":"今日抽奖（3/3）","rewardDesc":"抽奖次数+1","status":2}]
        """;

    private readonly ScriptedHttpService _http = new();

    public TurntableFixture(string misc = "{}")
    {
        _http.AutoReply = data =>
        {
            var id = data.Headers.First(h => h.Key == "url").Value;
            if (!Replies.TryGetValue(id, out var json)) return null;
            return json is null
                ? (HttpResult.NetworkError, 0, "")
                : (HttpResult.Success, 200, ScriptedHttpService.Envelope(NoCryption.Instance, Response.Success, json));
        };
        Game = new GameFixture(misc, _http);
        Game.Test.Add("network").AddComponent(new Network { Url = "http://127.0.0.1:9/", Timeout = 10 });
        Game.Test.Add("atlas").AddComponent(new AtlasManager { Atlas_UI = GameAssets.Atlas });

        var root = new UiBuilder(new Node("ui") { Size = World.CanvasSize }, GameAssets.Atlas);
        Manager = UIManager.Build(root, null, [TurntableView.Build, .. UIManager.CommonViews]);
        Game.World.SceneRoot.AddChild(root.Node);
        View = Manager.GetView<TurntableView>()!;
    }

    public GameFixture Game { get; }
    public UIManager Manager { get; }
    public TurntableView View { get; }

    /// <summary>Result JSON by request id; null fails the request.</summary>
    public Dictionary<string, string?> Replies { get; } = [];

    public static string Init(int spins = 3, int phone = 37, int rmb = 12, int last = 0, string tasks = Tasks) =>
        $$"""{"turntableBaseInfo":{"remainPlayCount":{{spins}},"huaWeiChipCount":{{phone}},"RMBChipCount":{{rmb}}},"turntableRewardInfos":{{Sectors}},"turntableTaskInfos":{{tasks}},"lastTurnRewardIndex":{{last}}}""";

    public IEnumerable<(string Id, string Body)> Sent =>
        _http.Sent.Select(op => (ScriptedHttpService.IdOf(op), Encoding.UTF8.GetString(op.Request.Body ?? [])));

    public string[] SentIds(string id) => [.. Sent.Where(s => s.Id == id).Select(s => s.Body)];

    /// <summary>Opens the wheel and lets the entry's reply arrive.</summary>
    public void Open(string init)
    {
        Replies[MessageIds.InitTurntable] = init;
        Manager.ShowUI(ViewNames.Turntable);
        Frames();
    }

    public void Frames(int count = 3)
    {
        for (var i = 0; i < count; i++) Game.World.Tick(GameFixture.Frame);
    }

    public static void Press(Node button) => button.GetComponent<Button>()!.Click();

    public string Text(string key, params object[] args) => Game.Text(key, args);

    public void Dispose() => Game.Dispose();
}
