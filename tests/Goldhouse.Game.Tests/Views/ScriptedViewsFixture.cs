using System.Text;
using Goldhouse.Engine;
using Goldhouse.Game.Assets;
using Goldhouse.Game.Net;
using Goldhouse.Game.Tests.Net;
using Goldhouse.Game.Ui;
using Goldhouse.Game.Ui.Views;
using Goldhouse.Protocol;

namespace Goldhouse.Game.Tests.Views;

/// <summary>
/// Views under a real view manager and a real channel whose transport answers each request id with its
/// scripted reply (a null reply fails like a lost connection; ids without one stay in flight), and records
/// what was sent.
/// </summary>
internal abstract class ScriptedViewsFixture : IDisposable
{
    private readonly ScriptedHttpService _http = new();

    /// <param name="views">The views the manager builds, besides the common ones.</param>
    /// <param name="misc">The game fixture's misc settings.</param>
    /// <param name="prepare">Set-up of the game that must come before the views are built.</param>
    protected ScriptedViewsFixture(IEnumerable<Func<UiBuilder, UIBase>> views, string misc = "{}",
        Action<GameFixture>? prepare = null)
    {
        _http.AutoReply = data =>
        {
            // only game requests carry an id; other downloads (head images) stay in flight
            var id = data.Headers.FirstOrDefault(h => h.Key == "url").Value;
            if (id is null || !Replies.TryGetValue(id, out var json)) return null;
            return json is null
                ? (HttpResult.NetworkError, 0, "")
                : (HttpResult.Success, 200, ScriptedHttpService.Envelope(NoCryption.Instance, Response.Success, json));
        };
        Game = new GameFixture(misc, _http);
        prepare?.Invoke(Game);

        var root = new UiBuilder(new Node("ui") { Size = World.CanvasSize }, GameAssets.Atlas);
        Manager = UIManager.Build(root, null, [.. views, .. UIManager.CommonViews]);
        ViewLayerWiring.Wire(Game.World, root.Node);
        Game.World.SceneRoot.AddChild(root.Node);
    }

    public GameFixture Game { get; }
    public UIManager Manager { get; }

    /// <summary>Result JSON by request id; null fails the request.</summary>
    public Dictionary<string, string?> Replies { get; } = [];

    /// <summary>Request ids and bodies, in sending order.</summary>
    public IEnumerable<(string Id, string Body)> Sent =>
        _http.Sent.Select(op => (ScriptedHttpService.IdOf(op), Encoding.UTF8.GetString(op.Request.Body ?? [])));

    /// <summary>The bodies sent with <paramref name="id"/>, in sending order.</summary>
    public string[] SentBodies(string id) => [.. Sent.Where(s => s.Id == id).Select(s => s.Body)];

    /// <summary>A few frames: replies are handed out by the channel's per-frame step.</summary>
    public void Frames(int count = 3)
    {
        for (var i = 0; i < count; i++) Game.World.Tick(GameFixture.Frame);
    }

    public static void Press(Node button) => button.GetComponent<Button>()!.Click();

    public string Text(string key, params object[] args) => Game.Text(key, args);

    public void Dispose() => Game.Dispose();
}
