using Goldhouse.Game.Ui.Views;

namespace Goldhouse.Game.Tests.Play.Invariants;

/// <summary>
/// The casino's and the quiz league's figures are the server's: the coins held, the coin videos left (the
/// casino's own count within the day's videos) and the challenges left. The same count reads the same in
/// every view that shows it.
/// </summary>
internal static class MiniGameFigures
{
    // the server's names for the counts these views show
    private const string Coins = "casino.coins";
    private const string CoinVideos = "casino.coinVideos";
    private const string Challenges = "brain.challenges";
    private const string ChallengeVideos = "brain.videos";

    public static void Check(GamePlayer me, UIBase view)
    {
        var server = me.Game.Server;
        var rules = server.Rules;
        var coinVideosLeft = Math.Max(0, Math.Min(rules.Casino.AdDailyCount - server.Today(CoinVideos), server.VideosLeft));
        switch (view.Node.Name)
        {
            case ViewNames.Casino:
                Same(me, view, "MyCoin", server.Value(Coins) ?? 0, "casino coins held");
                Same(me, view, "Times", coinVideosLeft, "coin videos left today");
                break;
            case ViewNames.Niudan:
                Same(me, view, "WatchADTimes", coinVideosLeft, "coin videos left today");
                break;
            case ViewNames.Brain:
                Same(me, view, "LeaveCount", Math.Max(0, rules.Brain.DailyChallenges + server.Today(ChallengeVideos) - server.Today(Challenges)), "challenges left today");
                break;
        }
    }

    // the first figure of the label is the server's; words the reward popups use for the day's videos mean that count here too
    private static void Same(GamePlayer me, UIBase view, string label, double expected, string what)
    {
        if (view.Node.FindDeep(label) is not { } node || !GamePlayer.Visible(node)) return;
        var text = GamePlayer.TextOf(node);
        var shown = Screen.Figures(text);
        me.Check(shown.Count > 0 && shown[0] == expected, $"'{view.Node.Name}' says \"{text}\" for the {what}, the server counts {expected}");
        var dayVideos = me.Game.World.Dependencies.Get<Game.Ui.LocalizationManager>().GetStringFormat(Game.Sdk.AdRules.AdGate.TimesLeftKey, "");
        var left = me.Game.Server.VideosLeft;
        me.Check(!text.StartsWith(dayVideos, StringComparison.Ordinal) || shown.Count > 0 && shown[0] == left,
            $"'{view.Node.Name}' says \"{text}\" for the {what}, in the words the reward popups use for the day's {left} videos left");
    }
}
