using System.Globalization;
using Goldhouse.Engine;
using Goldhouse.Game.App;
using Goldhouse.Game.App.Wiring;
using Goldhouse.Game.Sdk;

namespace Goldhouse.Game.Ui.Views;

/// <summary>
/// Shows the main scene's views by name, one at a time, over the main page. Opening a view from another
/// hides the first and remembers it; closing the second shows the first again, entered anew with the
/// parameters it was first opened with. Every button under the manager also plays the click sound.
/// </summary>
public sealed partial class UIManager : WorldService<UIManager>
{
    private readonly Dictionary<string, UIBase> _uiDictionary = new(StringComparer.Ordinal);
    private readonly Dictionary<Type, UIBase> _byType = [];
    private readonly Stack<UICache> _showingUI = new();
    private readonly List<(Button Button, Action Listener)> _clickSounds = [];
    private UIBase? _currentUI;
    private readonly Bindable<bool> _showing = new();
    private int _depth;
    [Resolved] private AudioManager _audio = null!;
    [Resolved] private SDKManager _sdk = null!;

    /// <summary>The main page (other views reach it here); scene data.</summary>
    public Component? MainView { get; set; }

    /// <summary>Every view of the scene; scene data.</summary>
    public UIBase[] AllUI { get; set; } = [];

    /// <summary>True while the history is not empty.</summary>
    public bool ShowingUI => _showingUI.Count > 0;

    /// <summary>Follows <see cref="ShowingUI"/>, told once the outermost show or close has finished (a close
    /// that opens the next view in its callback never reports an empty history in between).</summary>
    public IBindable<bool> Showing => _showing;

    private void Enter() => _depth++;

    private void Leave()
    {
        _depth--;
        Publish();
    }

    private void Publish()
    {
        if (_depth == 0) _showing.Value = _showingUI.Count > 0;
    }

    /// <summary>The view on screen, or null.</summary>
    public UIBase? CurrentUI => _currentUI;

    /// <summary>The names in the history, the one on screen first.</summary>
    public IReadOnlyList<string> History => [.. _showingUI.Select(c => c.UiName)];

    /// <summary>A registered view by name, or null.</summary>
    public UIBase? GetView(string uiName) => _uiDictionary.GetValueOrDefault(uiName);

    /// <summary>The registered view of a type, or null.</summary>
    public T? GetView<T>() where T : UIBase => _byType.GetValueOrDefault(typeof(T)) as T;

    /// <summary>Whether a view of that name is registered.</summary>
    public bool IsRegistered(string uiName) => _uiDictionary.ContainsKey(uiName);

    /// <summary>Shows a view that takes no parameters, by the name its type gives; like
    /// <see cref="ShowUI"/>, a view the scene does not register is refused before anything is hidden.</summary>
    public void Show<TView>() where TView : UIBase, INamedView => ShowUI(TView.ViewName);

    /// <summary>Shows a view with its typed parameters; they are kept in the history as its by-name parameters.</summary>
    public void Show<TView>(IViewParameters<TView> parameters) where TView : UIBase, INamedView
    {
        ArgumentNullException.ThrowIfNull(parameters);
        ShowUI(TView.ViewName, parameters.ToParams());
    }

    protected override void Awake()
    {
        base.Awake();
        _uiDictionary.Clear();
        _byType.Clear();
        _showingUI.Clear();
        foreach (var view in AllUI)
        {
            view.Init();
            if (!_uiDictionary.TryAdd(view.Node.Name, view))
                LogError(string.Format(CultureInfo.InvariantCulture, "ui name used twice : {0}", view.Node.Name));
            _byType.TryAdd(view.GetType(), view);
        }
        Traverse(Node, node =>
        {
            if (node.GetComponent<Button>() is not { } button) return;
            Action listener = () => _audio.PlayAudio("click", false);
            button.OnClick.AddListener(listener);
            _clickSounds.Add((button, listener));
        });
    }

    protected override void OnDestroy()
    {
        foreach (var (button, listener) in _clickSounds) button.OnClick.RemoveListener(listener);
        _clickSounds.Clear();
        base.OnDestroy();
    }

    /// <summary>Shows a view by name; the view already on screen is left as it is. A name no view of the
    /// scene has is refused before anything is hidden: the view on screen and the history stay.</summary>
    public void ShowUI(string uiName, params object?[]? parms)
    {
        Enter();
        try
        {
            ShowNow(uiName, parms);
        }
        finally
        {
            Leave();
        }
    }

    private void ShowNow(string uiName, object?[]? parms)
    {
        if (!_uiDictionary.TryGetValue(uiName, out var view))
        {
            LogError(string.Format(CultureInfo.InvariantCulture, "ui not exist : {0}", uiName));
            return;
        }

        if (_currentUI is not null)
        {
            if (_currentUI.Node.Name == uiName) return;
            _sdk.CloseFeedAd();
            _currentUI.Node.SetActive(false);
            _currentUI = null;
        }

        var args = parms ?? [];
        _currentUI = view;
        _showingUI.Push(new UICache(uiName, args));
        view.Node.SetAsFirstSibling();
        view.OnEnter(args);
        view.Node.SetActive(true);
    }

    /// <summary>Closes the view on screen, runs <paramref name="onFinished"/>, then shows the one below, if any.</summary>
    public void CloseUI(Action? onFinished = null)
    {
        Enter();
        try
        {
            CloseNow(onFinished);
        }
        finally
        {
            Leave();
        }
    }

    private void CloseNow(Action? onFinished)
    {
        if (_currentUI is not null)
        {
            Hide(_currentUI);
            _currentUI = null;
            if (_showingUI.Count > 0) _showingUI.Pop();
        }
        else
        {
            LogError("no ui showing");
        }

        onFinished?.Invoke();

        if (_showingUI.Count > 0)
        {
            var previous = _showingUI.Pop();
            ShowUI(previous.UiName, previous.Objs);
        }
    }

    /// <summary>Closes every view and forgets the history: the bare main page stays.</summary>
    public void ReturnHome()
    {
        // a feed banner would otherwise stay over the main page with no view to close it
        if (_currentUI is UIFeed) _sdk.CloseFeedAd();
        while (_showingUI.Count > 0)
        {
            var entry = _showingUI.Pop();
            if (_uiDictionary.TryGetValue(entry.UiName, out var view)) Hide(view);
        }
        _currentUI = null;
        Publish();
    }

    /// <summary>Calls <paramref name="onTraverse"/> on <paramref name="root"/> and then on every descendant,
    /// depth first, each node before its children; a null root does nothing.</summary>
    public static void Traverse(Node? root, Action<Node> onTraverse)
    {
        if (root is null) return;
        onTraverse(root);
        foreach (var child in root.Children.ToArray()) Traverse(child, onTraverse);
    }

    private static void Hide(UIBase view)
    {
        view.Node.SetActive(false);
        view.Node.SetAsLastSibling();
    }
}
