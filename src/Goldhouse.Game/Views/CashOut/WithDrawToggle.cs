using Goldhouse.Game.Ui;
using Goldhouse.Protocol.Messages;

namespace Goldhouse.Game.Views.CashOut;

/// <summary>A regular withdrawal item on the withdrawal page: its amount and what the player receives.</summary>
public sealed class WithDrawToggle : WithDrawRow
{
    /// <summary>The configuration item shown, once bound.</summary>
    public WithDrawItem? Item { get; private set; }

    public void BindData(WithDrawItem item, WithDrawView view)
    {
        ArgumentNullException.ThrowIfNull(item);
        ArgumentNullException.ThrowIfNull(view);
        Item = item;
        // plain numbers (0.3, not 0.30): the item's own figures as configured
        Amount.Value = Localize(WithDrawView.MoneyRuleKey, FormatUtils.Rmb(item.amount));
        ActiveAmount.Value = Localize(WithDrawView.MoneyRuleKey, FormatUtils.Rmb(item.amount));
        ActualAmount.Value = Localize(WithDrawView.ActualAmountKey, FormatUtils.Rmb(item.actualAmount));
        Attach(item.id, view);
    }
}
