namespace Goldhouse.Game.Views.Popups;

/// <summary>What the gold popup was opened for: its first parameter.</summary>
public enum GetGoldType
{
    /// <summary>Gold won by shaking, not credited yet: the popup offers a plain or a doubled get.</summary>
    Shake = 1,

    /// <summary>Online reward the server has already credited: the popup only shows it.</summary>
    Online = 2,

    /// <summary>Gold a seven-day goal item has already credited, shown with the goal count.</summary>
    SevenGoal = 3,
}
