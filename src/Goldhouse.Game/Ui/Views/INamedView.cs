namespace Goldhouse.Game.Ui.Views;

/// <summary>A view type that knows the name it is shown by, so it can be opened by type.</summary>
public interface INamedView
{
    /// <summary>The name of the view's object, the one the history keeps.</summary>
    static abstract string ViewName { get; }
}
