/*
 * Puts the views under test into a running game whose server is a table of replies. A view's
 * request reaches the scripted transport, which looks its id up in Replies; the answer takes
 * effect in the frames run by Frames. The constructor sets up the transport, then the game and its
 * configuration, and the views last, as each stage uses the one before. Tests change Replies or
 * the player between showings and read back what was sent.
 */
using System.Text;
using Goldhouse.Engine;
using Goldhouse.Game.Assets;
using Goldhouse.Game.Net;
using Goldhouse.Game.Net.Avatar;
using Goldhouse.Game.Tests.Net;
using Goldhouse.Game.Tests.Views;
using Goldhouse.Game.Ui;
using Goldhouse.Game.Ui.Views;
using Goldhouse.Game.Views.CashOut.Bonus;
using Goldhouse.Game.Views.CashOut.BuildingInfo;
using Goldhouse.Game.Views.CashOut.Handbook;
using Goldhouse.Game.Views.Main;
using Goldhouse.Game.Views.Social;
using Goldhouse.Protocol;

namespace Goldhouse.Game.Tests.Gallery;

/// <summary>
/// The bonus detail, the gallery and the handbook under a real view manager and channel; the transport answers
/// each request id with its scripted reply (ids without one stay in flight) and records what was sent.
/// Levels 2 and 4 of the server table carry a red pocket.
/// </summary>
internal sealed class GalleryFixture : IDisposable
{
    private readonly ScriptedHttpService _http = new();

    public GalleryFixture(int level = 1)
    {
        // Replies is read when a request is answered, not here, so an entry changed between two
        // showings applies to the next request.
        _http.AutoReply = data =>
        {
            // An image download carries no "url" header, so the id is null and the request is left
            // unanswered.
            var id = data.Headers.FirstOrDefault(h => h.Key == "url").Value;
            return id is not null && Replies.TryGetValue(id, out var json)
                ? (HttpResult.Success, 200, ScriptedHttpService.Envelope(NoCryption.Instance, Response.Success, json))
                : null;
        };
        Game = new GameFixture(http: _http);
        // Intervals are in milliseconds. The table starts at level 2, so level 1 has no server
        // record, and level 3's limit is large enough to need the shortened form.
        Game.Config.OnConfig("""
            {"level":[{"level":2,"interval":2240,"income":2.9,"limit":52.2,"levelup":102,"hasRodPocket":true},
                      {"level":3,"interval":2500,"income":4,"limit":123456,"levelup":150},
                      {"level":4,"interval":2800,"income":5.5,"limit":200,"levelup":220,"hasRodPocket":true},
                      {"level":5,"interval":3000,"income":7,"limit":300,"levelup":300}],"withdraw":[]}
            """);
        // The count of 5 matches the highest level in the table above.
        Game.Config.Build = BuildingModels.Table(GameAssets.Atlas, 5);
        // Set directly on the player, so no level-up request shows up among those sent.
        Game.Player.Level = level;

        var root = new UiBuilder(new Node("ui") { Size = World.CanvasSize }, GameAssets.Atlas);
        // RuleView is included because buttons on the detail page and in the gallery open it.
        Manager = UIManager.Build(root, null, [RedPocketDetailView.Build, BuildingInfoView.Build, HandbookView.Build, RuleView.Build, .. UIManager.CommonViews]);
        ViewLayerWiring.Wire(Game.World, root.Node);
        Game.World.SceneRoot.AddChild(root.Node);
        // These lookups rely on the list given to Build: a view left out of it would be null here.
        Detail = Manager.GetView<RedPocketDetailView>()!;
        Gallery = Manager.GetView<BuildingInfoView>()!;
        Handbook = Manager.GetView<HandbookView>()!;
    }

    public GameFixture Game { get; }
    public UIManager Manager { get; }
    public RedPocketDetailView Detail { get; }
    public BuildingInfoView Gallery { get; }
    public HandbookView Handbook { get; }

    /// <summary>Result JSON by request id.</summary>
    public Dictionary<string, string> Replies { get; } = [];

    /// <summary>
    /// Leaves out image downloads, which have no request id.
    /// </summary>
    public string[] SentIds => [.. _http.Sent.Where(op => op.Request.Headers.Any(h => h.Key == "url")).Select(ScriptedHttpService.IdOf)];

    /// <summary>
    /// One entry per request with that id, in the order sent; a request without a body gives an
    /// empty string.
    /// </summary>
    public string[] SentBodies(string id) =>
        [.. _http.Sent.Where(op => op.Request.Headers.Any(h => h.Key == "url" && h.Value == id)).Select(op => Encoding.UTF8.GetString(op.Request.Body ?? []))];

    /// <summary>Image downloads asked of the transport.</summary>
    public string[] Downloads => [.. _http.Sent.Where(op => op.Request.Method == "GET").Select(op => op.Request.Url)];

    /// <summary>
    /// Three frames carry a reply to its view. Work that the reply itself starts, such as an avatar
    /// download, may need another call.
    /// </summary>
    public void Frames(int count = 3)
    {
        for (var i = 0; i < count; i++) Game.World.Tick(GameFixture.Frame);
    }

    public string Text(string key, params object[] args) => Game.Text(key, args);

    public void Dispose() => Game.Dispose();
}
