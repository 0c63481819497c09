using Goldhouse.Engine;
using Goldhouse.Game.Views.Social;
using Goldhouse.Protocol.Messages;

namespace Goldhouse.Game.Views.MiniGames;

/// <summary>One player of the league page: head and name.</summary>
public sealed class BrainPlayer : Component
{
    public Text PlayerName { get; set; } = null!;
    public Image Head { get; set; } = null!;
    public RankAvatar Avatar { get; set; } = null!;
    public IReadOnlyList<Sprite> Faces { get; set; } = [];

    public void Init(BrainPlayerResp player)
    {
        PlayerName.Value = player.name;
        Avatar.Default = BrainFaces.For(Faces, player.name);
        // without a photo nothing is downloaded: the face is the one the name picks
        if (string.IsNullOrEmpty(player.headUrl)) Head.Sprite = Avatar.Default;
        Avatar.Show(player.headUrl);
    }
}
