using System.Globalization;
using Goldhouse.Game.Ui;
using Goldhouse.Server.Rules;

namespace Goldhouse.Game.Tests.Prizes;

/// <summary>The win-a-phone rules page states the odds and chips the server draws and pays by.</summary>
public sealed class WinPhoneRulePageTests
{
    private static Dictionary<string, string> Table()
    {
        using var stream = typeof(LocalizationTable).Assembly.GetManifestResourceStream("Assets/zhhans.txt")!;
        using var memory = new MemoryStream();
        stream.CopyTo(memory);
        return LocalizationTable.Parse(memory.ToArray());
    }

    [Fact]
    public void The_rules_page_shows_the_shipped_odds_spins_and_sign_in_chips()
    {
        var rules = GameRules.Load(null).WinPhone;
        var text = Table();
        var total = rules.Sectors.Sum(s => s.Weight);
        foreach (var sector in rules.Sectors)
        {
            var percent = (sector.Weight * 100 / total).ToString("0.##", CultureInfo.InvariantCulture);
            // the odds stand in brackets of their own, never run into the count in the prize's name
            Assert.Contains($"{sector.RewardName}（{percent}%）", text["win_phone_des_2"], StringComparison.Ordinal);
        }
        Assert.Contains($"每天有{rules.DailySpins}次抽奖机会，建筑{rules.AddTurnCountStartLevel}级起每升1级再送{rules.SpinsPerLevelUp}次",
            text["win_phone_des_2"], StringComparison.Ordinal);
        Assert.Contains(string.Join('、', rules.SignChips) + "片", text["win_phone_des_1"], StringComparison.Ordinal);
        Assert.Contains($"每种最多收集{rules.ChipTarget}片", text["win_phone_des_3"], StringComparison.Ordinal);
        Assert.DoesNotContain("可以兑换", text["win_phone_des_3"], StringComparison.Ordinal);
    }
}
