namespace Goldhouse.Game.Sdk;

/// <summary>Placement of a rewarded video; the value travels to the host in the ad data.</summary>
public enum AdType
{
    Shake = 1,
    RedRain = 2,
    Gold = 3,
    LevelUp = 4,
    Fly = 5,
    TurnTable = 6,
    WinPhone = 7,
    NO = 8,
    LuckyDraw = 9,
    WithDraw = 10,
    Seven = 11,
    MultipleRedPocket = 12,
    CapsuleCoin = 13,
    CapsuleDouble = 14,
    Ball = 15,
    BallDouble = 16,
    BestBrain = 17,
}
