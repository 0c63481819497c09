using System.Globalization;
using Goldhouse.Game.Model;
using Goldhouse.Game.Ui;

namespace Goldhouse.Game.Views.MiniGames;

/// <summary>The lines the hub and the capsule machine both write from the server's numbers.</summary>
internal static class CasinoLines
{
    public const string LevelUpKey = "niudan_des1";
    public const string LevelUpMaxKey = "niudan_des_max";
    public const string VideosKey = "niudan_leaveCount";
    public const string RangeKey = "niudan_watchdes";

    /// <summary>Coins for reaching the next building level; at the top level there is none to reach.</summary>
    public static string LevelUp(Config config, LocalizationManager texts, int level)
    {
        var next = config.GetBuildingInfo(level + 1);
        return next is null ? texts.Localize(LevelUpMaxKey) : texts.Localize(LevelUpKey, level + 1, next.coin);
    }

    public static string Progress(int coin, int need) =>
        coin.ToString(CultureInfo.InvariantCulture) + "/" + need.ToString(CultureInfo.InvariantCulture);

    public static float Fraction(int coin, int need) => need <= 0 ? 0f : (float)coin / need;
}
