/*
 * Fills one reusable ranking row from a server entry. RankView clones the row from a template and
 * calls InitInfo again on page turns, so each fill must overwrite what the previous entry left.
 * Texts and medal change at once, while the head may arrive later through RankAvatar.
 */
using Goldhouse.Game.Ui;
using Goldhouse.Game.App.Wiring;
using System.Globalization;
using Goldhouse.Engine;
using Goldhouse.Protocol.Messages;

namespace Goldhouse.Game.Views.Social;

/// <summary>One line of the ranking: medal or place, head, nickname and building level.</summary>
public sealed class RankItemInfo : Component
{
    [Resolved] private LocalizationManager _texts = null!;
    public Image HpImage { get; set; } = null!;
    public Image RankSp { get; set; } = null!;
    public Text Name { get; set; } = null!;
    public Text Level { get; set; } = null!;
    public Text RankNum { get; set; } = null!;

    /// <summary>Medals of places 1, 2 and 3.</summary>
    public Sprite?[] RankSPs { get; set; } = [];

    /// <summary>Loads the head into <see cref="HpImage"/>.</summary>
    public RankAvatar Head { get; set; } = null!;

    /// <summary>The entry shown, once filled.</summary>
    public RankItem? Info { get; private set; }

    public void InitInfo(RankItem info)
    {
        ArgumentNullException.ThrowIfNull(info);
        Info = info;
        Name.Value = info.nickName;
        Level.Value = RankView.LevelText(_texts, info.level);
        CheckRank(info.rank);
        RefreshHpImage(info.photo);
    }

    public void CheckRank(int rank)
    {
        // Place 2 takes RankSPs[1]; place 0, place 4 with three medals, or a slot holding no
        // sprite gives null and falls back to the number.
        var medal = rank >= 1 && rank <= RankSPs.Length ? RankSPs[rank - 1] : null;
        if (medal is not null)
        {
            RankSp.Sprite = medal;
            // Both branches switch both nodes, because a reused row may still show the other form
            // from its last entry.
            RankSp.Node.SetActive(true);
            RankNum.Node.SetActive(false);
        }
        else
        {
            RankNum.Value = rank.ToString(CultureInfo.InvariantCulture);
            RankNum.Node.SetActive(true);
            RankSp.Node.SetActive(false);
        }
    }

    public void RefreshHpImage(string url) => Head.Show(url);
}
