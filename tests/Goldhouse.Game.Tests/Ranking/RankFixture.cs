using System.Globalization;
using System.Text;
using Goldhouse.Engine;
using Goldhouse.Game.Assets;
using Goldhouse.Game.Net;
using Goldhouse.Game.Net.Avatar;
using Goldhouse.Game.Tests.Net;
using Goldhouse.Game.Tests.Views;
using Goldhouse.Game.Ui;
using Goldhouse.Game.Ui.Views;
using Goldhouse.Game.Views.Social;
using Goldhouse.Protocol;
using Goldhouse.Protocol.Messages;

namespace Goldhouse.Game.Tests.Ranking;

/// <summary>
/// The ranking under a real view manager, channel and head loader, over a transport the test answers by hand:
/// every "rank" request and every head download stays in flight until the test completes it.
/// </summary>
internal sealed class RankFixture : IDisposable
{
    public RankFixture()
    {
        Game = new GameFixture(http: Http);
        Game.Player.NickName = "我自己";
        Game.Player.Photo = "";

        var root = new UiBuilder(new Node("ui") { Size = World.CanvasSize }, GameAssets.Atlas);
        Manager = UIManager.Build(root, null, [RankView.Build, .. UIManager.CommonViews]);
        ViewLayerWiring.Wire(Game.World, root.Node);
        Game.World.SceneRoot.AddChild(root.Node);
        View = Manager.GetView<RankView>()!;
        Frames(1);
    }

    public ScriptedHttpService Http { get; } = new();
    public GameFixture Game { get; }
    public UIManager Manager { get; }
    public RankView View { get; }

    public void Open()
    {
        Manager.ShowUI(ViewNames.Rank);
        Frames();
    }

    /// <summary>The "rank" requests sent so far, oldest first.</summary>
    public HttpOperation[] RankRequests =>
        [.. Http.Sent.Where(op => op.Request.Method == "POST" && ScriptedHttpService.IdOf(op) == MessageIds.Rank)];

    /// <summary>Image downloads asked for, oldest first.</summary>
    public HttpOperation[] Downloads => [.. Http.Sent.Where(op => op.Request.Method == "GET")];

    /// <summary>Answers the latest "rank" request and lets the channel hand the reply out.</summary>
    public void Reply(RankResp reply) => Reply(RankRequests[^1], Wire.Write(reply));

    public void Reply(HttpOperation op, string json)
    {
        ScriptedHttpService.Succeed(op, NoCryption.Instance, json);
        Frames();
    }

    public static void Deliver(HttpOperation download) =>
        download.Complete(HttpResult.Success, 200, [1], texture: new Texture([1], 96, 96));

    /// <summary>Entries ranked 1 to <paramref name="count"/>, the even ones with a photo address.</summary>
    public static RankResp Ranking(int count, int myRank = 77) => new()
    {
        myRank = myRank,
        rankItems = [.. Enumerable.Range(1, count).Select(i => new RankItem
        {
            rank = i,
            nickName = "P" + i.ToString(CultureInfo.InvariantCulture),
            photo = i % 2 == 0 ? $"http://img/{i}/" : "",
            level = 100 - i,
        })],
    };

    public void Press(string path)
    {
        Game.Harness.Click($"{ViewNames.Rank}/{path}");
        Frames();
    }

    public void Frames(int count = 3)
    {
        for (var i = 0; i < count; i++) Game.World.Tick(GameFixture.Frame);
    }

    public string[] ShownNames() => [.. View.Rows.Where(r => r.Node.ActiveSelf).Select(r => r.Name.Value)];

    public void Dispose() => Game.Dispose();
}
