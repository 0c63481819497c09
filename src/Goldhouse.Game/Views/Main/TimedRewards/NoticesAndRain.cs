using Goldhouse.Engine;
using Goldhouse.Game.App.Wiring;
using Goldhouse.Game.Model;
using Goldhouse.Game.Net;
using Goldhouse.Game.Ui;
using Goldhouse.Game.Ui.Views;
using Goldhouse.Game.Views.Popups;
using Goldhouse.Protocol;
using Goldhouse.Protocol.Messages;

namespace Goldhouse.Game.Views.Main.TimedRewards;

/// <summary>
/// The main page's marquee notices and red-pocket rain line: every few seconds a notice from the login's
/// bonus players or asked of the server, and once a second the rain's count-down or the rains left (hidden
/// while there are none).
/// </summary>
public sealed partial class NoticesAndRain : Component
{
    [Resolved] private Model.Model _model = null!;
    [Resolved] private Network _network = null!;
    [Resolved] private Config _config = null!;
    [Resolved] private NoticeView _notice = null!;
    [Resolved] private LocalizationManager _localization = null!;
    [Resolved] private MainPage _page = null!;

    private float _rainTime = 1;
    private float _noticeTime;
    private float _checkNoticeTime;

    /// <summary>The rain line, hidden in review mode with the other cash notes.</summary>
    public Node RainLine { get; set; } = null!;

    public Text CountDownTime { get; set; } = null!;

    /// <summary>Seconds until the next notice.</summary>
    public float NoticeTime => _noticeTime;

    protected override void Awake() => _noticeTime = RandomUtils.CheckNoticeTime(_config.GetMisc(), Live.Random);

    protected override void Update(float dt)
    {
        if (_model.Player is null) return;
        SetRedPorketTime(dt);
        Notice(dt);
    }

    /// <summary>
    /// The red-pocket rain line, once a second. The server reports no rains in this edition; a line saying
    /// "today's rains are used up" on a new account would contradict every other figure of the day, so
    /// without rains the line stays hidden.
    /// </summary>
    public void SetRedPorketTime(float dt)
    {
        _rainTime += dt;
        if (_rainTime < 1 || _model.Player is not { } player) return;
        _rainTime = 0;
        var text = CountDownTime;
        if (player.RedRainCount <= 0)
        {
            RainLine.SetActive(false);
            return;
        }
        if (!_page.InReview) RainLine.SetActive(true);
        if (player.RedRainCd > 0)
        {
            if (!text.Node.ActiveSelf) text.Node.SetActive(true);
            text.Value = MainPage.GetCountDownTime(player.RedRainCd);
        }
        else
        {
            text.Value = _localization.GetStringFormat("redpocket_countDownTimes", player.RedRainCount);
        }
    }

    /// <summary>Queues a notice for each bonus player of the login, in order.</summary>
    public void ShowNotice()
    {
        if (_model.Player is not { } player) return;
        foreach (var info in player.BonusPlayerInfos) QueueBonusNotice(info.nickName);
    }

    /// <summary>Every few seconds a notice: from the local bonus list, or asked of the server.</summary>
    public void Notice(float dt)
    {
        _checkNoticeTime += dt;
        if (_checkNoticeTime <= _noticeTime || _model.Player is not { } player) return;
        var bonus = player.BonusPlayerInfos;
        var ask = RandomUtils.Check(_config.Misc.noticeConnectServerProb, Live.Random);
        if (!ask && bonus.Count > 0) QueueBonusNotice(bonus[Live.Random.Next(bonus.Count)].nickName);
        else RequestNotice();
        _noticeTime = RandomUtils.CheckNoticeTime(_config.GetMisc(), Live.Random);
        _checkNoticeTime = 0;
    }

    public void RequestNotice() =>
        _network.Send(MessageCatalogue.Notice, json =>
        {
            if (!json.TryRead(out var resp)) return;
            foreach (var entry in resp.notices) _notice.ShowNotice(entry.notice);
        });

    private void QueueBonusNotice(string nickName) => _notice.ShowNotice(_localization.GetStringFormat("notice", nickName));
}
