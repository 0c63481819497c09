namespace Goldhouse.Game.Ui.Views;

/// <summary>
/// The typed parameters of a view, for <see cref="UIManager.Show{TView}(IViewParameters{TView})"/>: the
/// view type follows from the parameter type, and the values become the view's by-name parameters.
/// </summary>
public interface IViewParameters<TView> where TView : UIBase, INamedView
{
    /// <summary>The values in the order the view's <see cref="UIBase.OnEnter"/> reads them.</summary>
    object?[] ToParams();
}
