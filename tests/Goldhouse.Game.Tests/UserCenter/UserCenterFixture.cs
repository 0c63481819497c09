using System.Text;
using Goldhouse.Engine;
using Goldhouse.Game.Assets;
using Goldhouse.Game.Net;
using Goldhouse.Game.Tests.Net;
using Goldhouse.Game.Tests.Views;
using Goldhouse.Game.Ui;
using Goldhouse.Game.Ui.Views;
using Goldhouse.Game.Views.CashOut;
using Goldhouse.Game.Views.Popups;
using Goldhouse.Protocol;

namespace Goldhouse.Game.Tests.UserCenter;

/// <summary>
/// The user centre and the gold popup under a real view manager and channel; the transport answers each
/// request id with its scripted reply (ids without one stay in flight) and records what was sent.
/// </summary>
internal sealed class UserCenterFixture : IDisposable
{
    private readonly ScriptedHttpService _http = new();

    public UserCenterFixture()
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

        var root = new UiBuilder(new Node("ui") { Size = World.CanvasSize }, GameAssets.Atlas);
        Manager = UIManager.Build(root, null, [UserCenterView.Build, GetGoldView.Build, .. UIManager.CommonViews]);
        Game.World.SceneRoot.AddChild(root.Node);
        View = Manager.GetView<UserCenterView>()!;
    }

    public GameFixture Game { get; }
    public UIManager Manager { get; }
    public UserCenterView View { get; }

    /// <summary>Result JSON by request id.</summary>
    public Dictionary<string, string> Replies { get; } = [];

    public IEnumerable<(string Id, string Body)> Sent =>
        _http.Sent.Select(op => (ScriptedHttpService.IdOf(op), Encoding.UTF8.GetString(op.Request.Body ?? [])));

    public string[] SentIds() => [.. Sent.Select(s => s.Id)];

    public void Open()
    {
        Manager.ShowUI(ViewNames.UserCenter);
        Frames();
    }

    public void Frames(int count = 3)
    {
        for (var i = 0; i < count; i++) Game.World.Tick(GameFixture.Frame);
    }

    public string Text(string key, params object[] args) => Game.Text(key, args);

    public void Dispose() => Game.Dispose();
}
