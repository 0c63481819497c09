using Goldhouse.Desktop.Notify;
using Goldhouse.Desktop.Tests.EndToEnd;
using Goldhouse.Engine;
using Goldhouse.Game.App;
using Goldhouse.Game.Ui;
using Goldhouse.Game.Ui.Views;
using Goldhouse.Game.Views.Guide;
using Goldhouse.Game.Views.Social;

namespace Goldhouse.Desktop.Tests.Notify;

/// <summary>
/// The whole game as the desktop starts it, on a loopback server, with the window and the session bus as the
/// outside edges: the store fills, the window's title says so, and the desktop's notification service hears of it.
/// </summary>
[Collection(EndToEndCollection.Name)]
public sealed class StoreFullNoticeTests
{
    private static readonly DateTimeOffset Morning = new(2026, 3, 10, 2, 0, 0, TimeSpan.Zero);
    private static readonly TimeSpan BusPatience = TimeSpan.FromSeconds(20);
    private const string FullTitle = DesktopApp.Title + " · 已满";
    private const string NoticeRow = ViewNames.Setting + "/Pop/NoticeRow";

    // a first launch logs in as a guest; a launch with a stored login goes straight to the main scene
    private static async Task<PlayedGame> LaunchAsync(LoopbackServer server, MemoryKeyValueStore store, SessionBus bus, string? deviceId = null)
    {
        var relaunch = deviceId is not null;
        var game = new PlayedGame(server, store, deviceId ?? "notify-" + Guid.NewGuid().ToString("N")[..12], bus: bus);
        try
        {
            game.Play(0.2f);
            if (!relaunch) game.H.Click("AgreementToggle").Click("GuestLoginButton");
            game.PlayUntil(() => game.Scene == GameBoot.MainScene, "the main scene");
            game.Play(1f);
            // a returning player is shown the week's goals first
            if (game.H.IsShown($"{ViewNames.SevenGoal}/Pop/Close"))
            {
                game.H.Click($"{ViewNames.SevenGoal}/Pop/Close");
                game.PlayUntil(() => !game.H.IsShown($"{ViewNames.SevenGoal}/Pop/Close"), "the week's goals closed");
            }
            await game.Notice.Notifications.Ready.WaitAsync(BusPatience);
            return game;
        }
        catch
        {
            game.Dispose();
            throw;
        }
    }

    private static MemoryKeyValueStore PastTheTutorial()
    {
        var store = new MemoryKeyValueStore();
        store.SetInt(GuideManager.StepKey, GuideManager.DoneStep);
        return store;
    }

    private static bool Full(PlayedGame game) => game.World.Dependencies.Get<Game.Model.Model>().Building is { IsFull: true };

    // empties the store through the collect button, then lets it fill again; returns once its reply is in
    private static async Task CollectAndRefill(PlayedGame game)
    {
        if (Full(game))
        {
            game.H.Click("MainPage/Collect");
            game.PlayUntil(() => !Full(game), "the store emptied by collecting");
            // the window hears of it on the next frame
            game.Play(PlayedGame.Frame);
            Assert.Equal(DesktopApp.Title, game.Window.Title);
        }
        game.PlayUntil(() => Full(game), "the store full again");
        game.Play(PlayedGame.Frame);
        Assert.Equal(FullTitle, game.Window.Title);
        // full for a while longer is the same filling
        game.Play(3f, 0.1f);
        await game.Notice.Notifications.Last.WaitAsync(BusPatience);
    }

    [Fact]
    public async Task EachFillingWhileThePlayerIsAwayIsNotifiedOnceWithTheIconAndNeverWhileFocusedOrSwitchedOff()
    {
        await using var bus = await PrivateSessionBus.StartAsync();
        await using var server = await LoopbackServer.StartAsync(Morning);
        var store = PastTheTutorial();
        string deviceId;
        using (var game = await LaunchAsync(server, store, bus.Bus))
        {
            deviceId = game.DeviceId;
            // looked at: the title says it, nothing is sent
            await CollectAndRefill(game);
            Assert.Empty(bus.Calls);

            // minimised or behind another window: once per filling
            game.Window.Attended = false;
            await CollectAndRefill(game);
            await CollectAndRefill(game);
            Assert.Equal(2, bus.Calls.Count);
            var texts = game.World.Dependencies.Get<LocalizationManager>();
            foreach (var call in bus.Calls)
            {
                Assert.Equal(
                    (DesktopApp.Title, texts.GetString(StoreFullNotice.SummaryKey), texts.GetString(StoreFullNotice.BodyKey)),
                    (call.App, call.Summary, call.Body));
                Assert.True(System.IO.Path.IsPathFullyQualified(call.Icon), call.Icon);
                // a PNG of the game's logo
                Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, File.ReadAllBytes(call.Icon)[..4]);
            }
            // the second replaces the first instead of piling up
            Assert.Equal([0u, 1u], bus.Calls.Select(c => c.Replaces));

            // switched off in the settings
            game.Window.Attended = true;
            game.H.Click("MainPage/Setting");
            game.PlayUntil(() => game.H.IsShown($"{NoticeRow}/Off"), "the settings");
            Assert.True(game.H.IsShown($"{NoticeRow}/On/Selected"));
            game.H.Click($"{NoticeRow}/Off");
            game.Play(0.5f);
            Assert.True(game.H.IsShown($"{NoticeRow}/Off/Selected"));
            game.H.Click($"{ViewNames.Setting}/Pop/Close");
            game.PlayUntil(() => !game.H.IsShown($"{NoticeRow}/Off"), "the settings closed");
            game.Window.Attended = false;
            await CollectAndRefill(game);
            Assert.Equal(2, bus.Calls.Count);
            Assert.Empty(game.Log.Errors);
        }

        // the choice holds at the next launch
        using var again = await LaunchAsync(server, store, bus.Bus, deviceId);
        again.Window.Attended = false;
        await CollectAndRefill(again);
        Assert.Equal(2, bus.Calls.Count);
        Assert.Equal(0, again.Notice.Shown);
    }

    [Theory]
    [InlineData(null, "DBUS_SESSION_BUS_ADDRESS is not set")]
    [InlineData("unix:path=/nonexistent/goldhouse-bus", "no session bus at unix:path=/nonexistent/goldhouse-bus")]
    public async Task WithoutASessionBusTheGamePlaysOnAndOneLineSaysNotificationsAreOff(string? address, string said)
    {
        await using var server = await LoopbackServer.StartAsync(Morning);
        using var game = await LaunchAsync(server, PastTheTutorial(), new SessionBus(address));
        game.Window.Attended = false;
        await CollectAndRefill(game);
        await CollectAndRefill(game);

        Assert.Equal(2, game.Notice.Shown);
        var line = Assert.Single(game.Log.Lines, l => l.Line.Contains("desktop notification", StringComparison.Ordinal));
        Assert.Contains(said, line.Line, StringComparison.Ordinal);
        Assert.EndsWith("desktop notifications are off", line.Line, StringComparison.Ordinal);
        Assert.Empty(game.Log.Errors);
    }
}
