using Goldhouse.Engine;

namespace Goldhouse.Game.Views.MiniGames;

/// <summary>One final slot of the pin-ball board: its two walls, shown only for the slot the ball must land in.</summary>
public sealed class FinalBaf
{
    public int index { get; init; }
    public Node? Left { get; init; }
    public Node? Right { get; init; }

    public void Drop()
    {
        Left?.SetActive(true);
        Right?.SetActive(true);
    }

    public void Hide()
    {
        Left?.SetActive(false);
        Right?.SetActive(false);
    }
}
