using Goldhouse.Game.App.Wiring;
using System.Numerics;
using Goldhouse.Engine;
using Goldhouse.Game.App;
using Goldhouse.Game.Net;
using Goldhouse.Game.Ui;
using Goldhouse.Game.Ui.Views;
using Goldhouse.Game.Views.Main;
using Timer = Goldhouse.Game.Ui.Timer;

namespace Goldhouse.Game.Views.Guide;

/// <summary>
/// Walks a new player through five presses of the main page: collect, level up, the level-up red pocket,
/// the withdrawal page and, once the building reaches level 3, shake. Each step darkens the screen, points
/// at the real control and, when its own button over that control is pressed, does what the control does.
/// The step reached is kept on the device, so the tutorial goes on where it stopped.
/// </summary>
public sealed partial class GuideManager : WorldService<GuideManager>
{
    [Resolved] private AudioManager _audio = null!;
    [Resolved] private Model.Model _model = null!;
    [Resolved] private Network _network = null!;
    [Resolved] private UIManager _views = null!;
    [Resolved] private MainPage _page = null!;

    /// <summary>Persisted key of the step reached.</summary>
    public const string StepKey = "guide";

    public const int StepCount = 5;

    /// <summary>The step after the last: the tutorial is over.</summary>
    public const int DoneStep = 5;

    /// <summary>The last step during which other features keep out of the way.</summary>
    public const int LastLeadingStep = 3;

    /// <summary>Seconds before the pointer of steps 2 to 4 shows, so the screen can settle first.</summary>
    public const float PointerDelay = 1.5f;

    private readonly ButtonBindings _bindings = new();
    private Timer _timer = null!;
    private int _guideStep;
    private int _activeStep = -1;
    private bool _missingTargetLogged;

    /// <summary>The darkening overlay.</summary>
    public Node Shadow { get; set; } = null!;

    /// <summary>Lays the overlay's panes around the control.</summary>
    public GuideShadow ShadowCut { get; set; } = null!;

    /// <summary>The pointer of each step, index = step.</summary>
    public IReadOnlyList<Node> GuideObjs { get; set; } = [];

    /// <summary>The hand of each step's pointer, mirrored towards the side with more room.</summary>
    public IReadOnlyList<Node> GuideArms { get; set; } = [];

    /// <summary>The tip of each step's pointer, placed clear of the control.</summary>
    public IReadOnlyList<Node> GuideTips { get; set; } = [];

    /// <summary>The button of each step, index = step, laid over the step's control.</summary>
    public IReadOnlyList<Button> GuideBtns { get; set; } = [];

    /// <summary>The real control of each step; the pointer and the button follow it wherever it is drawn.</summary>
    public IReadOnlyList<Node?> Targets { get; set; } = [];

    /// <summary>The step reached (0 to 5).</summary>
    public int GuideStep => _guideStep;

    /// <summary>The step whose button is live, or -1 while none is.</summary>
    public int ActiveStep => _activeStep;

    /// <summary>The canvas rectangle the current step's button covers (the control with a margin).</summary>
    public (Vector2 Min, Vector2 Max) Hole { get; private set; }

    protected override void Awake()
    {
        base.Awake();
        if (GuideObjs.Count != StepCount || GuideArms.Count != StepCount || GuideTips.Count != StepCount
            || GuideBtns.Count != StepCount || Targets.Count != StepCount)
            throw new InvalidOperationException($"the tutorial needs {StepCount} pointers with their hands and tips, buttons and controls");
        _timer = new Timer();
        // read here rather than at first activation: the main page asks InGuide() when it first starts
        _guideStep = Live.Services.Store.GetInt(StepKey, 0);
        Action[] actions = [Guide0, Guide1, Guide2, Guide3, Guide4];
        for (var i = 0; i < StepCount; i++)
        {
            // collect plays its own sound on the page; every other control clicks
            _bindings.Bind(GuideBtns[i], actions[i], clickSound: i != 0 ? _audio : null);
            GuideBtns[i].Node.SetActive(false);
            GuideObjs[i].SetActive(false);
        }
        Shadow.SetActive(false);
    }

    protected override void Start()
    {
        _model.TutorialShakeStepDue += StartGuide;
        RefreshGuiding();
        // a popup a step opened is the thing to press now: the page's shadow and the next step's pointer
        // would only show through its dim, so they wait, faded out, until it closes
        Bind(_views.Showing, e => _coverTarget = e.NewValue ? 0f : 1f);
        if (_guideStep <= StepCount - 1 && !InReview && IsNewPlayer) StartGuide();
    }

    /// <summary>Seconds the overlay takes to fade out under a popup and back in after it.</summary>
    public const float CoverFade = 0.15f;

    private float _coverTarget = 1f;

    protected override void Update(float dt)
    {
        _timer.Update(dt);
        var target = _coverTarget;
        Node.Alpha = target > Node.Alpha ? MathF.Min(target, Node.Alpha + dt / CoverFade) : MathF.Max(target, Node.Alpha - dt / CoverFade);
    }

    // after the frame's animations, so the pointer sits on the control where it is drawn
    protected override void LateUpdate(float dt)
    {
        if (Shadow.ActiveSelf) Place();
    }

    protected override void OnDestroy()
    {
        _model.TutorialShakeStepDue -= StartGuide;
        _bindings.UnbindAll();
        base.OnDestroy();
    }

    /// <summary>True while one of the first four steps is under way for a new player outside review mode.</summary>
    public bool InGuide() => _guideStep is >= 0 and <= LastLeadingStep && !InReview && IsNewPlayer;

    /// <summary>Follows <see cref="InGuide"/> as the steps go by, for what the tutorial holds still while it runs.</summary>
    public IBindable<bool> Guiding => _guiding;

    private readonly Bindable<bool> _guiding = new();

    private void RefreshGuiding() => _guiding.Value = InGuide();

    /// <summary>Starts the current step: the shadow, the step's button, and its pointer (after a delay for steps 2 to 4).</summary>
    public void StartGuide()
    {
        if (_guideStep is < 0 or > StepCount - 1)
        {
            Persist();
            return;
        }

        var step = _guideStep;
        ClearActive();
        Shadow.SetActive(true);
        _activeStep = step;
        GuideBtns[step].Node.SetActive(true);
        if (step < 2)
        {
            GuideObjs[step].SetActive(true);
        }
        else
        {
            _timer.Reset();
            _timer.Start(PointerDelay, () =>
            {
                if (_activeStep == step) GuideObjs[step].SetActive(true);
            });
        }
        Place();
        Persist();
    }

    /// <summary>Goes back to <paramref name="step"/> and starts it, whoever the player is (a replay).</summary>
    public void StartGuideFrom(int step)
    {
        _guideStep = Math.Clamp(step, 0, DoneStep);
        RefreshGuiding();
        StartGuide();
    }

    /// <summary>Step 0: collect.</summary>
    public void Guide0()
    {
        if (_activeStep != 0) return;
        _page.OnCollect();
        Finish(0, hideShadow: false);
        StartGuide();
    }

    /// <summary>Step 1: level up.</summary>
    public void Guide1()
    {
        if (_activeStep != 1) return;
        _page.OnLevelUp();
        Finish(1, hideShadow: false);
        StartGuide();
    }

    /// <summary>Step 2: the level-up red pocket.</summary>
    public void Guide2()
    {
        if (_activeStep != 2) return;
        _page.OnClickGetRedPocket();
        Finish(2, hideShadow: false);
        StartGuide();
    }

    /// <summary>Step 3: the withdrawal page. Step 4 waits for level 3 and is kept only once it starts.</summary>
    public void Guide3()
    {
        if (_activeStep != 3) return;
        Finish(3, hideShadow: true);
        // a game started again between this step and level 3 reaches the level with this step still on:
        // the level's cue has passed, so the shake step follows now, behind the page
        if (_model.Player is { Level: >= Model.Model.ShakeStepLevel }) StartGuide();
        _views.ShowUI(ViewNames.WithDraw);
    }

    /// <summary>Step 4: shake; the tutorial is over.</summary>
    public void Guide4()
    {
        if (_activeStep != 4) return;
        _page.OnClickShake();
        Finish(4, hideShadow: true);
        Persist();
    }

    private bool InReview => _network.BInAudit == true;

    private bool IsNewPlayer => _model.Player?.IsNewPlayer == true;


    // the step moves on whatever the page's action achieved
    private void Finish(int step, bool hideShadow)
    {
        GuideObjs[step].SetActive(false);
        if (hideShadow) Shadow.SetActive(false);
        ClearActive();
        _guideStep = step + 1;
        RefreshGuiding();
    }

    private void ClearActive()
    {
        // a pointer still waiting for its delay must not turn up after its step is gone
        _timer.Reset();
        if (_activeStep >= 0) GuideBtns[_activeStep].Node.SetActive(false);
        _activeStep = -1;
    }

    private void Persist()
    {
        var store = Live.Services.Store;
        store.SetInt(StepKey, _guideStep);
        store.Save();
    }
}
