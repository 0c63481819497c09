using Goldhouse.Game.Ui;
using Goldhouse.Game.Ui.Views;

namespace Goldhouse.Game.Views.Popups;

/// <summary>
/// The reward popups, each built by its own layout under the view layer; pass them to
/// <see cref="UIManager.Build"/> with the other views so the main page can open them by name.
/// </summary>
public static class PopupViews
{
    public static IReadOnlyList<Func<UiBuilder, UIBase>> All { get; } =
    [
        GetGoldView.Build,
        LevelUpRewardView.Build,
        FailRewardView.Build,
        NoMoneyView.Build,
        ShowRedPocketView.Build,
        ShakeRedPocketView.Build,
        WelcomeBackView.Build,
    ];
}
