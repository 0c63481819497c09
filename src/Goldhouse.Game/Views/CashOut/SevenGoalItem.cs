using Goldhouse.Game.App.Wiring;
using Goldhouse.Engine;
using Goldhouse.Game.Ui;
using Goldhouse.Protocol.Messages;

namespace Goldhouse.Game.Views.CashOut;

/// <summary>One goal row of the seven-day goals: icon, goal points and gold, progress, and the button of its status.</summary>
public sealed class SevenGoalItem : Component
{
    [Resolved] private LocalizationManager _texts = null!;
    public const int VideoType = 1;
    public const int NotDone = 0;
    public const int Claimable = 1;
    public const int Claimed = 2;
    public const string GotoKey = "ui_sevengoal_goto";
    public const string VideoGotoKey = "qrmb_6";

    public Image ItemImage { get; set; } = null!;
    public Text Desc { get; set; } = null!;
    public Text MoneyDesc { get; set; } = null!;
    public Slider ProgressSlider { get; set; } = null!;
    public Text ProgressText { get; set; } = null!;
    public Node GotoButton { get; set; } = null!;
    public Text GotoBtnText { get; set; } = null!;
    public Node GetButton { get; set; } = null!;
    public Node Got { get; set; } = null!;

    public int Id { get; private set; }
    public int Type { get; private set; }

    /// <summary>The atlas sprite of a goal type; the empty name for a type without one.</summary>
    public static string IconOf(int type) => type switch
    {
        1 => "ui_xrhl_kanshipin",
        2 => "ui_xrhl_shengji",
        3 => "ui_xrhl_shouji",
        4 => "ui_xrhl_zhuanpan",
        _ => "",
    };

    public void BindData(SevenGoalItemData data, Func<string, Sprite?> sprite)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(sprite);
        Id = data.id;
        Type = data.type;
        var icon = IconOf(data.type);
        ItemImage.Sprite = icon.Length == 0 ? null : sprite(icon);
        ItemImage.Node.SetActive(ItemImage.Sprite is not null);
        GotoBtnText.Value = _texts.Localize(data.type == VideoType ? VideoGotoKey : GotoKey);
        Desc.Value = _texts.Localize("qrmb_2", data.goal);
        MoneyDesc.Value = _texts.Localize("qrmb_9", FormatUtils.Money(data.money));
        RefreshData(data);
    }

    /// <summary>Progress and the buttons by status; a status the view does not know leaves the buttons as they are.</summary>
    public void RefreshData(SevenGoalItemData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        ProgressSlider.Value = data.maxProgress > 0 ? data.currentProgress / (float)data.maxProgress : 0f;
        ProgressText.Value = data.desc;
        if (data.status is < NotDone or > Claimed) return;
        GotoButton.SetActive(data.status == NotDone);
        GetButton.SetActive(data.status == Claimable);
        Got.SetActive(data.status == Claimed);
    }
}
