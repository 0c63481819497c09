namespace Goldhouse.Game.Ui.Views;

/// <summary>An empty view with no behaviour of its own.</summary>
public sealed partial class TempView : UIBase;
