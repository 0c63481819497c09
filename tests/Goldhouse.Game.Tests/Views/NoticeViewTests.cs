/*
 * Checks the scrolling notice bar, built on its own layer over the game fixture, by ticking the
 * world and reading the text's X position. ShowNotice queues a text; a frame then sets it up at
 * the start position, and later frames move it left until it has covered 500 units plus its own
 * width. The last test puts the network into audit mode first and expects notices to be discarded.
 */
using System.Text;
using Goldhouse.Engine;
using Goldhouse.Game.Assets;
using Goldhouse.Game.Net;
using Goldhouse.Game.Tests.Net;
using Goldhouse.Game.Ui;
using Goldhouse.Game.Ui.Views;
using Goldhouse.Protocol;

namespace Goldhouse.Game.Tests.Views;

public sealed class NoticeViewTests : IDisposable
{
    /// <summary>
    /// The fixture's network settings and the scripted reply's encryption share this key; the two
    /// must match for the reply to be read.
    /// </summary>
    private const string BootKey = "00112233445566ff";

    private readonly ScriptedHttpService _http = new();
    private readonly GameFixture _game;
    private readonly NoticeView _notice;

    public NoticeViewTests()
    {
        _game = new GameFixture(misc: """{"noticeSpeed":1}""", http: _http, networkKey: BootKey);
        var hud = new Node("hud");
        _notice = NoticeView.Build(new UiBuilder(hud, GameAssets.Atlas), 400);
        // Wiring comes before the layer joins the scene, because joining wakes the components and
        // they need their services by then.
        ViewLayerWiring.Wire(_game.World, hud);
        _game.World.SceneRoot.AddChild(hud);
    }

    public void Dispose() => _game.Dispose();

    private float TextX => _notice.NoticeText.Node.LocalPosition.X;

    [Fact]
    public void NoticeOfNoWidthScrollsFiveHundredUnitsInFiveSeconds()
    {
        // The misc value noticeSpeed 1 comes out as 100 units a second, which is 2 units per 0.02
        // s frame.
        Assert.Equal(100f, _notice.Speed);
        var start = TextX;
        _notice.ShowNotice("");
        Assert.True(_notice.Notice.ActiveSelf);

        _game.World.Tick(GameFixture.Frame); // sets the notice up, does not move it
        Assert.Equal(start, TextX);
        _game.Run(4.9f);
        Assert.True(_notice.IsShowing);
        Assert.Equal(start - 490f, TextX, 1);

        // 4.9 s gave 490 units and this 0.1 s adds the last 10. The bar itself need only be hidden
        // one frame later.
        _game.Run(0.1f);
        Assert.False(_notice.IsShowing);
        Assert.Equal(start - 500f, TextX, 1);

        _game.World.Tick(GameFixture.Frame);
        Assert.False(_notice.Notice.ActiveSelf);
    }

    [Fact]
    public void QueuedNoticesRunBackToBackEachFromTheStart()
    {
        var start = TextX;
        var width = _notice.GetStrlen("恭喜");
        Assert.Equal(2 * _notice.NoticeText.FontSize, width); // full-width glyphs of the headless font
        _notice.ShowNotice("恭喜");
        _notice.ShowNotice("发财");
        _notice.ShowNotice("大吉");

        var seen = new List<(string Text, int Frame)>();
        // The 2000-frame cap ends the loop if a notice never finishes.
        for (var frame = 0; frame < 2000 && (_notice.IsShowing || _notice.QueuedCount > 0 || frame == 0); frame++)
        {
            _game.World.Tick(GameFixture.Frame);
            if (seen.Count == 0 || seen[^1].Text != _notice.NoticeText.Value)
            {
                seen.Add((_notice.NoticeText.Value, frame));
                // A changed text must stand at the start position in that same frame, so the
                // set-up frame does not scroll.
                Assert.Equal(start, TextX);
            }
        }

        Assert.Equal(["恭喜", "发财", "大吉"], seen.Select(s => s.Text));
        // set-up frame plus (500 + width) / (100 × 0.02) scrolling frames, and nothing in between
        var framesEach = 1 + (int)MathF.Ceiling((500 + width) / (100 * GameFixture.Frame));
        // With a font size of 30, say, the width is 60 and each notice takes 1 + 560 / 2 = 281
        // frames.
        Assert.Equal([framesEach, framesEach], new[] { seen[1].Frame - seen[0].Frame, seen[2].Frame - seen[1].Frame });
    }

    [Fact]
    public void ReviewModeDropsNotices()
    {
        var network = _game.Network;
        network.Connect();
        // The audit list holds game-1, the id the recording host answers with, and that match
        // turns audit mode on once the next frame has handled the reply.
        ScriptedHttpService.Succeed(_http.Last, new Cryption(BootKey),
            """{"token":"t","signKey":"a1b2c3d4e5f60718","auditGameIdList":["game-1"],"ShowIAd":true}""");
        _game.World.Tick(GameFixture.Frame);
        Assert.True(network.BInAudit);

        _notice.ShowNotice("恭喜");
        _game.Run(0.1f);

        Assert.Equal(0, _notice.QueuedCount);
        Assert.False(_notice.IsShowing);
        Assert.False(_notice.Notice.ActiveSelf);
    }
}
