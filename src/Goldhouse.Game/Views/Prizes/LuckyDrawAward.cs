/*
 * Shows one lucky-draw prize and turns a watched video into a join for it. LuckyDrawView clones
 * the card, sets Owner and calls BindData, which copies the server's counts and picks between the
 * watch button, the joined mark and the next-period count-down. A press runs Watch: the owner's
 * mask goes up, AdGate plays the video, its callback sends the join, and OnJoined raises the local
 * count. Update rewrites both count-down texts from the owner's clock, so the card keeps no time
 * of its own.
 */
using Goldhouse.Game.App.Wiring;
using System.Globalization;
using Goldhouse.Engine;
using Goldhouse.Game.Net;
using Goldhouse.Game.Sdk;
using Goldhouse.Game.Sdk.AdRules;
using Goldhouse.Game.Ui;
using Goldhouse.Protocol;
using Goldhouse.Protocol.Messages;

namespace Goldhouse.Game.Views.Prizes;

/// <summary>One prize card of the lucky draw: this period's (joined by videos) or the next one's (opening soon).</summary>
public sealed class LuckyDrawAward : Component
{
    [Resolved] private AdGate _adGate = null!;
    [Resolved] private VideoClaim _videoClaim = null!;
    [Resolved] private AtlasManager _atlas = null!;
    [Resolved] private AudioManager _audio = null!;
    [Resolved] private LocalizationManager _texts = null!;

    public const string CurrentTitleKey = "luckydraw_awardTitle1";
    public const string NextTitleKey = "luckydraw_awardTitle2";
    public const string ButtonKey = "luckydraw_btnText";
    public const string CountDownKey = "lucky_countDown";
    public const string NextCountDownKey = "lucky_countDown2";
    public const string PriceKey = "Rmb";
    public const string DescKey = "luckydraw_desc";

    /// <summary>
    /// False until BindData has run, so Update leaves the texts of an unbound card alone.
    /// </summary>
    private bool _countDown;
    private int _id;
    private int _watchedCount;
    private int _needWatchedCount;

    public Text Title { get; set; } = null!;
    public Text CountDown { get; set; } = null!;
    public Text Name { get; set; } = null!;
    public Text Price { get; set; } = null!;
    public Text Desc { get; set; } = null!;
    public Text NextCountDown { get; set; } = null!;
#pragma warning disable IDE1006 // the label keeps the name the layout knows it by
    public Text btnText { get; set; } = null!;
#pragma warning restore IDE1006
    public Image AwardPicture { get; set; } = null!;
    public Node WatchBtn { get; set; } = null!;
    public Node JoinedObj { get; set; } = null!;
    public Node CountDownObj { get; set; } = null!;

    /// <summary>The view whose period count-down the card shows.</summary>
    public LuckyDrawView? Owner { get; set; }

    public int Id => _id;
    public int WatchedCount => _watchedCount;
    public int NeedWatchedCount => _needWatchedCount;
    public bool IsCurrent { get; private set; }

    private Button? _watchButton;
    /// <summary>
    /// Kept so that OnDestroy removes the same delegate Awake added; a lambda written anew there
    /// would not match it.
    /// </summary>
    private Action? _watchListener;

    // bound when the card first shows; the count-down flag is set by BindData, which may run before that
    protected override void Awake()
    {
        _watchButton = WatchBtn.GetComponent<Button>();
        _watchListener = () =>
        {
            _audio.Click();
            Watch();
        };
        _watchButton?.OnClick.AddListener(_watchListener);
    }

    protected override void OnDestroy()
    {
        if (_watchListener is not null) _watchButton?.OnClick.RemoveListener(_watchListener);
    }

    /// <summary>
    /// Set Owner first: the closing UpdateCountDown returns without one, and the time would stay
    /// unwritten until a later Update.
    /// </summary>
    public void BindData(LuckyDrawAwardInfo luckyDrawAward, bool isCurrent)
    {
        ArgumentNullException.ThrowIfNull(luckyDrawAward);
        IsCurrent = isCurrent;
        _id = luckyDrawAward.id;
        _watchedCount = luckyDrawAward.hasWatchedCount;
        _needWatchedCount = luckyDrawAward.needAdCount;
        Title.Value = _texts.Localize(isCurrent ? CurrentTitleKey : NextTitleKey);
        // A picture the atlas lacks leaves the sprite the card already has.
        if (_atlas.GetSprite(luckyDrawAward.picture) is { } sprite) AwardPicture.Sprite = sprite;
        Name.Value = luckyDrawAward.name;
        // a gold prize has no yuan value, so it shows none
        Price.Value = _texts.Localize(PriceKey, luckyDrawAward.price.ToString(CultureInfo.InvariantCulture));
        Price.Node.SetActive(luckyDrawAward.price > 0);
        Desc.Value = _texts.Localize(DescKey);

        // Both are hidden before the choice below, so binding a card again clears its earlier
        // state; a next-period card keeps them hidden.
        WatchBtn.SetActive(false);
        JoinedObj.SetActive(false);
        CountDownObj.SetActive(!isCurrent);
        CountDown.Node.SetActive(isCurrent);
        if (isCurrent)
        {
            // With 3 of 5 videos watched the button shows; at 5 of 5, or when none are needed, the
            // joined mark does.
            if (_watchedCount < _needWatchedCount)
            {
                CheckBtnText();
                WatchBtn.SetActive(true);
            }
            else
            {
                JoinedObj.SetActive(true);
            }
        }
        _countDown = true;
        UpdateCountDown();
    }

    public void CheckBtnText() => btnText.Value = _texts.Localize(ButtonKey, _watchedCount, _needWatchedCount);

    /// <summary>Plays a video for this prize; once it was watched, the server is told, and counts it.</summary>
    public void Watch()
    {
        if (Owner is not { } view) return;
        view.SetMask(true);
        // Copied so that the join names the prize the video was started for, even if the card is
        // bound again meanwhile.
        var id = _id;
        // A video that starts but never reports back leaves the mask up; the view lets a press
        // remove it after VideoMaskDismissAfter.
        var asked = _adGate.TryPlayVideo(AdType.LuckyDraw, (adId, adChannel) =>
        {
            view.SetMask(false);
            _videoClaim.Send(MessageCatalogue.JoinLuckyDraw, new LuckyDrawJoinReq { awardId = id, adId = adId, adChannel = adChannel }, OnJoined);
        }, AdGateChecks.None);
        // When the gate returns false the mask comes down at once, or it would cover the view with
        // no video playing.
        if (!asked) view.SetMask(false);
    }

    private void OnJoined(Reply<LuckyDrawJoinResp> json)
    {
        // The view destroys its cards on each refresh, so a reply can outlive this one; the owner
        // then decides whether to fetch the state again.
        if (Node.IsDestroyed)
        {
            Owner?.OnStaleJoin();
            return;
        }
        if (!json.TryRead(out var reply)) return;
        if (!reply.success) return;
        // Counted here, after the server's success, without a refresh: from 4 of 5 this reaches 5
        // and swaps the button for the joined mark.
        _watchedCount++;
        if (_watchedCount < _needWatchedCount)
        {
            CheckBtnText();
        }
        else
        {
            WatchBtn.SetActive(false);
            JoinedObj.SetActive(true);
        }
    }

    /// <summary>"hh:mm:ss" of whole seconds; hours are not wrapped at a day.</summary>
    public static string GetCountDownTime(long second)
    {
        if (second < 0) second = 0;
        // 3725 gives 01:02:05 and 90000 gives 25:00:00.
        return string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}:{2:00}", second / 3600, second / 60 % 60, second % 60);
    }

    protected override void Update(float dt) => UpdateCountDown();

    private void UpdateCountDown()
    {
        if (!_countDown || Owner is null) return;
        // Halves go to the even second: 2.5 left shows 00:00:02, 3.5 shows 00:00:04.
        var s = GetCountDownTime((long)Math.Round(Owner.CountDownTime, MidpointRounding.ToEven));
        CountDown.Value = _texts.Localize(CountDownKey, s);
        NextCountDown.Value = _texts.Localize(NextCountDownKey, s);
    }
}
