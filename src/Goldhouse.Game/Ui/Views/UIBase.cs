using Goldhouse.Game.App.Wiring;
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Goldhouse.Engine;
using Goldhouse.Game.Net;
using Goldhouse.Protocol;

namespace Goldhouse.Game.Ui.Views;

/// <summary>
/// Base of every view the <see cref="UIManager"/> shows by name. The manager calls <see cref="Init"/> once
/// when it is created and <see cref="OnEnter"/> on every showing (also when a view above closes); the
/// creation hook runs on the first showing, after that first <see cref="OnEnter"/>. Buttons bound with
/// <see cref="Bind(Node, Action)"/> are unbound when the view is destroyed.
/// </summary>
public abstract class UIBase : Component
{
    private readonly ButtonBindings _buttons = new();
    private int _waiting;
    [Resolved] private UIManager _viewManager = null!;
    [Resolved] private Network _channel = null!;
    [Resolved] private LocalizationManager _texts = null!;

    /// <summary>Full-screen blocker shown while a reply or an animation is awaited; set by the layout (<c>ViewLook.View</c>).</summary>
    public Node Mask { get; set; } = null!;

    /// <summary>True while the mask is up.</summary>
    public bool Waiting => _waiting > 0;

    /// <summary>Called once by the manager when it is created, before the view was ever shown.</summary>
    public virtual void Init() { }

    /// <summary>The view is being shown, with the parameters it was opened with.</summary>
    public virtual void OnEnter(object?[] parms) { }

    /// <summary>Closes this view.</summary>
    public virtual void OnClose() => OnClose(null);

    /// <summary>Closes the view on screen, then runs <paramref name="onFinished"/>.</summary>
    public void OnClose(Action? onFinished) => _viewManager.CloseUI(onFinished);

    /// <summary>
    /// The back key (Escape) over this view: it closes the topmost part of the view as that part's own close
    /// control does, a panel inside the view before the view itself. By default the view closes.
    /// </summary>
    public virtual void OnBack() => OnClose();

    /// <summary>Presses the first of <paramref name="controls"/> that is on screen, as the player's press
    /// would (its listeners and click sound included); listed topmost first. False when none is shown.</summary>
    protected static bool PressFirstShown(params Node?[] controls)
    {
        foreach (var control in controls)
        {
            if (control is not { ActiveInHierarchy: true }) continue;
            var button = control.GetComponent<Button>()
                ?? throw new InvalidOperationException($"the back key's control {control.Path} is no button");
            if (!button.Interactable) return false;
            button.Click();
            return true;
        }
        return false;
    }

    protected override void OnDestroy() => _buttons.UnbindAll();

    /// <summary>Binds a button of the view; the manager already gives every view button its click sound.</summary>
    protected void Bind(Node button, Action handler) => _buttons.Bind(button, handler, clickSound: null);

    protected void Bind(Button button, Action handler) => _buttons.Bind(button, handler, clickSound: null);

    /// <summary>The text table, for helpers that write lines on the view's behalf.</summary>
    protected LocalizationManager Texts => _texts;

    /// <summary>The view manager this view is shown by.</summary>
    protected UIManager Views => _viewManager;

    /// <summary>The text of <paramref name="key"/>, formatted with <paramref name="args"/> when there are any.</summary>
    protected string Localize(string key, params object?[] args) =>
        args.Length == 0 ? _texts.GetString(key) : _texts.GetStringFormat(key, args);

    /// <summary>Raises the mask; each call needs one <see cref="EndWait"/>.</summary>
    protected void BeginWait()
    {
        _waiting++;
        Mask.SetActive(true);
    }

    protected void EndWait()
    {
        if (_waiting > 0) _waiting--;
        if (_waiting == 0) Mask.SetActive(false);
    }

    /// <summary>Sends a request with the mask up until its reply (or its failure) arrives.</summary>
    protected IRequest SendMasked<TRequest, TReply>(Message<TRequest, TReply> message, TRequest request, Action<Reply<TReply>> onReply)
        where TRequest : class
        where TReply : class
    {
        BeginWait();
        return _channel.Send(message, request, reply =>
        {
            EndWait();
            onReply(reply);
        }, EndWait);
    }

    /// <summary>As above, for a message that goes out without a body.</summary>
    protected IRequest SendMasked<TReply>(Message<NoBody, TReply> message, Action<Reply<TReply>> onReply)
        where TReply : class =>
        SendMasked(message, NoBody.Value, onReply);

    /// <summary>Plays the shared pop-in on a card with the mask up until it has ended.</summary>
    protected Tween PopIn(Node card, Action? onFinished = null)
    {
        BeginWait();
        return ViewLook.PopIn(card).OnComplete(() =>
        {
            EndWait();
            onFinished?.Invoke();
        });
    }

    /// <summary>
    /// Reads a parameter: the value itself when it has the type, a converted number (an int for a float, an
    /// int for an enumeration), or <paramref name="fallback"/> when it is missing or of another kind.
    /// </summary>
    public static T Param<T>(object?[]? parms, int index, T fallback = default!)
    {
        if (parms is null || index < 0 || index >= parms.Length || parms[index] is not { } value) return fallback;
        if (value is T direct) return direct;
        var target = Nullable.GetUnderlyingType(typeof(T)) ?? typeof(T);
        try
        {
            if (target.IsEnum)
                return value is string name ? (T)Enum.Parse(target, name) : (T)Enum.ToObject(target, Convert.ToInt64(value, CultureInfo.InvariantCulture));
            if (value is IConvertible && typeof(IConvertible).IsAssignableFrom(target))
                return (T)Convert.ChangeType(value, target, CultureInfo.InvariantCulture);
        }
        catch (Exception ex) when (ex is FormatException or InvalidCastException or OverflowException or ArgumentException)
        {
        }
        return fallback;
    }
}
