using Goldhouse.Game.App.Wiring;
using System.Globalization;
using Goldhouse.Engine;
using Goldhouse.Game.Ui;
using Goldhouse.Game.Views.Social;
using Goldhouse.Protocol.Messages;

namespace Goldhouse.Game.Views.MiniGames;

/// <summary>One row of the league's ranking: medal or place, head, name, grade and score; the first three show their tip.</summary>
public sealed class BrainItem : Component
{
    [Resolved] private LocalizationManager _texts = null!;
    /// <summary>The tips of places 1, 2, 3.</summary>
    public static readonly int[] TopTips = [100, 50, 20];

    public Image Head { get; set; } = null!;
    public RankAvatar Avatar { get; set; } = null!;
    public Text Name { get; set; } = null!;
    public Image RankSp { get; set; } = null!;
    public Text Rank { get; set; } = null!;
    public Text GradeName { get; set; } = null!;
    public Text Grade { get; set; } = null!;
    public Node Tips { get; set; } = null!;
    public Text TipsText { get; set; } = null!;
    /// <summary>Medals of places 1, 2, 3, and the faces of players without a photo.</summary>
    public IReadOnlyList<Sprite> Medals { get; set; } = [];
    public IReadOnlyList<Sprite> Faces { get; set; } = [];

    public void SetData(AnswerRankItemInfo row)
    {
        Avatar.Default = BrainFaces.For(Faces, row.nickName);
        // without a photo nothing is downloaded: the face is the one the name picks
        if (string.IsNullOrEmpty(row.photo)) Head.Sprite = Avatar.Default;
        Avatar.Show(row.photo);
        Name.Value = row.nickName;
        GradeName.Value = row.gradeName;
        Grade.Value = _texts.Localize("brainitem_score", row.score);
        if (row.rank > 3 || row.rank < 1)
        {
            Tips.SetActive(false);
            RankSp.Node.SetActive(false);
            Rank.Value = row.rank.ToString(CultureInfo.InvariantCulture);
            Rank.Node.SetActive(true);
            return;
        }
        Rank.Node.SetActive(false);
        RankSp.Sprite = Medals[row.rank - 1];
        RankSp.Node.SetActive(true);
        TipsText.Value = _texts.Localize("money_rule", TopTips[row.rank - 1]);
        Tips.SetActive(true);
    }
}
