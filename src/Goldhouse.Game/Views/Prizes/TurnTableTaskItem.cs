/*
 * Shows one task of the prize wheel page as a row: Init keeps the task, copies its texts and picks
 * the button's sprite and label from its status and type.
 */
using Goldhouse.Game.App.Wiring;
using Goldhouse.Engine;
using Goldhouse.Game.Ui;
using Goldhouse.Protocol.Messages;

namespace Goldhouse.Game.Views.Prizes;

/// <summary>One task row of the wheel: the server's title and reward text, and a button whose look says whether it can be claimed.</summary>
public sealed class TurnTableTaskItem : Component
{
    [Resolved] private LocalizationManager _localization = null!;

    public const string PlayAdKey = "turntask_btnPlayAD";
    public const string GettedKey = "turntask_getted";
    public const string ClaimKey = "turntask_btnLabel";

    public Text Title { get; set; } = null!;
    public Text Des { get; set; } = null!;
    public Text BtnLabel { get; set; } = null!;
    public Node SureBtn { get; set; } = null!;
    public Image BtnImage { get; set; } = null!;

    /// <summary>0: the claimable look; 1: every other look.</summary>
    public IReadOnlyList<Sprite> Sprites { get; set; } = [];

    public int TaskType { get; private set; }
    public TurntableTaskInfo TaskInfo { get; private set; } = new();

    public void Init(TurntableTaskInfo taskInfo)
    {
        ArgumentNullException.ThrowIfNull(taskInfo);
        TaskInfo = taskInfo;
        TaskType = taskInfo.taskType;
        Title.Value = taskInfo.taskDesc;
        Des.Value = taskInfo.rewardDesc;
        // With fewer than two sprites the button keeps the image it has; the page's layout gives
        // the template a green and a gray one, in that order.
        if (Sprites.Count >= 2) BtnImage.Sprite = Sprites[taskInfo.status == TurntableView.Claimable ? 0 : 1];
        // The type is tested before the status, so a video task keeps its play label even once
        // claimed.
        var key = taskInfo.taskType == TurntableView.VideoTaskType ? PlayAdKey
            : taskInfo.status == TurntableView.Claimed ? GettedKey
            : ClaimKey;
        // A key without a text is shown as the key itself.
        BtnLabel.Value = _localization.GetString(key) ?? key;
    }
}
