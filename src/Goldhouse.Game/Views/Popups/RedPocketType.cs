namespace Goldhouse.Game.Views.Popups;

/// <summary>Which cash reward the red-pocket popup pays: its first parameter.</summary>
public enum RedPocketType
{
    LevelUp = 1,
    Fly = 2,
    Shake = 3,
}
