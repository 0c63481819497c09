namespace Goldhouse.Game.Ui.Views;

public sealed partial class UIManager
{
    /// <summary>One history entry: a view's name and the parameters it was opened with.</summary>
    public sealed class UICache(string uiName, object?[] objs)
    {
        private readonly string _uiName = uiName;
        private readonly object?[] _objs = objs;

        public string UiName => _uiName;

        public object?[] Objs => _objs;
    }
}
