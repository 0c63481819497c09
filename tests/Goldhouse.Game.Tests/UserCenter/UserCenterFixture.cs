using Goldhouse.Game.Tests.Views;
using Goldhouse.Game.Ui.Views;
using Goldhouse.Game.Views.CashOut;
using Goldhouse.Game.Views.Popups;

namespace Goldhouse.Game.Tests.UserCenter;

/// <summary>The user centre and the gold popup under a real view manager and a scripted channel.</summary>
internal sealed class UserCenterFixture : ScriptedViewsFixture
{
    public UserCenterFixture()
        : base([UserCenterView.Build, GetGoldView.Build]) => View = Manager.GetView<UserCenterView>()!;

    public UserCenterView View { get; }

    public string[] SentIds() => [.. Sent.Select(s => s.Id)];

    public void Open()
    {
        Manager.ShowUI(ViewNames.UserCenter);
        Frames();
    }
}
