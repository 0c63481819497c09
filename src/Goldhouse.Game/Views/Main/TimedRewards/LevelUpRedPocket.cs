using Goldhouse.Engine;
using Goldhouse.Game.App.Wiring;
using Goldhouse.Game.Net;
using Goldhouse.Game.Ui;
using Goldhouse.Game.Ui.Views;
using Goldhouse.Game.Views.Popups;
using Goldhouse.Protocol;
using Goldhouse.Protocol.Messages;

namespace Goldhouse.Game.Views.Main.TimedRewards;

/// <summary>
/// The main page's level-up red pocket: the button shows the level the next pocket waits for, takes the pocket
/// the building's level has unlocked with "clickLvUpRedPocket", and goes once none is left.
/// </summary>
public sealed partial class LevelUpRedPocket : Component
{
    [Resolved] private Model.Model _model = null!;
    [Resolved] private Network _network = null!;
    [Resolved] private UIManager _views = null!;
    [Resolved] private TipsView _tips = null!;
    [Resolved] private LocalizationManager _localization = null!;

    private readonly ButtonBindings _bindings = new();

    // the status last shown: the button is redrawn when the server's figures change, not every frame
    private (int Status, int Level)? _shown;

    public Button GetRedPocket { get; set; } = null!;
    public Text RedPocketLimitLv { get; set; } = null!;

    // the page gives every one of its buttons the click sound
    protected override void Awake() => _bindings.Bind(GetRedPocket, OnClickGetRedPocket, clickSound: null);

    protected override void OnDestroy() => _bindings.UnbindAll();

    protected override void Update(float dt)
    {
        if (_model.Player?.LvUpRedPocketStatus is not { } status) return;
        if (_shown == (status.nextPocketStatus, status.levelLimit)) return;
        SetPocketStatus(status);
    }

    /// <summary>Shows the level the next pocket waits for, or hides the button once none is left.</summary>
    public void SetPocketStatus(LvUpRedPocketStatusInfo status)
    {
        ArgumentNullException.ThrowIfNull(status);
        _shown = (status.nextPocketStatus, status.levelLimit);
        switch (status.nextPocketStatus)
        {
            case 2:
                GetRedPocket.Node.SetActive(false);
                break;
            case 1:
                RedPocketLimitLv.Node.SetActive(true);
                RedPocketLimitLv.Value = _localization.GetStringFormat("level", status.levelLimit);
                break;
            case 0:
                RedPocketLimitLv.Node.SetActive(false);
                break;
        }
    }

    /// <summary>Asks for the pocket the building's level has unlocked.</summary>
    public void OnClickGetRedPocket()
    {
        if (_model.Player is not { } player) return;
        if (player.LvUpRedPocketStatus.nextPocketStatus != 0)
        {
            _tips.Show(_localization.GetString("building_limit"));
            return;
        }
        _network.Send(MessageCatalogue.ClickLvUpRedPocket, json =>
        {
            if (!json.TryRead(out var resp)) return;
            _views.Show(new ShowRedPocketView.Parameters(RedPocketType.LevelUp, resp.rmb));
        });
    }
}
