using Goldhouse.Engine;

namespace Goldhouse.Game.Views.MiniGames;

/// <summary>One peg of the pin-ball board with its two baffles; a shown baffle is solid for the ball.</summary>
public sealed class PointBaf
{
    public int index { get; init; }
    public int layer { get; init; }
    public Node Point { get; init; } = null!;
    /// <summary>Left baffle: shown, it sends the ball to the right.</summary>
    public Node? LeftBaf { get; set; }
    /// <summary>Right baffle: shown, it sends the ball to the left.</summary>
    public Node? RightBaf { get; set; }

    /// <summary>Sends the ball to the left: the right baffle up, the left one down.</summary>
    public void LeftDrop()
    {
        if (RightBaf is null) return;
        RightBaf.SetActive(true);
        LeftBaf?.SetActive(false);
    }

    /// <summary>Sends the ball to the right: the left baffle up, the right one down.</summary>
    public void RightDrop()
    {
        if (LeftBaf is null) return;
        LeftBaf.SetActive(true);
        RightBaf?.SetActive(false);
    }
}
