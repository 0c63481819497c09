/*
 * Opens the win-a-phone view on a server state the test chooses. Init composes the entry reply as
 * JSON, Open scripts it, shows the view and runs frames so that it arrives, and tests then read
 * View and ScrollY.
 */
using Goldhouse.Game.Tests.Views;
using Goldhouse.Game.Ui.Views;
using Goldhouse.Game.Views.Prizes;
using Goldhouse.Game.Views.Social;
using Goldhouse.Protocol;

namespace Goldhouse.Game.Tests.Prizes;

/// <summary>Win-a-phone under a real view manager and a scripted channel.</summary>
internal sealed class WinPhoneFixture : ScriptedViewsFixture
{
    public WinPhoneFixture()
        : base([WinPhoneView.Build, RuleView.Build]) => View = Manager.GetView<WinPhoneView>()!;

    public WinPhoneView View { get; }

    public static string Init(bool canSign = true, int signed = 0, int spins = 3, int phone = 37, int rmb = 12, int last = 0) =>
        $$"""
        {"addTurnCountStartLevel":5,"canSign":{{(canSign ? "true" : "false")}},"hasSignCount":{{signed}},"signChipList":[3,4,5,6,7,8,10],
         "winPhoneBaseInfo":{"remainPlayCount":{{spins}},"huaWeiChipCount":{{phone}},"RMBChipCount":{{rmb}}},
         "turntableRewardInfos":{{TurntableFixture.Sectors}},"lastTurnRewardIndex":{{last}}}
        """;

    /// <summary>
    /// The reply is scripted before the view is shown, so that the request made on entry finds it.
    /// </summary>
    public void Open(string init)
    {
        Replies[MessageIds.InitWinPhone] = init;
        Manager.ShowUI(ViewNames.WinPhone);
        Frames();
    }

    public float ScrollY => View.ScrollView.LocalPosition.Y;
}
