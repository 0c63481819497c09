/*
 * Plays one profile through a stretch of game time and hands back the PlayerRun it filled.
 * PlayAsync sets the clock to the first session and starts a server, RunAsync registers, loads the
 * config and walks the daily sessions, and SessionAsync copies the login state into fields and
 * calls ActAsync once per tick. The reward methods test those fields, ask the server, and write
 * its reply back through SetMoney and SetCash, which derive earnings from the change in balance.
 * Registration and config must come before any session, since Building, Misc and _ads depend on
 * them.
 */
using Goldhouse.Protocol;
using Goldhouse.Protocol.Messages;
using Goldhouse.Server.Rules;

namespace Goldhouse.Sim;

/// <summary>
/// One simulated player against a server of their own: opens the game at the profile's hours, acts every
/// tick while it is open the way a player of that profile would, and records what the server paid.
/// Every amount comes from the server's replies; the player decides only what to ask for.
/// </summary>
public sealed class SimPlayer
{
    // Midnight of the first day at the server's day boundary (UTC+8 in the shipped rules) is
    // 16:00 UTC the day before; the start is a Monday so week figures line up.
    private static readonly DateTimeOffset s_firstMidnightUtc = new(2026, 3, 1, 16, 0, 0, TimeSpan.Zero);

    private readonly SimServer _server;
    private readonly SimClient _client;
    private readonly Profile _profile;
    private readonly PlayerRun _run;
    private readonly Random _choices;
    /// <summary>
    /// Midnight that starts day 0. It lies before the clock's start, which is the first session's
    /// opening, so Day and Elapsed count from different moments.
    /// </summary>
    private readonly DateTimeOffset _midnight;
    private ConfigResp _config = new();
    private ClientInterstitials _ads = null!;
    private int _level = 1;
    private double _money;
    private double _rmb;
    /// <summary>
    /// Videos the server still allows today, as last known here: set at login, overwritten by
    /// replies that carry the count, and counted down locally where the reply's count is not read.
    /// </summary>
    private int _videosLeft;
    private int _videoSeq;
    /// <summary>
    /// Level whose no-money video has been used. Levels start at 1, so the initial 0 matches none.
    /// </summary>
    private int _noMoneyVideoLevel;
    /// <summary>
    /// The three ready times are moments of game time, compared with Now; the matching flags below
    /// stop a reward altogether until the next login sets them again.
    /// </summary>
    private DateTimeOffset _clickGoldReadyAt;
    private DateTimeOffset _onlineReadyAt;
    private DateTimeOffset _flyReadyAt;
    private bool _clickGoldOver;
    private bool _onlineOver;
    private bool _shakeOver;
    private bool _flyOver;
    private int _spinsLeft;
    private int _turntableVideoClaims;

    private SimPlayer(SimServer server, Profile profile, int seed, DateTimeOffset midnight)
    {
        _server = server;
        _profile = profile;
        _midnight = midnight;
        _client = new SimClient(server, $"sim-{profile.Key}-{seed}");
        _run = new PlayerRun(profile);
        _choices = new Random(seed);
    }

    private DateTimeOffset Now => _server.Clock.GetUtcNow();
    private TimeSpan Elapsed => _server.Clock.Elapsed;
    private double NowSeconds => Elapsed.TotalSeconds;
    /// <summary>
    /// Whole days since _midnight: 20:30 on the first evening gives 0, and 00:10 that night gives
    /// 1. As DayKey it also tells ClientInterstitials when to reset its daily counts.
    /// </summary>
    private int Day => (int)Math.Floor((Now - _midnight).TotalDays);
    private string DayKey => Day.ToString(System.Globalization.CultureInfo.InvariantCulture);
    /// <summary>
    /// Entry for the level held: level 1 is index 0, and a level beyond the list gets the last
    /// entry. The list must not be empty, as Math.Clamp throws when its maximum is below its
    /// minimum.
    /// </summary>
    private BuildingInfo Building => _config.level[Math.Clamp(_level, 1, _config.level.Count) - 1];
    private Misc Misc { get; set; } = new();
    private bool AtTop => _level >= _config.level.Count;

    /// <summary>Plays <paramref name="profile"/> for <paramref name="length"/> of game time on a fresh server.</summary>
    public static async Task<PlayerRun> PlayAsync(GameRules rules, Profile profile, TimeSpan length, int seed, CancellationToken ct)
    {
        // Shifts the UTC+8 midnight to the rules' own day boundary. An offset of 8 adds nothing
        // and leaves 16:00 UTC on 1 March; an offset of 0 adds 8 hours and gives 00:00 UTC on 2
        // March.
        var midnight = s_firstMidnightUtc.AddHours(8 - rules.DayBoundaryUtcOffsetHours);
        var first = midnight.AddHours(profile.Sessions[0].StartHour);
        var clock = new SimClock(first);
        await using var server = await SimServer.StartAsync(rules, clock, seed, ct).ConfigureAwait(false);
        var player = new SimPlayer(server, profile, seed, midnight);
        await player.RunAsync(length, ct).ConfigureAwait(false);
        return player._run;
    }

    private async Task RunAsync(TimeSpan length, CancellationToken ct)
    {
        await _client.RegisterAsync(ct).ConfigureAwait(false);
        _config = await _client.OkAsync(MessageCatalogue.Config, ct).ConfigureAwait(false);
        Misc = Wire.Read<Misc>(_config.misc);
        // The interstitial draws get their own generator, seeded from _choices, so the same seed
        // repeats the same decisions.
        _ads = new ClientInterstitials(Misc, new Random(_choices.Next()));
        var end = _server.Clock.Start + length;
        // Ends through the return below, at the first session that would open at or after the end.
        // The length counts from the first session: 30 days from 20:00 on day 0 end at 20:00 on
        // day 30, so an hour-a-day player gets 30 sessions. Sessions must be listed in order of
        // their hour.
        for (var day = 0; ; day++)
        {
            foreach (var (hour, minutes) in _profile.Sessions)
            {
                var at = _midnight.AddDays(day).AddHours(hour);
                if (at >= end)
                {
                    // Covers the idle time up to the end, so the last sample, from which
                    // PlayerRun.Days is read, stands at the full length.
                    _server.Clock.AdvanceTo(end);
                    Sample();
                    return;
                }
                // A session whose hour passed while an earlier one was still being played is
                // skipped, since the clock cannot go back.
                if (at < Now)
                    continue;
                _server.Clock.AdvanceTo(at);
                await SessionAsync(TimeSpan.FromMinutes(minutes), end, ct).ConfigureAwait(false);
            }
        }
    }

    private async Task SessionAsync(TimeSpan span, DateTimeOffset end, CancellationToken ct)
    {
        var start = Now;
        // Play time goes to the day the session opened, even if it runs past midnight, whereas
        // each reward is counted on the day it is taken.
        var day = Day;
        var login = await _client.LoginAsync(ct).ConfigureAwait(false);
        _level = login.level;
        SetMoney(login.money);
        // Assigned directly, so a change in cash found at login is not counted as earned; a change
        // in gold goes through SetMoney and is.
        _rmb = login.rmb;
        _videosLeft = login.todayADRemainCount;
        _clickGoldOver = login.todayGetGoldIsOver;
        _shakeOver = login.todayShakeIsOver;
        _onlineOver = login.onlineRewardStatusInfo.todayOnlineRewardIsOver;
        _onlineReadyAt = Now.AddMilliseconds(login.onlineRewardStatusInfo.nextRewardCD);
        // A negative cool-down means there are no more today. It is clamped to zero below so that
        // the ready time never lies in the past.
        _flyOver = login.flyRedPocketStatusInfo.nextRewardCD < 0;
        _flyReadyAt = Now.AddMilliseconds(Math.Max(0, login.flyRedPocketStatusInfo.nextRewardCD));
        _clickGoldReadyAt = Now;
        Sample();

        if (_profile.TakesRewards)
        {
            if (!login.signInData.todaySigned && await _client.TryAsync(MessageCatalogue.SignIn, ct).ConfigureAwait(false) is { } signed)
            {
                SetMoney(signed.money);
                _run.Reward(Day);
            }
            var wheel = await _client.TryAsync(MessageCatalogue.InitTurntable, ct).ConfigureAwait(false);
            // A refused turntable counts as no spins. The claim counter beside it restarts with
            // each session, not each day.
            _spinsLeft = wheel?.turntableBaseInfo.remainPlayCount ?? 0;
            _turntableVideoClaims = 0;
        }

        // Three minutes at a 30-second tick give 6 steps, an hour at 10 seconds gives 360. Even a
        // session shorter than one tick acts once.
        var steps = Math.Max(1, (int)(span / _profile.Tick));
        for (var i = 0; i < steps && Now < end; i++)
        {
            await ActAsync(i, ct).ConfigureAwait(false);
            _server.Clock.Advance(_profile.Tick);
        }
        if (Now > end)
            _server.Clock.AdvanceTo(end);
        _run.Played(day, Now - start);
        Sample();
    }

    /// <summary>
    /// Gold is collected before levelling up so that it can pay for the level, and levelling up
    /// runs again at the end to spend what the rewards brought. Shaking is tried on steps 0, 6, 12
    /// and so on, which is once a minute at a 10-second tick.
    /// </summary>
    private async Task ActAsync(int step, CancellationToken ct)
    {
        await CollectAsync(ct).ConfigureAwait(false);
        await LevelUpWhileAffordableAsync(ct).ConfigureAwait(false);
        if (!_profile.TakesRewards)
            return;
        await ClickGoldAsync(ct).ConfigureAwait(false);
        await OnlineRewardAsync(ct).ConfigureAwait(false);
        if (step % 6 == 0)
            await ShakeAsync(ct).ConfigureAwait(false);
        await FlyRedPocketAsync(ct).ConfigureAwait(false);
        await TurntableAsync(ct).ConfigureAwait(false);
        await LevelUpWhileAffordableAsync(ct).ConfigureAwait(false);
    }

    private async Task CollectAsync(CancellationToken ct)
    {
        // the client claims what its own replay shows; the server pays what it really produced
        var resp = await _client.OkAsync(MessageCatalogue.Collect, new CollectReq { income = Building.limit }, ct).ConfigureAwait(false);
        if (resp.income <= 0)
            return;
        // This reply carries the amount paid rather than the new balance, so it is added to the
        // balance held.
        SetMoney(_money + resp.income);
        if (_ads.AfterCollect(NowSeconds, DayKey, Building.collectADPro))
            _run.Interstitial();
    }

    private async Task LevelUpWhileAffordableAsync(CancellationToken ct)
    {
        // Runs until the top level is reached, or the gold falls short and no video makes up for
        // it. After a paid video the loop tests the cost again instead of assuming it is covered.
        // It cannot circle on videos, since NoMoneyVideoAsync accepts one per level.
        while (!AtTop)
        {
            if (_money < Building.levelup)
            {
                if (!await NoMoneyVideoAsync(ct).ConfigureAwait(false))
                    return;
                continue;
            }
            var resp = await _client.OkAsync(MessageCatalogue.LevelUp, ct).ConfigureAwait(false);
            SetMoney(resp.money);
            if (resp.success)
            {
                _level = resp.level;
                _run.LevelUp(broke: false);
                // SetMoney above sampled the new balance with the old level. This sample carries
                // the new level, from which PlayerRun takes the time it was first reached.
                Sample();
                await LevelUpRewardAsync(ct).ConfigureAwait(false);
                // Status 0 means the pocket for the level just reached is ready to be taken.
                if (resp.statusInfo.nextPocketStatus == 0)
                    await LevelUpRedPocketAsync(ct).ConfigureAwait(false);
            }
            else
            {
                // A level-up that breaks leaves the level as it was but may still change the gold.
                // The consolation is claimed at once, and the loop then tries again if the balance
                // allows.
                _run.LevelUp(broke: true);
                var consolation = await _client.OkAsync(MessageCatalogue.BreakReward, new FailRewardLevelUpRewardReq(), ct).ConfigureAwait(false);
                SetMoney(consolation.money);
                _run.Reward(Day);
            }
        }
    }

    /// <summary>The no-money popup's video, once per level, for the player who watches videos.</summary>
    private async Task<bool> NoMoneyVideoAsync(CancellationToken ct)
    {
        // the game offers the video only where its gold covers the shortfall
        if (!_profile.WatchesVideos || _videosLeft <= 0 || _noMoneyVideoLevel == _level || _money + Building.noMoneyReward < Building.levelup)
            return false;
        // Marks the level as used. If the level-up then breaks and the gold falls short again, the
        // same level gets no second video.
        _noMoneyVideoLevel = _level;
        var adId = await WatchVideoAsync(ct).ConfigureAwait(false);
        var resp = await _client.OkAsync(MessageCatalogue.NoMoneyLvUpADReward, new NoMoneyLvUpADRewardReq { adId = adId }, ct).ConfigureAwait(false);
        SetMoney(resp.totalMoney);
        _videosLeft = resp.todayADRemainCount;
        _run.Reward(Day);
        Popup(Misc.showNoMoneyCPADPro, Misc.noMoneyCPADPro);
        return true;
    }

    private async Task LevelUpRewardAsync(CancellationToken ct)
    {
        // The reward is claimed with or without a video; the video must be confirmed first because
        // its id goes into the claim.
        var adId = _profile.WatchesVideos && _videosLeft > 0 ? await WatchVideoAsync(ct).ConfigureAwait(false) : "";
        var resp = await _client.OkAsync(MessageCatalogue.LevelUpReward, new LevelUpRewardReq { adId = adId }, ct).ConfigureAwait(false);
        SetMoney(resp.money);
        _videosLeft = resp.todayADRemainCount;
        _run.Reward(Day);
        Popup(Misc.showLvUpRewardCPADPro, Misc.lvUpRewardCPADPro);
    }

    private async Task LevelUpRedPocketAsync(CancellationToken ct)
    {
        // The pocket is opened before it is claimed. The claim asks for 20 times the amount with a
        // video and for the plain amount without one.
        await _client.OkAsync(MessageCatalogue.ClickLvUpRedPocket, ct).ConfigureAwait(false);
        var video = _profile.WatchesVideos && _videosLeft > 0;
        var adId = video ? await WatchVideoAsync(ct).ConfigureAwait(false) : "";
        var resp = await _client.OkAsync(MessageCatalogue.GetLvUpRedPocket,
            new RedpocketReq { adId = adId, multiple = video ? 20 : 1 }, ct).ConfigureAwait(false);
        SetCash(resp.totalRMB);
        _run.Reward(Day);
        Popup(Misc.showClickRedPocketCPADPro, Misc.clickRedPocketCPADPro);
    }

    private async Task ClickGoldAsync(CancellationToken ct)
    {
        if (_clickGoldOver || Now < _clickGoldReadyAt)
            return;
        var resp = await _client.TryAsync(MessageCatalogue.GetGold, ct).ConfigureAwait(false);
        if (resp is null)
        {
            // A refusal does not end this reward for the day; it is asked for again after the
            // cool-down, but no sooner than 10 seconds. A getGoldCD of 3 waits 10 seconds, one of
            // 60 waits 60.
            _clickGoldReadyAt = Now.AddSeconds(Math.Max(10, Misc.getGoldCD));
            return;
        }
        SetMoney(_money + resp.addMoney);
        _clickGoldOver = resp.todayOver;
        if (resp.intoCD)
            _clickGoldReadyAt = Now.AddSeconds(Misc.getGoldCD);
        _run.Reward(Day);
        Popup(Misc.showClickMoneyCPADPro, Misc.clickMoneyCPADPro);
    }

    private async Task OnlineRewardAsync(CancellationToken ct)
    {
        if (_onlineOver || Now < _onlineReadyAt)
            return;
        var resp = await _client.TryAsync(MessageCatalogue.GetOnlineReward, ct).ConfigureAwait(false);
        if (resp is null)
        {
            // Unlike the click gold, a refusal here stops further requests until the next login
            // reports the state anew.
            _onlineOver = true;
            return;
        }
        SetMoney(resp.totalMoney);
        _onlineOver = resp.statusInfo.todayOnlineRewardIsOver;
        _onlineReadyAt = Now.AddMilliseconds(resp.statusInfo.nextRewardCD);
        _run.Reward(Day);
        Popup(Misc.showClickMoneyCPADPro, Misc.clickMoneyCPADPro);
    }

    private async Task ShakeAsync(CancellationToken ct)
    {
        if (_shakeOver)
            return;
        var shake = await _client.TryAsync(MessageCatalogue.Shake, ct).ConfigureAwait(false);
        if (shake is null)
        {
            _shakeOver = true;
            return;
        }
        // Stored before the event is looked at, so the day's end is noticed even when the event
        // leads to an early return.
        _shakeOver = shake.shakeTodayIsOver;
        var video = _profile.WatchesVideos && _videosLeft > 0;
        switch (shake.shakeEventType)
        {
            // A chance of 1 always passes the draw, so the daily cap and the pacing rule alone
            // decide whether it shows; the 0 rules out a delayed one.
            case 1:
                // the server ordered an interstitial in place of a reward
                if (_ads.AfterPopup(NowSeconds, DayKey, 1, 0))
                    _run.Interstitial();
                return;
            case 4 when !video:
                return;
        }
        var adId = video ? await WatchVideoAsync(ct).ConfigureAwait(false) : "";
        // The multiple of 20 needs both event type 3 and a video. Other claimed events ask for 1,
        // even when a video was watched.
        var multiple = shake.shakeEventType == 3 && video ? 20 : 1;
        var resp = await _client.OkAsync(MessageCatalogue.ShakeRedPocket, new RedpocketReq { adId = adId, multiple = multiple }, ct).ConfigureAwait(false);
        // Both balances are totals, so the one this event did not touch gives a difference of zero
        // and adds no earnings.
        SetMoney(resp.playerTotalMoney);
        SetCash(resp.playerTotalRMB);
        _videosLeft = resp.todayADRemainCount;
        _run.Reward(Day);
        if (shake.shakeEventType == 2)
            Popup(Misc.showClickMoneyCPADPro, Misc.clickMoneyCPADPro);
        else
            Popup(Misc.showShakeRedPocketCPADPro, Misc.shakeRedPocketCPADPro);
    }

    private async Task FlyRedPocketAsync(CancellationToken ct)
    {
        if (_flyOver || Now < _flyReadyAt)
            return;
        var video = _profile.WatchesVideos && _videosLeft > 0;
        var adId = video ? await WatchVideoAsync(ct).ConfigureAwait(false) : "";
        var resp = await _client.TryAsync(MessageCatalogue.GetFlyRedPocketReward,
            new RedpocketReq { adId = adId, multiple = video ? 20 : 1 }, ct).ConfigureAwait(false);
        if (resp is null)
        {
            _flyOver = true;
            return;
        }
        SetCash(resp.playerTotalRmb);
        _flyOver = resp.statusInfo.nextRewardCD < 0;
        _flyReadyAt = Now.AddMilliseconds(Math.Max(0, resp.statusInfo.nextRewardCD));
        // The remaining count is lowered here by hand; the next login or reply that carries it
        // overwrites the value.
        if (video)
            _videosLeft--;
        _run.Reward(Day);
        Popup(Misc.showClickRedPocketCPADPro, Misc.clickRedPocketCPADPro);
    }

    private async Task TurntableAsync(CancellationToken ct)
    {
        // A video is traded for spins when none are left, at most 5 times a session. Each call
        // plays one spin at most, so the spins are spread over the steps.
        if (_spinsLeft <= 0 && _profile.WatchesVideos && _videosLeft > 0 && _turntableVideoClaims < 5)
        {
            var adId = await WatchVideoAsync(ct).ConfigureAwait(false);
            var task = await _client.TryAsync(MessageCatalogue.GetTurntableTaskReward,
                new TurntableTaskRewardReq { taskType = 1, adId = adId }, ct).ConfigureAwait(false);
            _turntableVideoClaims++;
            if (task is not null)
            {
                _spinsLeft = task.turntableBaseInfo.remainPlayCount;
                _videosLeft--;
            }
            else
            {
                // Puts the counter past the limit of 5, so a refused claim ends these videos for
                // the rest of the session.
                _turntableVideoClaims = int.MaxValue;
            }
        }
        if (_spinsLeft <= 0)
            return;
        var resp = await _client.TryAsync(MessageCatalogue.PlayTurntable, ct).ConfigureAwait(false);
        if (resp is null)
        {
            // The server's refusal overrides the count held here. A player who watches videos may
            // then try to gain spins on the next step.
            _spinsLeft = 0;
            return;
        }
        _spinsLeft = resp.baseInfo.remainPlayCount;
        SetMoney(resp.totalMoney);
        _run.Reward(Day);
        Popup(Misc.showTurntableCPADPro, Misc.turntableCPADPro);
    }

    /// <summary>Watches a video to the end: the ad network confirms it to the server, which then lets one claim use it.</summary>
    private async Task<string> WatchVideoAsync(CancellationToken ct)
    {
        // The counter makes each id unique within the run, so one confirmed video is never
        // presented under another's id. VideoWatched below feeds the time into the pacing of
        // interstitials.
        var adId = $"{_client.DeviceId}-video-{++_videoSeq}";
        await _server.ConfirmVideoAsync(_client.PlayerId, adId, ct).ConfigureAwait(false);
        _ads.VideoWatched(NowSeconds);
        _run.Video();
        return adId;
    }

    private void Popup(float pShow, float pTrap)
    {
        if (_ads.AfterPopup(NowSeconds, DayKey, pShow, pTrap))
            _run.Interstitial();
    }

    private void SetMoney(double total)
    {
        // Earnings and spending are derived from the change in balance: 90 to 150 earns 60, 150 to
        // 120 spends 30. A reply that both pays and charges counts by its net change.
        var delta = total - _money;
        if (delta > 0) _run.Earn(delta);
        else _run.Spend(-delta);
        _money = total;
        Sample();
    }

    private void SetCash(double total)
    {
        // PlayerRun.EarnCash ignores a negative difference and rounds its sum to two decimals. No
        // sample is taken here, so the new cash first appears in the next one.
        _run.EarnCash(total - _rmb);
        _rmb = total;
    }

    private void Sample() => _run.Record(new Sample(Elapsed, _level, _money, _rmb));
}
