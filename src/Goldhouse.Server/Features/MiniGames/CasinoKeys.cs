namespace Goldhouse.Server.Features;

/// <summary>Day counters and player values of the casino and its games.</summary>
internal static class CasinoKeys
{
    /// <summary>Player value: the casino coins held.</summary>
    public const string Coins = "casino.coins";
    /// <summary>Player value: the highest building level whose coins were credited.</summary>
    public const string LevelPaid = "casino.levelPaid";
    /// <summary>Day counter: coin videos, shared by the hub and the capsule machine.</summary>
    public const string CoinVideos = "casino.coinVideos";

    public const string CapsuleBets = "capsule.bets";
    public const string CapsulePendingType = "capsule.pending.type";
    public const string CapsulePendingAmount = "capsule.pending.amount";

    public const string BallShots = "ball.shots";
    public const string BallVideos = "ball.videos";
    public const string BallPendingType = "ball.pending.type";
    public const string BallPendingAmount = "ball.pending.amount";
}
