using Goldhouse.Game.Views.Main.TimedRewards;
using Goldhouse.Game.Sdk;
using Goldhouse.Game.App.Wiring;
using System.Globalization;
using Goldhouse.Engine;
using Goldhouse.Game.App;
using Goldhouse.Game.Assets;
using Goldhouse.Game.Model;
using Goldhouse.Game.Net;
using Goldhouse.Game.Net.Avatar;
using Goldhouse.Game.Ui;
using Goldhouse.Game.Ui.Views;
using Goldhouse.Game.Views.Popups;
using Goldhouse.Protocol;

namespace Goldhouse.Game.Views.Main;

/// <summary>
/// The page the player sees all the time: the building with its stored gold, the balances and the level,
/// collecting and levelling up with the building's animations in order, the popups owed at the end of a
/// level change, hint markers, and the server errors that reach the screen.
/// </summary>
public sealed partial class MainPage : Component
{
    [Resolved] private AtlasManager _atlas = null!;
    [Resolved] private AudioManager _audio = null!;
    [Resolved] private Config _config = null!;
    [Resolved] private HeadIcon _headIcon = null!;
    [Resolved] private LocalizationManager _localization = null!;
    [Resolved] private Model.Model _model = null!;
    [Resolved] private SceneLoader _loader = null!;
    [Resolved] private Network _network = null!;
    [Resolved] private TipsView _tips = null!;
    [Resolved] private UIManager _views = null!;

    /// <summary>Seconds after which the second stage of the coin flight starts, whatever the first is doing.</summary>
    public const float CoinStageDelay = 0.3f;

    /// <summary>Spacing of the timed rewards left in the row in review mode.</summary>
    public const float ReviewRewardStep = 150f;

    /// <summary>Seconds from a collect until its first coin reaches the gold counter, and until its last.</summary>
    public const float CoinsLandAfter = CoinStageDelay + CoinBurstTime + CoinFlightFirst;
    public const float CoinsLandSpread = CoinFlightLast - CoinFlightFirst;

    private System.Collections.IEnumerator PopCollected(float before)
    {
        yield return Wait.Seconds(CoinsLandAfter);
        // the credited gold, as the server's reply set it (nothing shows if the reply is not in yet or failed)
        var gained = (_player?.Money ?? before) - before;
        if (gained >= 1f) CollectGain?.Pop(string.Format(CultureInfo.InvariantCulture, "+{0}", FormatUtils.Money(gained)));
    }

    /// <summary>The "+N" that rises by the gold counter when collected coins land.</summary>
    public FloatingGain? CollectGain { get; set; }

    /// <summary>The toast of a level-up press in review mode without enough gold.</summary>
    /// <summary>Toast of a level-up press too far short of the cost for the no-money video to cover.</summary>
    public const string NoMoneyFarKey = "ui_nomoney_far";

    public const string ReviewNoMoneyTip = "金币不足，再等一段时间来看看吧！";

    private readonly ButtonBindings _bindings = new();
    private SpriteAtlas _layoutAtlas = null!;
    private Player? _player;
    private int _currentLevel;
    private BuildingController? _building;
    private bool _canLevelup = true;
    private RewardType _reward = RewardType.None;
    private string _openTurnName = "";


    public TextFiller NextLevel { get; set; } = null!;
    public TextFiller BuildingGold { get; set; } = null!;
    public CountingLabel GoldCounter { get; set; } = null!;

    /// <summary>The cash balance; absent from the review layout.</summary>
    public CountingLabel? CurrentMoney { get; set; }

    public Text CurrentText { get; set; } = null!;

    /// <summary>The level as a caption over the building ("level" pattern).</summary>
    public Text LevelText { get; set; } = null!;
    public Image Photo { get; set; } = null!;

    public Button Collect { get; set; } = null!;
    public Button LevelUp { get; set; } = null!;
    public Button LevelButton2 { get; set; } = null!;
    public Button BuildingInfoButton { get; set; } = null!;

    public Node BuildingRoot { get; set; } = null!;

    public PlayOnce Jingbi1 { get; set; } = null!;
    public PlayOnce Jingbi2 { get; set; } = null!;
    public PlayOnce Jingbi3 { get; set; } = null!;

    public Animation Mao { get; set; } = null!;
    public AnimationClip MaoShake { get; set; } = null!;
    public AnimationClip MaoNormal { get; set; } = null!;

    public Node BuildingGuide { get; set; } = null!;
    public Node LevelupGuide { get; set; } = null!;
    public Node? WithdrawGuide { get; set; }
    public Node ShakeGuide { get; set; } = null!;
    public Node OnlineGuide { get; set; } = null!;
    public Node LevelUpRedpocketGuide { get; set; } = null!;
    public Node winPhoneRedPoint { get; set; } = null!;

    public Node Mask { get; set; } = null!;

    /// <summary>Parts hidden in review mode (the cash counter, tips and the red-pocket note).</summary>
    public Node? Top { get; set; }
    public Node TipsContent { get; set; } = null!;
    public Node redpocketText => NoticesAndRain.RainLine;

    /// <summary>The page was laid out for review: it behaves as in review mode whatever the channel says.</summary>
    public bool AuditLayout { get; set; }

    /// <summary>Whether the tutorial is running; the tutorial sets this when it arrives.</summary>
    public Func<bool> InGuide { get; set; } = static () => false;

    /// <summary>Tells when <see cref="InGuide"/> changes; the tutorial sets it with it (none in review mode).</summary>
    public IBindable<bool> Guiding { get; set; } = new Bindable<bool>();

    public bool CanLevelup => _canLevelup;
    public RewardType Reward => _reward;
    public int CurrentLevel => _currentLevel;
    public BuildingController? CurrentBuilding => _building;
    public string OpenTurnName => _openTurnName;
    public bool FlyRmbIsADing => FlyingPocket.WaitingForPayment;

    /// <summary>Review mode: cash features hidden.</summary>
    public bool InReview => AuditLayout || _network.BInAudit;

    protected override void Awake()
    {
        BindButtons();
        // every other button of the page clicks; collect (and click gold) play their own sounds
        UIManager.Traverse(Node, node =>
        {
            if (node.GetComponent<Button>() is not { } button || button == Collect || button == GetGold) return;
            button.OnClick.AddListener(() => _audio.Click());
        });
        _canLevelup = true;
        _player = _model.Player;
        _reward = RewardType.None;
        BuildingGuide.SetActive(false);
        LevelupGuide.SetActive(false);
        Mask.SetActive(false);
    }

    protected override void Start()
    {
        var review = InReview;
        if (review)
        {
            // the review layout has no cash counter or cash entries to hide
            foreach (var node in ReviewHidden()) node?.SetActive(false);
            // the rewards left in the row close up about its centre, as if the row had only them
            RowReflow.Spread([ClickGold, Online.Node, Shake.ShakeShake.Node, GetRedPocket.Node], 0, ReviewRewardStep);
        }

        if (_player is null)
        {
            // opened without a login (a look at the layout): show the street and stay still
            Log("main page: no player; the launch sequence has not logged in");
            _currentLevel = FallbackLevel;
            _building = CreateBuilding(_currentLevel);
            return;
        }

        GoldTap.GoldProcess.FillAmount = 0;
        _currentLevel = _player.Level;
        _building = CreateBuilding(_currentLevel);
        // no show animation for the first model

        if (_player.TodayGetGoldisOver) ClickGold.SetActive(false);

        Goal.Node.SetActive(!_player.SevenGoalEnd && !review);
        BindFigures();

        if (!string.IsNullOrEmpty(_player.Photo))
            _headIcon.GetIcon(_player.Photo, (_, sprite) => { if (!Photo.Node.IsDestroyed) Photo.Sprite = sprite; });

        BindTodayPerMoney();
        SetPocketStatus(_player.LvUpRedPocketStatus);

        _openTurnName = (_config.Misc.winPhoneIsOpen) != 0 ? ViewNames.WinPhone : ViewNames.Turntable;

        ShowNotice();

        // the goals come up by themselves only once their view is part of the game
        if (!_player.IsNewPlayer && !review && !_player.SevenGoalEnd && !InGuide()
            && _views.IsRegistered(ViewNames.SevenGoal))
            _views.ShowUI(ViewNames.SevenGoal);

        // over the goals: the gold waiting is the first thing a returning player sees, the goals come next
        ShowWelcomeBack();
    }

    /// <summary>Clears the page's wait for a paid flying red pocket, so the next one can fly; the scene wires
    /// the red-pocket popup to it.</summary>
    public void ResetFlyRmb() => FlyingPocket.ResetFlyRmb();

    protected override void Update(float dt)
    {
        if (_player is null) return;
        UpdateAnimation();
        UpdateNetworkError();
        UpdateReload();
    }

    // the labels follow the balances and the building; a level change plays out the building's sequence
    private void BindFigures()
    {
        var player = _player!;
        Bind(player.BindableMoney, _ => FillInfo());
        Bind(player.BindableRmb, _ => FillInfo());
        Bind(_model.BindableBuilding, _ => FillInfo());
        Bind(_model.StoredGold, _ => FillInfo());
        Bind(_model.BindableStandingLevel, _ => UpdateLevelGates());
        Bind(player.BindableLevel, _ => OnLevelChanged(), runOnceImmediately: false);
        // a reward owed while a view was open comes up once the last view has closed
        Bind(_views.Showing, e => { if (!e.NewValue) OfferReward(); }, runOnceImmediately: false);
        ShowCaption();
        // the hint markers follow what they point at
        Bind(_model.StorageFull, _ => UpdateGuide(), runOnceImmediately: false);
        Bind(_model.LevelUpReady, _ => UpdateGuide(), runOnceImmediately: false);
        Bind(player.OnlineRewardReady, _ => UpdateGuide(), runOnceImmediately: false);
        Bind(player.BindableLvUpRedPocketStatus, _ => UpdateGuide(), runOnceImmediately: false);
        Bind(player.BindableCanWithDraw, _ => UpdateGuide(), runOnceImmediately: false);
        Bind(player.BindableWinPhoneHasRedPoint, _ => UpdateGuide(), runOnceImmediately: false);
        Bind(Guiding, _ => UpdateGuide());
    }

    // the level-up marker shows only while a press would level up
    private void SetCanLevelup(bool can)
    {
        _canLevelup = can;
        if (_player is not null) UpdateGuide();
    }

    private void OnLevelChanged()
    {
        UpdateBuilding();
        ShowCaption();
        UpdateLevelGates();
        FillInfo();
    }

    private void ShowCaption()
    {
        CurrentText.Value = _currentLevel.ToString(CultureInfo.InvariantCulture);
        LevelText.Value = _localization.GetStringFormat("level", _currentLevel);
    }

    protected override void OnDestroy()
    {
        _bindings.UnbindAll();
    }

    /// <summary>Shows or hides the full-screen wait mask.</summary>
    public void SetMaskStates(bool isShow) => Mask.SetActive(isShow);

    /// <summary>Collects the building's gold; the server's reply credits it.</summary>
    public void OnCollect()
    {
        var gold = _model.Collect();
        if (!(gold > 0)) return;
        _audio.PlayAudio("collect", false);
        Jingbi1.Play(() => Jingbi2.Play(() => Jingbi3.Play(null)), CoinStageDelay);
        // the gold counter waits for the coins and counts as they land; then the gain the server credited pops up
        var before = _player?.Money ?? 0f;
        GoldCounter.Hold(CoinsLandAfter, CoinsLandSpread);
        StartStep(PopCollected(before));
        _audio.PlayAudio("collect", false);
    }

    /// <summary>Raises the level: the building hides, then "levelup" is asked for.</summary>
    public void OnLevelUp()
    {
        if (!_canLevelup) return;
        if (AtTopLevel)
        {
            Toast(_localization.Localize(TopLevelTipKey));
            return;
        }
        Mao.Play(MaoShake.Name);
        StartStep(MaoStep, SettleMao());
        if (_model.LevelUpCheck() && _building is not null)
        {
            SetCanLevelup(false);
            _building.Hide(() =>
            {
                if (!_model.LevelUp(RestoreLevelUp)) RestoreLevelUp();
            });
        }
        else if (InReview)
        {
            Toast(ReviewNoMoneyTip);
        }
        else if (_config.GetBuildingInfo(_currentLevel) is { } info && _player is { } player
            && player.Money + info.noMoneyReward >= info.levelup)
        {
            // the popup promises that its video's gold makes the level-up affordable; the server pays it only then
            _views.ShowUI(ViewNames.NoMoney, info.noMoneyReward);
        }
        else
        {
            Toast(_localization.GetString(NoMoneyFarKey));
        }
    }

    /// <summary>Localisation keys of the highest level: the button's caption and the tip of a press.</summary>
    public const string TopLevelKey = "levelup_top";
    public const string TopLevelTipKey = "levelup_top_tip";

    /// <summary>The building stands at the highest level the configuration has.</summary>
    public bool AtTopLevel => _player is not null && _config.BuildingCount > 0 && _player.Level >= _config.BuildingCount;

    // a level-up that failed (no reply, a refusal, a reply that cannot be applied) puts the page back as it
    // was before the press: the building in view and the button live; the message comes through the error queue
    private void RestoreLevelUp()
    {
        if (Node.IsDestroyed || _player is null || _player.Level != _currentLevel) return;
        SetCanLevelup(true);
        _building?.Show(null);
    }

    // the figures last written into the labels: the texts are rebuilt when one of them changes
    private (bool Top, float Money, float Cost, float Gold)? _filled;

    private void FillInfo()
    {
        if (_player is null) return;
        var building = _model.Building;
        var figures = (AtTopLevel, _player.Money, building?.LevelUp ?? 0, building?.Gold ?? 0f);
        // the counters count towards their targets by themselves
        GoldCounter.SetValue(_player.Money);
        CurrentMoney?.SetValue(_player.Rmb);
        if (_filled == figures) return;
        _filled = figures;
        if (figures.AtTopLevel) NextLevel.Text.Value = _localization.Localize(TopLevelKey);
        else NextLevel.Fill(FormatUtils.Money(figures.Money), FormatUtils.Money(figures.Item3));
        BuildingGold.Fill(figures.Item4);
    }

    private const string MaoStep = "mao";

    // the pressed mascot shakes, then goes back to breathing
    private System.Collections.IEnumerator SettleMao()
    {
        while (Mao.IsPlayingClip(MaoShake.Name)) yield return null;
        if (!Mao.IsPlayingClip(MaoNormal.Name)) Mao.Play(MaoNormal.Name);
    }

    // the level change sequence: swap the model, show it, break it when the server said so
    private void UpdateBuilding()
    {
        var level = _player!.Level;
        if (level == _currentLevel) return;
        _building?.Node.Destroy();
        var up = _currentLevel < level;
        _currentLevel = level;
        // the break belongs to this change: a later one (the balances asked again) must not replay it
        var broke = _model.NeedBreak();
        var building = CreateBuilding(level);
        _building = building;
        if (building is null) return;
        building.Show(() =>
        {
            if (broke)
            {
                building.Break(() => OfferReward(RewardType.Break));
                return;
            }
            SetCanLevelup(true);
            if (up) OfferReward(RewardType.Levelup);
        });
    }

    private int _gatedLevel = -1;

    // entries a level opens come in on the frame the page shows the server's level reaching it (not for the
    // extra level a break shows, nor a frame before the caption), and go again if it drops
    private void UpdateLevelGates()
    {
        var level = Math.Min(_model.StandingLevel, _currentLevel);
        if (level == _gatedLevel) return;
        _gatedLevel = level;
        Casino.Node.SetActive(!InReview && level >= _config.Misc.capsuleOpenLevel);
    }

    // the popup owed at the end of a level change, as soon as no view is open
    private void OfferReward(RewardType owed)
    {
        _reward = owed;
        OfferReward();
    }

    private void OfferReward()
    {
        if (_reward == RewardType.None || _views.ShowingUI) return;
        var reward = _config.GetBuildingInfo(_currentLevel - 1)?.reward ?? 0f;
        _views.ShowUI(_reward == RewardType.Break ? ViewNames.FailReward : ViewNames.LevelUpReward, reward);
        _reward = RewardType.None;
    }

    // production ticks would drive extra effects; taking them keeps the count from piling up
    private void UpdateAnimation() => _model.Consume();

    private void UpdateGuide()
    {
        if (InReview || InGuide()) return;
        var player = _player!;
        BuildingGuide.SetActive(true);
        if (_model.Building is { IsFull: true })
        {
            BuildingGuide.SetActive(true);
            LevelupGuide.SetActive(false);
        }
        else if (_model.LevelUpCheck() && _canLevelup)
        {
            BuildingGuide.SetActive(false);
            LevelupGuide.SetActive(true);
        }
        else
        {
            BuildingGuide.SetActive(false);
            LevelupGuide.SetActive(false);
        }

        var onlineReady = !player.OnLineAwardOver && player.OnLineAwardCd <= 0;
        if (player.LvUpRedPocketStatus.nextPocketStatus != 0)
        {
            ShakeGuide.SetActive(false);
            LevelUpRedpocketGuide.SetActive(false);
            OnlineGuide.SetActive(onlineReady);
        }
        else
        {
            LevelUpRedpocketGuide.SetActive(true);
            ShakeGuide.SetActive(false);
            OnlineGuide.SetActive(false);
        }
        WithdrawGuide?.SetActive(player.CanWithDraw());
        winPhoneRedPoint.SetActive(player.WinPhoneHasRedPoint);
    }

    private void UpdateNetworkError()
    {
        if (_network.ConsumeError() is not { } error) return;
        switch (error.action)
        {
            case NetError.ActionRestart:
                Reload();
                break;
            case NetError.ActionToast:
                Toast(error.errorMsg);
                break;
        }
    }

    // asked again every frame until the scene has changed
    private void UpdateReload()
    {
        if (_model.ReloadTime <= 0) Reload();
    }

    private void Reload()
    {
        _loader.Reload();
    }

    private BuildingController? CreateBuilding(int level)
    {
        // the layout stands a model in place so the street is never empty before the page starts
        foreach (var placed in BuildingRoot.Children.ToArray())
            if (_building is null || placed != _building.Node) placed.Destroy();
        var make = _config.GetBuildingConfig(level)?.Model;
        var model = make is not null ? make() : BuildingModels.Create(_atlas.Atlas_UI ?? GameAssets.Atlas, level);
        BuildingRoot.AddChild(model);
        var controller = model.GetComponent<BuildingController>();
        if (controller is null) LogError($"building model of level {level} has no BuildingController");
        return controller;
    }

    /// <summary>Once per login after time away, outside the tutorial: how long, what collecting pays, what was made.</summary>
    private void ShowWelcomeBack()
    {
        if (_player is not { WelcomeBackDue: true } player || player.IsNewPlayer || InGuide()) return;
        var shown = new WelcomeBackView.Parameters(player.AwaySeconds, player.AwayCollect, player.AwayIncome, player.AwayFullSeconds);
        player.AwaySeconds = 0;
        player.AwayIncome = 0;
        player.AwayCollect = 0;
        player.AwayFullSeconds = 0;
        _views.Show(shown);
    }

    private void Toast(string text) => _tips.Show(text);

    private IEnumerable<Node?> ReviewHidden() =>
    [
        HandbookBtn.Node, Seven.Node, Top, Strategy.Node, TipsContent, WinPhone.Node, redpocketText, Goal.Node,
        Casino.Node, GoToWithDraw?.Node, RedPokectDeatil?.Node, WithdrawGuide, GetRedPocket.Node,
    ];
}
