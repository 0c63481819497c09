using Goldhouse.Game.App.Wiring;
using Goldhouse.Engine;
using Goldhouse.Game.Ui;

namespace Goldhouse.Game.Views.CashOut;

/// <summary>
/// What the two kinds of withdrawal rows share: the id they select, a selected and an unselected look, the
/// amount texts and the row button that asks the view to select this id.
/// </summary>
public abstract class WithDrawRow : Component
{
    [Resolved] private AudioManager _audio = null!;
    [Resolved] private LocalizationManager _texts = null!;

    private Button? _boundButton;
    private Action? _listener;
    private bool _isOn;

    /// <summary>The row's own button.</summary>
    public Node RowButton { get; set; } = null!;

    /// <summary>The look while selected.</summary>
    public Node Active { get; set; } = null!;

    /// <summary>The look while not selected.</summary>
    public Node UnActive { get; set; } = null!;

    public Text Amount { get; set; } = null!;

    public Text ActualAmount { get; set; } = null!;

    public Text ActiveAmount { get; set; } = null!;

    /// <summary>The id this row selects (a regular item's or a seven-day-goal draw's).</summary>
    public int Id { get; protected set; }

    /// <summary>The view that owns the row.</summary>
    public WithDrawView? View { get; private set; }

    /// <summary>The selected flag; setting the value it already has changes nothing.</summary>
    public bool IsOn
    {
        get => _isOn;
        set
        {
            if (value == _isOn) return;
            _isOn = value;
            Active.SetActive(value);
            UnActive.SetActive(!value);
            OnSelectionChanged(value);
        }
    }

    /// <summary>Extra work of a row kind after its looks changed.</summary>
    protected virtual void OnSelectionChanged(bool isOn) { }

    /// <summary>Remembers the owner and (re)binds the row button to select this row's id.</summary>
    protected void Attach(int id, WithDrawView view)
    {
        Id = id;
        View = view;
        Unbind();
        _boundButton = RowButton.GetComponent<Button>() ?? throw new InvalidOperationException($"'{RowButton.Path}' has no Button");
        // rows are made after the view manager handed out click sounds, so they play their own
        _listener = () =>
        {
            _audio.Click();
            View?.Switch(Id);
        };
        _boundButton.OnClick.AddListener(_listener);
    }

    protected string Localize(string key, params object?[] args) => _texts.Localize(key, args);

    protected override void OnDestroy() => Unbind();

    private void Unbind()
    {
        if (_boundButton is not null && _listener is not null) _boundButton.OnClick.RemoveListener(_listener);
        _boundButton = null;
        _listener = null;
    }
}
