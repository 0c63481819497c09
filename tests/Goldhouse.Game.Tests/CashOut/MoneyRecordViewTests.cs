/*
 * Tests the money record view, which asks the server for the player's cash movements and builds
 * one row for each. The fixture tests feed canned replies to check the wording of rows and the
 * empty list. The last test starts a real server, logs in as a guest, earns one reward and
 * compares the rows with the balances the server reported. There each request must be answered
 * before the next is sent, so every step pumps the world until its reply is in.
 */
using Goldhouse.Game.Tests.Views;
using System.Diagnostics;
using Goldhouse.Engine;
using Goldhouse.Game.App;
using Goldhouse.Game.Scenes;
using Goldhouse.Game.Assets;
using Goldhouse.Game.Model;
using Goldhouse.Game.Net;
using Goldhouse.Game.Sdk;
using Goldhouse.Game.Tests.Net;
using Goldhouse.Game.Ui;
using Goldhouse.Game.Ui.Views;
using Goldhouse.Game.Views.CashOut;
using Goldhouse.Protocol;
using Goldhouse.Protocol.Messages;
using Goldhouse.Server.Hosting;

namespace Goldhouse.Game.Tests.CashOut;

public sealed class MoneyRecordViewTests
{
    private const string Key = "5a6b7c8d9e0f1a2b";

    [Fact]
    public void AWithdrawalShowsWhatWasTakenAndReceivedAndOtherKindsKeepTheTemplatesDescription()
    {
        using var f = new CashOutFixture();
        f.Replies[MessageIds.Record] = """
            {"records":[{"time":"2026-05-04 12:00","rmb":-0.3,"redPocketType":5},
                        {"time":"2026-05-04 11:00","rmb":-7,"redPocketType":5},
                        {"time":"2026-05-03 09:30","rmb":0.05,"redPocketType":2}]}
            """;

        f.Manager.ShowUI(ViewNames.MoneyRecord);
        // The request is out but no frame has run, so the view still waits; the rows exist only
        // after Frames.
        Assert.True(f.Record.Waiting);
        f.Frames();

        var rows = f.Record.Items;
        Assert.Equal(3, rows.Count);
        Assert.Equal(f.Text("redpocket_type5"), rows[0].Type.Value);
        Assert.Equal("2026-05-04 12:00", rows[0].CreateTime.Value);
        Assert.Equal(f.Text("money_rule", "-0.30"), rows[0].Money.Value);
        // The amount column keeps the sign (-0.30), while the description gives the sum taken
        // without it, followed by the sum received: 0.25 of 0.30 here.
        Assert.Equal(f.Text("withdraw_tips", "0.30", "0.25"), rows[0].Desc.Value);
        Assert.True(rows[0].Desc.Node.ActiveSelf);
        // no configured item of 7: all of it counts as received
        Assert.Equal(f.Text("withdraw_tips", "7.00", "7.00"), rows[1].Desc.Value);
        Assert.Equal(f.Text("redpocket_type2"), rows[2].Type.Value);
        Assert.Equal(f.Text("money_rule", "0.05"), rows[2].Money.Value);
        Assert.False(rows[2].Desc.Node.ActiveSelf);
        Assert.False(f.Record.Empty!.ActiveSelf);

        // entering again replaces the rows
        var old = rows.Select(r => r.Node).ToList();
        // Enters directly on the view that is already open, so the old rows are still there when
        // the second reply arrives.
        f.Record.OnEnter([]);
        f.Frames();
        Assert.All(old, n => Assert.True(n.IsDestroyed));
        Assert.Equal(3, f.Record.Items.Count);
    }

    /// <summary>
    /// A missing, an empty and a null list must all end the same way: no rows, and the empty notice
    /// shown.
    /// </summary>
    [Theory]
    [InlineData("{}")]
    [InlineData("""{"records":[]}""")]
    [InlineData("""{"records":null}""")]
    public void AReplyWithoutRecordsLeavesTheListEmpty(string reply)
    {
        using var f = new CashOutFixture();
        f.Replies[MessageIds.Record] = reply;
        f.Manager.ShowUI(ViewNames.MoneyRecord);
        f.Frames();

        Assert.Empty(f.Record.Items);
        Assert.True(f.Record.Empty!.ActiveSelf);
        // Destroyed children are left out of the check, so only a live node under Content counts
        // as a leftover row.
        Assert.DoesNotContain(f.Record.Content.Children, c => !c.IsDestroyed);
    }

    [Fact]
    public async Task RowsComeFromTheRealServersLedger()
    {
        var ct = TestContext.Current.CancellationToken;
        // A fresh directory for each run, so the ledger starts without movements from earlier
        // runs.
        var dataDir = Path.Combine(Path.GetTempPath(), "goldhouse-cashout-tests", Guid.NewGuid().ToString("N"));
        var server = await GameServer.StartAsync(new ServerOptions { DataDir = dataDir, BootstrapKey = Key, ConfigureLogging = _ => { } }, ct);
        try
        {
            var log = new MemoryLog();
            using var http = new HttpService(log);
            var services = new WorldServices { Log = log, Http = http, Device = new HeadlessDevice("cashout-device-1") };
            services.Add<IHostBridge>(new FixedHostBridge("desktop-game"));
            services.Add(new GameSettings("", server.BaseUrl.ToString(), Key, "", 10));
            using var test = new TestWorld(services);
            // the services as the game makes them, over the real transport to the server in process
            ServicesBuilder.Ensure(test.World, isYYB: false);
            var config = test.World.PersistentRoot.GetComponentsInChildren<Config>().Single();
            var network = test.World.PersistentRoot.GetComponentsInChildren<Network>().Single();
            // built detached, wired and then added, as a scene is: the view wakes with its widgets and services
            var layer = new UiBuilder(new Node("ui") { Size = World.CanvasSize }, GameAssets.Atlas);
            var view = (MoneyRecordView)UIManager.Build(layer, null, [MoneyRecordView.Build]).AllUI.Single();
            // Wiring has to come before the layer joins the scene, because joining wakes the view
            // and it needs its services by then.
            ViewLayerWiring.Wire(test.World, layer.Node);
            test.World.SceneRoot.AddChild(layer.Node);

            network.Connect();
            LoopbackPump.Pump(test.World, () => network.Connected, network);
            WResponse? account = null;
            network.Send(MessageCatalogue.GuestLogin, new WReq { code = "cashout-device-1", gameId = "desktop-game" }, json => account = json.Read());
            LoopbackPump.Pump(test.World, () => account is not null, network);
            // The account reply carries the address of the game server, which must be set before
            // the login request goes out.
            network.SetGameURL(account!.serverURL);
            LoginResp? login = null;
            network.Send(MessageCatalogue.Login, new LoginReq { playerId = account.playerId, gameId = "desktop-game" }, json => login = json.Read());
            LoopbackPump.Pump(test.World, () => login is not null, network);
            // Config is loaded only after the login has been answered, and the view is not entered
            // until it is ready.
            config.Init();
            LoopbackPump.Pump(test.World, () => config.IsReady, network);

            // one cash movement the server writes to its ledger
            GetFlyRedPocketRewardResp? fly = null;
            network.Send(MessageCatalogue.GetFlyRedPocketReward, new RedpocketReq { multiple = 1 }, json => fly = json.Read());
            LoopbackPump.Pump(test.World, () => fly is not null, network);
            // The login reply holds the balance before the reward and the reward's reply the
            // balance after it, so the difference is what the new row must show.
            var gained = fly!.playerTotalRmb - login!.rmb;
            Assert.True(gained > 0);

            view.OnEnter([]);
            LoopbackPump.Pump(test.World, () => !view.Waiting, network);

            var rows = view.Items;
            var loc = test.World.Dependencies.Get<LocalizationManager>();
            // Single also fails when a second row of this type exists, so the reward must have
            // been recorded exactly once.
            var flyRow = Assert.Single(rows, r => r.Type.Value == loc.GetString("redpocket_type2"));
            Assert.Equal(gained, flyRow.Record!.rmb, 4);
            Assert.Equal(loc.GetStringFormat("money_rule", FormatUtils.Rmb(flyRow.Record.rmb)), flyRow.Money.Value);
            // the ledger accounts for the whole balance
            Assert.Equal(fly.playerTotalRmb, rows.Sum(r => r.Record!.rmb), 4);
            // This server runs without a manual clock, so only the shape of the time can be
            // checked, not its value.
            Assert.Matches(@"^\d{4}-\d{2}-\d{2} \d{2}:\d{2}$", flyRow.CreateTime.Value);
            Assert.False(flyRow.Desc.Node.ActiveSelf);
        }
        finally
        {
            // Leaving the try has already disposed the test world and then the http service, so
            // the client is gone before the server stops. The directory goes last, and an
            // IOException while deleting it does not fail the test.
            await server.DisposeAsync();
            try { Directory.Delete(dataDir, recursive: true); } catch (IOException) { }
        }
    }
}
