using Goldhouse.Engine;

namespace Goldhouse.Game.Ui;

/// <summary>
/// The buttons a view has bound, so they are all unbound together when the view goes. Each bound press plays
/// the "click" sound of the audio manager it is given before its handler; one bound without plays nothing
/// (its handler plays its own sound).
/// </summary>
public sealed class ButtonBindings
{
    private readonly List<(Button Button, Action Listener)> _bound = [];

    public int Count => _bound.Count;

    public void Bind(Button button, Action handler, AudioManager? clickSound)
    {
        ArgumentNullException.ThrowIfNull(button);
        Action listener = clickSound is null
            ? handler
            : () =>
            {
                clickSound.Click();
                handler();
            };
        button.OnClick.AddListener(listener);
        _bound.Add((button, listener));
    }

    /// <summary>Binds the button component of a node.</summary>
    public void Bind(Node node, Action handler, AudioManager? clickSound) =>
        Bind(node.GetComponent<Button>() ?? throw new InvalidOperationException($"'{node.Path}' has no Button"), handler, clickSound);

    public void UnbindAll()
    {
        foreach (var (button, listener) in _bound) button.OnClick.RemoveListener(listener);
        _bound.Clear();
    }
}
