using System.Globalization;
using Goldhouse.Engine;
using Goldhouse.Game.App.Wiring;
using Goldhouse.Game.Net;
using Goldhouse.Game.Ui;
using Goldhouse.Game.Ui.Views;
using Goldhouse.Protocol;
using Goldhouse.Protocol.Messages;

namespace Goldhouse.Game.Views.Social;

/// <summary>
/// The player's statistics ("ui_stats"): lifetime figures the server reads from its ledger and counters, asked
/// for on every showing. Until the reply, and when it is refused, each figure shows "-".
/// </summary>
public sealed partial class StatsView : UIBase, INamedView
{
    [Resolved] private Network _network = null!;

    public static string ViewName => ViewNames.Stats;

    /// <summary>Shown for a figure the server has not given.</summary>
    public const string Unknown = "-";
    /// <summary>The text key of a reward kind is this prefix and the kind's number.</summary>
    public const string KindKey = "ui_stats_kind_";

    private IRequest? _request;

    public Node Close { get; set; } = null!;
    public Text TotalGold { get; set; } = null!;
    public Text HighestLevel { get; set; } = null!;
    public Text TimePlayed { get; set; } = null!;
    public Text Videos { get; set; } = null!;
    public Text MiniGames { get; set; } = null!;
    public Text FirstDay { get; set; } = null!;

    /// <summary>The rewards by kind, one line each, split over two columns.</summary>
    public Text RewardsLeft { get; set; } = null!;
    public Text RewardsRight { get; set; } = null!;

    private IEnumerable<Text> Figures => [TotalGold, HighestLevel, TimePlayed, Videos, MiniGames, FirstDay, RewardsLeft, RewardsRight];

    protected override void Awake() => Bind(Close, OnClose);

    public override void OnEnter(object?[] parms)
    {
        CancelRequest();
        foreach (var t in Figures) t.Value = Unknown;
        _request = _network.Send(MessageCatalogue.Stats, OnStats);
    }

    public override void OnClose()
    {
        CancelRequest();
        base.OnClose();
    }

    // hidden or sent home: a late reply is not wanted any more
    protected override void OnDisable() => CancelRequest();

    private void CancelRequest()
    {
        _request?.Cancel();
        _request = null;
    }

    private void OnStats(Reply<StatsResp> json)
    {
        _request = null;
        StatsResp reply;
        try
        {
            reply = json.Read();
        }
        catch (WireFormatException ex)
        {
            LogError("stats reply refused: " + ex.Message);
            return;
        }
        Show(reply);
    }

    private void Show(StatsResp s)
    {
        TotalGold.Value = FormatUtils.Money((float)s.totalGold);
        HighestLevel.Value = Localize("level", s.highestLevel);
        TimePlayed.Value = Duration(s.playSeconds);
        Videos.Value = Localize("ui_stats_times", s.videos);
        MiniGames.Value = Localize("ui_stats_rounds_wins", s.miniGameRounds, s.miniGameWins);
        FirstDay.Value = s.firstDay.Length > 0 ? s.firstDay : Unknown;

        var lines = s.rewards.Where(r => r.count > 0).Select(Line).ToList();
        if (lines.Count == 0)
        {
            RewardsLeft.Value = Localize("ui_stats_no_rewards");
            RewardsRight.Value = "";
            return;
        }
        var half = (lines.Count + 1) / 2;
        RewardsLeft.Value = string.Join("\n", lines.Take(half));
        RewardsRight.Value = string.Join("\n", lines.Skip(half));
    }

    private string Line(StatsReward r)
    {
        var key = KindKey + r.kind.ToString(CultureInfo.InvariantCulture);
        // a kind added on the server after this client was built
        var name = Texts.HasKey(key) ? Localize(key) : Localize("ui_stats_kind_other");
        var amount = r.cash ? Localize("money_rule", FormatUtils.Rmb((float)r.amount)) : Localize("ui_stats_gold", FormatUtils.Money((float)r.amount));
        return Localize("ui_stats_reward_line", name, r.count, amount);
    }

    private string Duration(long seconds)
    {
        var minutes = Math.Max(0, seconds) / 60;
        return minutes >= 60 ? Localize("time_hours_minutes", minutes / 60, minutes % 60) : Localize("time_minutes", minutes);
    }
}
