using Goldhouse.Engine;
using Goldhouse.Protocol.Messages;
using Goldhouse.Game.Ui;

namespace Goldhouse.Game.Views.MiniGames;

/// <summary>
/// The three-line strip of recent wins: it rests 5 seconds, then every line moves up one unit a frame
/// until one reaches the top, which jumps to the bottom and starts the next rest.
/// </summary>
public sealed class NoticeTicker
{
    public const float PauseSeconds = 5f;
    public const float Top = 60f;
    public const float Bottom = -60f;
    public const string EmptyKey = "ui_notice_empty";

    public IReadOnlyList<Text> Notices { get; init; } = [];

    /// <summary>Seconds of the current rest; kept across showings of the view.</summary>
    public float StopTime { get; private set; }

    /// <summary>The first notices, in order; a line without one invites the player to play.</summary>
    public void Fill(NoticeResp reply, LocalizationManager texts)
    {
        for (var i = 0; i < Notices.Count; i++)
            Notices[i].Value = i < reply.notices.Count ? reply.notices[i].notice : texts.Localize(EmptyKey);
    }

    public void Update(float dt)
    {
        StopTime += dt;
        if (StopTime < PauseSeconds) return;
        foreach (var line in Notices)
        {
            var node = line.Node;
            node.LocalPosition = node.LocalPosition with { Y = node.LocalPosition.Y + 1 };
            if (node.LocalPosition.Y >= Top)
            {
                node.LocalPosition = new System.Numerics.Vector2(0, Bottom);
                StopTime = 0;
            }
        }
    }
}
