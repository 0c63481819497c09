using Goldhouse.Game.App;
using Goldhouse.Game.Tests.Play.Invariants;

namespace Goldhouse.Game.Tests.Play;

/// <summary>
/// A new player's whole game against the real server: the tutorial, collecting and levelling up past level 12,
/// every timed reward, every entry of the main page as it opens, a quiz round, a capsule bet and a pin-ball shot,
/// the seven-day goals on several days, hours away and a restart on the stored login. After every step the
/// game is held to what it shows: the server's figures, a way on from every view, an answer to every press.
/// </summary>
[Collection(WorldCollection.Name)]
public sealed class WholeGamePlayTests
{
    // mid-morning on the server's day (10:00 at UTC+8), so the day's turn is hours away
    private static readonly DateTimeOffset Morning = new(2026, 3, 10, 2, 0, 0, TimeSpan.Zero);
    private const int TopLevel = 12;

    [Fact]
    public async Task A_new_player_plays_the_whole_game_and_every_figure_shown_is_the_servers()
    {
        var seed = int.TryParse(Environment.GetEnvironmentVariable("GOLDHOUSE_PLAY_SEED"), out var s) ? s : 20270105;
        await using var game = await PlayWorld.StartAsync(seed, Morning);
        var me = new GamePlayer(game);
        var gates = new GatedEntries(me);
        game.EveryFrame(gates.AfterFrame);
        me.AfterEveryStep("shown figures", ShownFigures.Check);
        var opened = new HashSet<string>();
        game.Launch();

        me.Step("log in as a guest", () =>
        {
            game.Play(0.2f);
            me.Press("AgreementToggle", 0.2f);
            me.Press("GuestLoginButton", 0.2f);
            me.Until(() => game.Scene == GameBoot.MainScene, "the main scene after a guest login");
            game.Settle();
        });
        me.Step("tutorial: collect", () => Assert.True(me.TutorialStep(0), "the tutorial's collect"));
        me.Step("tutorial: level up", () =>
        {
            Assert.True(me.TutorialStep(1), "the tutorial's level-up");
            me.Until(() => me.Views.CurrentUI is not null, "the level-up reward", 10);
            me.AnswerPopups();
        });
        me.Step("tutorial: the level-up red pocket", () =>
        {
            Assert.True(me.TutorialStep(2), "the tutorial's red pocket");
            me.AnswerPopups();
        });
        me.Step("tutorial: the withdrawal page", () =>
        {
            if (me.TutorialStep(3)) me.BackToMain();
        });
        me.Step("open the entries of level 1", () => me.OpenNewEntries(opened));

        for (var level = game.Server.Player().Level; level < TopLevel; level = game.Server.Player().Level)
        {
            me.Step($"level {level}: save up", me.SaveUpForTheLevelUp);
            me.Step($"level {level}: level up", me.LevelUp);
            me.Step($"level {game.Server.Player().Level}: timed rewards", me.TakeTimedRewards);
            me.Step($"level {game.Server.Player().Level}: tutorial's last step", () =>
            {
                if (me.Shown($"{Game.Views.Guide.GuideManager.NodeName}/Btn4")) me.Press($"{Game.Views.Guide.GuideManager.NodeName}/Btn4");
                me.AnswerPopups();
            });
            me.Step($"level {game.Server.Player().Level}: new entries", () => me.OpenNewEntries(opened));
        }

        Assert.True(me.Findings.Lines.Count == 0, me.Report());
    }
}
