using System.Globalization;
using Goldhouse.Engine;
using Goldhouse.Game.App.Wiring;
using Goldhouse.Game.Model;
using Goldhouse.Game.Net;
using Goldhouse.Game.Sdk;
using Goldhouse.Game.Sdk.AdRules;
using Goldhouse.Game.Ui;
using Goldhouse.Game.Ui.Views;
using Goldhouse.Game.Views.Social;
using Goldhouse.Protocol;
using Goldhouse.Protocol.Messages;

namespace Goldhouse.Game.Views.MiniGames;

/// <summary>
/// The quiz league ("ui_brain"): the league page with the season's count-down, the grade and its daily
/// reward, the ten-question challenge with its count-down, the ranking and the rewards. The server deals
/// the questions, keeps their answers until each is given, scores and pays; the view shows and counts down.
/// </summary>
public sealed partial class BrainView : UIBase
{
    [Resolved] private VideoClaim _videoClaim = null!;
    [Resolved] private AtlasManager _atlas = null!;
    [Resolved] private Model.Model _model = null!;
    [Resolved] private Network _network = null!;
    [Resolved] private TipsView _tips = null!;

    public const string GradeSprite = "ui_zqdn_duanwei";
    public const string RightMark = "ui_zqdn_dui";
    public const string WrongMark = "ui_zqdn_cuo";
    public const string MedalSprite = "ui_icon_jiangpai_";

    /// <summary>Answer codes of "answer": yes, no, no answer in time.</summary>
    public const int Yes = 1;
    public const int No = 2;
    public const int TimedOut = 0;

    public const int QuestionsPerChallenge = 10;
    public const int PageSize = 5;
    public const int LastPage = 9;

    /// <summary>The marks stay this long before the next question.</summary>
    public const float MarkSeconds = 1f;

    /// <summary>Reward codes that credit gold on the client: 3 for a season reward, 1 for a day reward.</summary>
    public const int SeasonGoldType = 3;
    public const int DayGoldType = 1;

    private readonly Ui.Timer _timer = new();
    private List<AnswerRankItemInfo> _answerRankItemInfos = [];
    private float _seasonCountDownTime;
    private float _answerCountDownTime;
    private float _answerNeedTime;
    private bool _answering;
    private bool _pauseAnswer;
    private int _leaveQusCount;
    private int _score;
    private int _currentRankPage;
    private int _leaveAdCount;
    private int _allQueCount;
    private int _answer;
    private AnswerQuestionResp? _lastReply;
    /// <summary>Counts the starts and answers sent; a reply is read only while it is the latest one sent.</summary>
    private int _sent;
    private bool _inRound;
    private int _answeredInRound;
    private int _rightInRound;
    private int _roundStartScore;
    /// <summary>A round was left unfinished: the server settles it when the next one starts.</summary>
    private bool _leftRound;
    /// <summary>The tenth answer reached a grade: its panel is confirmed before the round's result shows.</summary>
    private bool _resultAfterUpGrade;
    /// <summary>A day reward due together with a season reward: told once the season's panel is confirmed.</summary>
    private AnswerInitResp? _dayRewardAfter;

    public Node BackButton { get; set; } = null!;
    public Node RuleButton { get; set; } = null!;
    /// <summary>Shown over the league's upper half while a challenge runs.</summary>
    public Node AnswerMask { get; set; } = null!;
    /// <summary>Full-screen input blocker while a reply is awaited.</summary>
    public Node BigMask { get; set; } = null!;
    public Node UpPage1 { get; set; } = null!;
    public Node UpPage2 { get; set; } = null!;
    public Text SeasonCountDown { get; set; } = null!;
    public IReadOnlyList<BrainPlayer> BrainPlayers { get; set; } = [];
    public Node MoreRankButton { get; set; } = null!;
    public IReadOnlyList<BrainItem> BrainItems { get; set; } = [];
    public Node LastButton { get; set; } = null!;
    public Node NextButton { get; set; } = null!;
    public Node CloseButton { get; set; } = null!;
    public Text MyRank { get; set; } = null!;
    public Node DownPage1 { get; set; } = null!;
    public Node DownPage2 { get; set; } = null!;
    public Image TodayRewardIcon { get; set; } = null!;
    public Text TodayRewardText { get; set; } = null!;
    public Image NowRandIcon { get; set; } = null!;
    public Text NowRankInfo { get; set; } = null!;
    public Text NowRankBeyond { get; set; } = null!;
    public Node StartAnswerBtn { get; set; } = null!;
    public Node VideoButton { get; set; } = null!;
    public Text LeaveCount { get; set; } = null!;
    public Text QuestionCount { get; set; } = null!;
    public Text Score { get; set; } = null!;
    public Text Question { get; set; } = null!;
    public Text QuestionCountDown { get; set; } = null!;
    public Image YesBtnIcon { get; set; } = null!;
    public Image NoBtnIcon { get; set; } = null!;
    public Node YesBtn { get; set; } = null!;
    public Node NoBtn { get; set; } = null!;
    public Slider CountDownSlider { get; set; } = null!;
    public Node ShowReward { get; set; } = null!;
    public Text RewardTitle { get; set; } = null!;
    public Text Reward1 { get; set; } = null!;
    public Text Reward2 { get; set; } = null!;
    public Node SureButton { get; set; } = null!;
    public Node UpGrade { get; set; } = null!;
    public Image UpGradeImg { get; set; } = null!;
    public Text UpGradeName { get; set; } = null!;
    public Text UpGradeBeyond { get; set; } = null!;
    public Node UpGradeBtn { get; set; } = null!;
    /// <summary>The round's result, shown over the league page once the tenth answer is told.</summary>
    public Node RoundResult { get; set; } = null!;
    public Text RoundRight { get; set; } = null!;
    public Text RoundScore { get; set; } = null!;
    public Text RoundGrade { get; set; } = null!;
    public Text RoundReward { get; set; } = null!;
    public Node RoundSureButton { get; set; } = null!;
    /// <summary>Asks before leaving a round that is not over.</summary>
    public Node LeaveConfirm { get; set; } = null!;
    public Node StayButton { get; set; } = null!;
    public Node LeaveButton { get; set; } = null!;

    public float SeasonCountDownTime => _seasonCountDownTime;
    public float AnswerCountDownTime => _answerCountDownTime;
    public bool Answering => _answering;
    public bool PauseAnswer => _pauseAnswer;
    public int LeaveQusCount => _leaveQusCount;
    public int CurrentRankPage => _currentRankPage;
    public int LeaveAdCount => _leaveAdCount;
    public int AllQueCount => _allQueCount;
    public int LastAnswer => _answer;
    public IReadOnlyList<AnswerRankItemInfo> RankItems => _answerRankItemInfos;
    public Ui.Timer MarkTimer => _timer;

    /// <summary>Leaving now would give up questions of the round: the one on show counts as not answered.</summary>
    public bool LeavingCosts => _inRound && _answeredInRound < QuestionsPerChallenge;

    public override void Init()
    {
        _answerRankItemInfos = [];
        _currentRankPage = 0;
        _allQueCount = 0;
    }

    protected override void Awake()
    {
        Bind(StartAnswerBtn, OnClickStartAns);
        Bind(YesBtn, OnClickYes);
        Bind(NoBtn, OnClickNo);
        Bind(BackButton, Close);
        Bind(MoreRankButton, OnClickMoreRank);
        Bind(LastButton, OnClickLast);
        Bind(NextButton, OnClickNext);
        Bind(CloseButton, OnClickCloseRank);
        Bind(VideoButton, OnClickVideoBtn);
        Bind(RuleButton, OnClickRule);
        Bind(SureButton, OnClickSureButton);
        Bind(UpGradeBtn, OnClickUpGrade);
        Bind(RoundSureButton, OnClickRoundSure);
        Bind(StayButton, OnClickStay);
        Bind(LeaveButton, OnClickLeave);
    }

    // a panel over the league closes first (the day's reward, a grade-up, the ranking), then the league
    public override void OnBack()
    {
        if (!BigMask.ActiveSelf) PressFirstShown(SureButton, UpGradeBtn, CloseButton, BackButton);
    }

    public override void OnEnter(object?[] parms)
    {
        base.OnEnter(parms);
        // a challenge left by closing the view stays as the server has it; this entry starts afresh
        _timer.Reset();
        _answering = false;
        _pauseAnswer = false;
        _inRound = false;
        _resultAfterUpGrade = false;
        // replies still on their way belong to the last showing
        _sent++;
        SetMarks(false, false);
        RoundResult.SetActive(false);
        LeaveConfirm.SetActive(false);
        DownPage1.SetActive(true);
        DownPage2.SetActive(false);
        UpPage1.SetActive(true);
        UpPage2.SetActive(false);
        AnswerMask.SetActive(false);
        BigMask.SetActive(false);
        ShowReward.SetActive(false);
        UpGrade.SetActive(false);
        _dayRewardAfter = null;
        InitView();
    }

    protected override void Update(float dt)
    {
        UpdateSeasonCountDown(dt);
        UpdateAnswerCountDown(dt);
        _timer.Update(dt);
    }

    /// <summary>Asks for the league page.</summary>
    public void InitView() => Net.Send(MessageCatalogue.AnswerInit, ReadInit);

    private void ReadInit(Reply<AnswerInitResp> json)
    {
        if (!json.TryRead(out var reply)) return;
        _seasonCountDownTime = reply.overTime;
        // once the round has an answer, its replies carry the newer score
        if (!_inRound || _answeredInRound == 0)
        {
            _score = reply.score;
            if (_inRound)
            {
                _roundStartScore = _score;
                Score.Value = Localize("brain_score", _score);
            }
        }
        _leaveAdCount = reply.leaveAdCount;
        _allQueCount = reply.allCount;
        for (var i = 0; i < BrainPlayers.Count; i++)
        {
            var shown = i < reply.brainPlayerResps.Count;
            BrainPlayers[i].Node.SetActive(shown);
            if (shown) BrainPlayers[i].Init(reply.brainPlayerResps[i]);
        }
        TodayRewardIcon.Sprite = Sprite(GradeSprite + Number(reply.grade));
        NowRandIcon.Sprite = TodayRewardIcon.Sprite;
        TodayRewardText.Value = Localize("brain_reward" + Number(reply.rewardType), reply.rewardCount);
        NowRankInfo.Value = string.Format(CultureInfo.InvariantCulture, "{0} {1}/{2}", reply.gradeName, reply.score, reply.needScore);
        NowRankBeyond.Value = Localize("brain_beyond", reply.perRank);
        LeaveCount.Value = Localize("brain_leaveCount", reply.leftAsnwerCount, reply.allCount);
        var none = reply.leftAsnwerCount <= 0;
        StartAnswerBtn.SetActive(!none);
        VideoButton.SetActive(none);

        if (reply.lastSeasonReward > 0)
        {
            RewardTitle.Value = Localize("brain_rewardTitle2");
            Reward1.Value = Localize("brain_seasonReward", reply.lastSeasonRank);
            Reward2.Value = Localize("brain_seasonRewardType" + Number(reply.lastSeasonRewardType), reply.lastSeasonReward);
            // the server paid it; the counter on the main page shows it at once
            if (reply.lastSeasonRewardType == SeasonGoldType) Player.AddMoney(reply.lastSeasonReward);
            ShowReward.SetActive(true);
        }
        if (!reply.isShowReward) return;
        // a season's first page is mostly also the day's first: the season's place is told first, the day's
        // reward after it, so neither hides the other (both are credited now)
        if (ShowReward.ActiveSelf)
        {
            CreditDayReward(reply);
            _dayRewardAfter = reply;
        }
        else
        {
            ShowDayReward(reply);
        }
    }

    public void ShowDayReward(AnswerInitResp reply)
    {
        CreditDayReward(reply);
        WriteDayReward(reply);
    }

    private void CreditDayReward(AnswerInitResp reply)
    {
        if (reply.rewardType == DayGoldType) Player.AddMoney(reply.rewardCount);
    }

    private void WriteDayReward(AnswerInitResp reply)
    {
        RewardTitle.Value = Localize("brain_rewardTitle1");
        Reward1.Value = Localize("brain_dayReward", reply.gradeName);
        Reward2.Value = Localize("brain_dayRewardType" + Number(reply.rewardType), reply.rewardCount);
        ShowReward.SetActive(true);
    }

    public void OnClickSureButton()
    {
        if (_dayRewardAfter is { } day)
        {
            _dayRewardAfter = null;
            WriteDayReward(day);
            return;
        }
        ShowReward.SetActive(false);
    }

    public void UpdateSeasonCountDown(float deltaTime)
    {
        var before = _seasonCountDownTime;
        _seasonCountDownTime -= deltaTime;
        if (_seasonCountDownTime > 0)
        {
            SeasonCountDown.Value = TimeUtils.GetSeasonCountDown((int)Math.Round(_seasonCountDownTime, MidpointRounding.ToEven), Format);
            return;
        }
        // the season ended under the league page: the server has begun the next one and pays the ended one's
        // places, so the page asks again rather than read "0 minutes" for a season already running; a
        // challenge asks by itself when it ends
        if (before > 0 && DownPage1.ActiveSelf && !BigMask.ActiveSelf) InitView();
    }

    public void UpdateAnswerCountDown(float deltaTime)
    {
        if (!_answering || _pauseAnswer) return;
        _answerCountDownTime -= deltaTime;
        if (_answerCountDownTime > 0)
        {
            QuestionCountDown.Value = Localize("brain_queCountDown", (int)Math.Round(_answerCountDownTime, MidpointRounding.ToEven));
            CountDownSlider.Value = _answerNeedTime > 0 ? _answerCountDownTime / _answerNeedTime : 0;
            return;
        }
        _answering = false;
        QuestionCountDown.Value = Localize("brain_queCountDown", 0);
        CountDownSlider.Value = 0;
        Answer(TimedOut);
    }

    public void OnClickStartAns()
    {
        BigMask.SetActive(true);
        var sent = ++_sent;
        Net.Send(MessageCatalogue.JoinAnswer, json => { if (sent == _sent) ReadJoin(json); }, () => { if (sent == _sent) OnChallengeFailed(); });
    }

    private void ReadJoin(Reply<JoinAnswerResp> json)
    {
        if (!json.TryRead(out var reply))
        {
            // an unusable reply ends the round like a failed one, so the mask does not stay up
            OnChallengeFailed();
            return;
        }
        DownPage1.SetActive(false);
        DownPage2.SetActive(true);
        BigMask.SetActive(false);
        AnswerMask.SetActive(true);
        _leaveQusCount = QuestionsPerChallenge - 1;
        QuestionCount.Value = Localize("brain_leaveQusCount", _leaveQusCount);
        Question.Value = reply.question;
        Score.Value = Localize("brain_score", _score);
        _answerNeedTime = reply.seconds;
        _answerCountDownTime = reply.seconds;
        ShowFullTime();
        _inRound = true;
        _answeredInRound = 0;
        _rightInRound = 0;
        _roundStartScore = _score;
        _answering = true;
        // a round left open is settled by this start, its question on show counted as not answered: the
        // league page tells the score that follows
        if (_leftRound)
        {
            _leftRound = false;
            InitView();
        }
    }

    public void OnClickVideoBtn()
    {
        if (_leaveAdCount <= 0)
        {
            Toast(Localize("brain_adTips"));
            return;
        }
        // the league's own count is the gate: its videos are not held back by the day's count or the cool-down
        _videoClaim.Watch(AdType.BestBrain, MessageCatalogue.AnswerAd, (adId, adChannel) => new AdRewardReq { adId = adId, adChannel = adChannel },
            ReadVideo, AdGateChecks.None);
    }

    private void ReadVideo(Reply<AnswerADResp> json)
    {
        if (!json.TryRead(out var reply)) return;
        LeaveCount.Value = Localize("brain_leaveCount", reply.leftAsnwerCount, _allQueCount);
        _leaveAdCount = reply.leaveAdCount;
        StartAnswerBtn.SetActive(true);
        VideoButton.SetActive(false);
    }

    public void OnClickYes() => Answer(Yes);

    public void OnClickNo() => Answer(No);

    public void Answer(int answer)
    {
        // the count-down's own time-out and a press in the same frame send one answer
        if (!_answering && answer != TimedOut) return;
        _answer = answer;
        _answering = false;
        _answeredInRound++;
        BigMask.SetActive(true);
        var sent = ++_sent;
        Net.Send(MessageCatalogue.Answer, new AnswerQuestionReq { answer = answer },
            json => { if (sent == _sent) ReadAnswerResp(json); }, () => { if (sent == _sent) OnChallengeFailed(); });
    }

    public void ReadAnswerResp(Reply<AnswerQuestionResp> json)
    {
        if (!json.TryRead(out var reply))
        {
            // an unusable reply ends the round like a failed one, so the mask does not stay up
            OnChallengeFailed();
            return;
        }
        _lastReply = reply;
        _leaveQusCount--;
        if (reply.answer == _answer) _rightInRound++;
        var yesRight = reply.answer == Yes;
        YesBtnIcon.Sprite = Sprite(yesRight ? RightMark : WrongMark);
        NoBtnIcon.Sprite = Sprite(yesRight ? WrongMark : RightMark);
        SetMarks(_answer is Yes or TimedOut, _answer is No or TimedOut);

        if (reply.isUpGrade)
        {
            _pauseAnswer = true;
            TodayRewardIcon.Sprite = Sprite(GradeSprite + Number(reply.grade));
            TodayRewardText.Value = Localize("brain_reward" + Number(reply.rewardType), reply.rewardCount);
            UpGradeName.Value = Localize("brain_levelUp", reply.gradeName);
            UpGradeBeyond.Value = Localize("brain_levelUpBeyond", reply.gradeBeyond);
            UpGradeImg.Sprite = TodayRewardIcon.Sprite;
            UpGrade.SetActive(true);
        }
        else
        {
            var change = reply.score - _score;
            Toast(change > 0 ? Localize("brain_true", Math.Abs(change)) : Localize("brain_fail", Math.Abs(change)));
        }
        _score = reply.score;
        Score.Value = Localize("brain_score", _score);
        _timer.Start(MarkSeconds, NextQuestion);
    }

    private void NextQuestion()
    {
        SetMarks(false, false);
        QuestionCount.Value = Localize("brain_leaveQusCount", Math.Max(0, _leaveQusCount));
        if (_leaveQusCount < 0)
        {
            InitView();
            DownPage2.SetActive(false);
            DownPage1.SetActive(true);
            AnswerMask.SetActive(false);
            BigMask.SetActive(false);
            if (UpGrade.ActiveSelf) _resultAfterUpGrade = true;
            else ShowRoundResult();
            return;
        }
        var reply = _lastReply!;
        Question.Value = reply.question;
        _answerCountDownTime = reply.seconds;
        _answerNeedTime = reply.seconds;
        ShowFullTime();
        BigMask.SetActive(false);
        _answering = true;
    }

    /// <summary>
    /// A start or an answer the server refused (the season ended under the challenge, the day's challenges are
    /// gone) or that never arrived: the channel has told the player why; the view goes back to a fresh
    /// league page instead of waiting behind its mask for a reply that will not come.
    /// </summary>
    private void OnChallengeFailed()
    {
        _timer.Reset();
        _answering = false;
        _pauseAnswer = false;
        _inRound = false;
        LeaveConfirm.SetActive(false);
        SetMarks(false, false);
        UpGrade.SetActive(false);
        DownPage2.SetActive(false);
        DownPage1.SetActive(true);
        AnswerMask.SetActive(false);
        BigMask.SetActive(false);
        InitView();
    }

    public void OnClickUpGrade()
    {
        UpGrade.SetActive(false);
        _pauseAnswer = false;
        if (!_resultAfterUpGrade) return;
        _resultAfterUpGrade = false;
        ShowRoundResult();
    }

    public void OnClickMoreRank() => Net.Send(MessageCatalogue.AnswerRank, ReadRank);

    private void ReadRank(Reply<AnswerRankResp> json)
    {
        if (!json.TryRead(out var reply)) return;
        _answerRankItemInfos = reply.rankItems;
        MyRank.Value = Localize("brain_myRank", reply.myRank);
        _currentRankPage = 0;
        ShowRank();
        UpPage1.SetActive(false);
        UpPage2.SetActive(true);
    }

    public void ShowRank()
    {
        for (var i = 0; i < BrainItems.Count; i++)
        {
            var index = i + _currentRankPage * PageSize;
            // a ranking shorter than fifty places leaves its last rows empty
            var shown = index < _answerRankItemInfos.Count;
            BrainItems[i].Node.SetActive(shown);
            if (shown) BrainItems[i].SetData(_answerRankItemInfos[index]);
        }
    }

    public void OnClickLast()
    {
        if (_currentRankPage <= 0)
        {
            Toast(Localize("brain_lastTips"));
            return;
        }
        _currentRankPage--;
        ShowRank();
    }

    public void OnClickNext()
    {
        if (_currentRankPage < LastPage)
        {
            _currentRankPage++;
            ShowRank();
            return;
        }
        Toast(Localize("brain_nextTips"));
    }

    public void OnClickCloseRank()
    {
        UpPage2.SetActive(false);
        UpPage1.SetActive(true);
    }

    public void OnClickRule() => Views.Show(new RuleView.Parameters(RuleType.Brain));

    /// <summary>
    /// The round's result over the league page: the answers right, the points the round made, and the grade
    /// with its daily reward; it covers the start button, so a late tap on an answer starts nothing.
    /// </summary>
    private void ShowRoundResult()
    {
        _inRound = false;
        LeaveConfirm.SetActive(false);
        var reply = _lastReply!;
        var change = _score - _roundStartScore;
        RoundRight.Value = Localize("brain_roundRight", _rightInRound, QuestionsPerChallenge);
        RoundScore.Value = Localize(change >= 0 ? "brain_roundScoreUp" : "brain_roundScoreDown", Math.Abs(change), _score);
        RoundGrade.Value = Localize("brain_dayReward", reply.gradeName);
        RoundReward.Value = Localize("brain_reward" + Number(reply.rewardType), reply.rewardCount);
        RoundResult.SetActive(true);
    }

    public void OnClickRoundSure() => RoundResult.SetActive(false);

    /// <summary>The back button, and the back key through <see cref="OnClose()"/>: a round not over asks first.</summary>
    public void Close()
    {
        if (LeavingCosts)
        {
            LeaveConfirm.SetActive(true);
            return;
        }
        Views.CloseUI();
    }

    public override void OnClose() => Close();

    public void OnClickStay() => LeaveConfirm.SetActive(false);

    /// <summary>Leaves the round as the warning said: the server keeps it, and the next start closes it.</summary>
    public void OnClickLeave()
    {
        LeaveConfirm.SetActive(false);
        _inRound = false;
        _leftRound = true;
        Views.CloseUI();
    }

    // a new question shows its whole time at once, also while a grade-up panel holds its count-down
    private void ShowFullTime()
    {
        QuestionCountDown.Value = Localize("brain_queCountDown", (int)Math.Round(_answerNeedTime, MidpointRounding.ToEven));
        CountDownSlider.Value = 1;
    }

    private void SetMarks(bool yes, bool no)
    {
        YesBtnIcon.Node.SetActive(yes);
        NoBtnIcon.Node.SetActive(no);
    }

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);

    private string Format(string key, object[] args) => Localize(key, args);

    private Network Net => _network;
    private Model.Model Player => _model;

    private Sprite? Sprite(string name) => _atlas.GetSprite(name);

    private void Toast(string text) => _tips.Show(text);
}
