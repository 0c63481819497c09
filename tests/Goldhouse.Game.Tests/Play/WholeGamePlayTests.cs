using Goldhouse.Game.App;
using Goldhouse.Game.Tests.Play.Invariants;

namespace Goldhouse.Game.Tests.Play;

/// <summary>
/// A new player's whole game against the real server: the tutorial, collecting and levelling up past level 12,
/// every timed reward, every entry of the main page as it opens, a quiz round, a capsule bet and a pin-ball shot,
/// the seven-day goals on several days, hours away and a restart on the stored login. After every step the
/// game is held to what it shows: the server's figures, a way on from every view, an answer to every press.
/// </summary>
public sealed class WholeGamePlayTests
{
    // mid-morning on the server's day (10:00 at UTC+8), so the day's turn is hours away
    private static readonly DateTimeOffset Morning = new(2026, 3, 10, 2, 0, 0, TimeSpan.Zero);
    private const int TopLevel = 12;

    // what a whole game holds: every entry, every timed reward, the three rounds, goals claimed on three days
    private static readonly string[] Expected =
    [
        .. Moves.Entries.Select(e => "entry " + e),
        .. Moves.TimedRewards.Select(r => "timed reward " + r),
        "capsule bet", "pin-ball shot", "quiz round", "quiz round left half-way", "doubled reward",
        "seven-day goals on day 1", "seven-day goals on day 2", "seven-day goals on day 3", "statistics page",
    ];

    [Fact]
    public async Task A_new_player_plays_the_whole_game_and_every_figure_shown_is_the_servers()
    {
        var seed = int.TryParse(Environment.GetEnvironmentVariable("GOLDHOUSE_PLAY_SEED"), out var s) ? s : 20270105;
        await using var game = await PlayWorld.StartAsync(seed, Morning);
        var me = new GamePlayer(game);
        var gates = new GatedEntries(me);
        game.EveryFrame(gates.AfterFrame);
        me.AfterEveryStep(ShownFigures.Check);
        me.AfterEveryStep(new QuietLog().Check);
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
            if (game.Server.Player().Level == 3) me.Step("day 1: seven-day goals", me.TakeSevenDayGoals);
        }
        me.Step("day 1: the seven-day goals again, at a higher level", me.TakeSevenDayGoals);

        me.Step("hours away, then back on the stored login", () => ComeBack(game, me, TimeSpan.FromHours(3)));
        me.Step("entries after the restart", () => me.OpenNewEntries(opened));
        me.Step("a capsule bet", () => InCasino(me, "Niudan", view => me.PlayPrizeRound(view, "DrawBtn", "capsule bet")));
        me.Step("a pin-ball shot", () => InCasino(me, "BallGame", view => me.PlayPrizeRound(view, "BiuBtn", "pin-ball shot")));
        me.Step("a quiz round", () => InCasino(me, "QA", me.PlayQuizRound));

        for (var day = 2; day <= 3; day++)
        {
            me.Step($"day {day}: back the next morning", () => ComeBack(game, me, TimeSpan.FromHours(21)));
            me.Step($"day {day}: seven-day goals", me.TakeSevenDayGoals);
            me.Step($"day {day}: save up", me.SaveUpForTheLevelUp);
            me.Step($"day {day}: level up", me.LevelUp);
            me.Step($"day {day}: timed rewards", me.TakeTimedRewards);
            me.Step($"day {day}: seven-day goals met since", me.TakeSevenDayGoals);
        }
        me.Step("day 3: a quiz round left half-way", () => InCasino(me, "QA", me.LeaveQuizRoundHalfway, leave: false));
        me.Step("a restart on the stored login", () => ComeBack(game, me, TimeSpan.FromMinutes(1)));
        me.Step("the statistics page after the restart", me.OpenStats);

        // the run played the whole game, or its invariants say little
        var missing = Expected.Where(e => !me.Done.Contains(e)).ToList();
        if (game.Host.VideosWatched == 0) missing.Add("a watched video");
        missing.AddRange(game.Host.VideoFailures.Select(f => "a video the server took as watched: " + f));
        Assert.True(missing.Count == 0 && me.Findings.Lines.Count == 0,
            (missing.Count == 0 ? "" : $"seed {seed}: the run never got to: {string.Join(", ", missing)}\n") + me.Report());
    }

    // the game is closed, time passes, and it is started again: the stored login takes it to the main page
    private static void ComeBack(PlayWorld game, GamePlayer me, TimeSpan away)
    {
        game.Away(away);
        game.Launch();
        me.Until(() => game.Scene == GameBoot.MainScene, "the main scene on the stored login");
        game.Settle();
        me.AnswerPopups();
    }

    // opens a game of the casino from the main page, plays it, and leaves both (or stays, for the next step)
    private static void InCasino(GamePlayer me, string game, Action<Game.Ui.Views.UIBase> play, bool leave = true)
    {
        me.BackToMain();
        me.Press("MainPage/Casino", 1f);
        var casino = me.Views.CurrentUI ?? throw new InvalidOperationException("the casino entry opened nothing");
        MiniGameFigures.Check(me, casino);
        me.Press(GamePlayer.In(casino, game).FindDeep("Enter") ?? throw new InvalidOperationException($"the casino has no '{game}' to enter"), 1f);
        var view = me.Views.CurrentUI;
        if (view is null || view == casino) throw new InvalidOperationException($"the casino's '{game}' opened nothing");
        MiniGameFigures.Check(me, view);
        play(view);
        if (!leave) return;
        if (view.Node.ActiveInHierarchy) MiniGameFigures.Check(me, view);
        me.Leave(view);
        if (me.Views.CurrentUI == casino) MiniGameFigures.Check(me, casino);
        me.BackToMain();
    }
}
