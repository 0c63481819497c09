/*
 * Plays a new player's first minutes through the tutorial's steps 0, 1 and 2 in one headless game
 * against a loopback server. At each step the test checks the active step, then clicks that step's
 * guide button and waits for the outcome. The steps build on one another: the collected gold pays
 * for the level-up, and reaching level 2 brings the red pocket. PlayUntil covers waits on server
 * replies, while Play only lets game time pass.
 */
using Goldhouse.Engine;
using Goldhouse.Game.Ui.Views;
using Goldhouse.Game.Views.Guide;
using Goldhouse.Game.Views.Popups;
using GameModel = Goldhouse.Game.Model;

namespace Goldhouse.Desktop.Tests.EndToEnd;

/// <summary>
/// A brand-new player's tutorial on the shipped rules, in the whole game against the real server: each
/// step's sentence is true when it shows, and pressing it does what it says.
/// </summary>
[Collection(EndToEndCollection.Name)]
public sealed class TutorialPathTests
{
    /// <summary>
    /// Starts the server's clock, from which PlayedGame sets the device's.
    /// </summary>
    private static readonly DateTimeOffset Morning = new(2026, 3, 10, 2, 0, 0, TimeSpan.Zero);

    [Fact]
    public async Task Collect_then_level_up_then_the_red_pocket_each_work_when_the_tutorial_says_so()
    {
        // Disposal runs in reverse order, so the game stops before its server does and the data
        // folder is deleted.
        await using var server = await LoopbackServer.StartAsync(Morning);
        using var game = new PlayedGame(server, new MemoryKeyValueStore(), "e2e-" + Guid.NewGuid().ToString("N")[..12]);
        game.Play(0.2f);
        game.H.Click("AgreementToggle").Click("GuestLoginButton");
        game.PlayUntil(() => game.Scene == Goldhouse.Game.App.GameBoot.MainScene, "the main scene after a guest login");
        game.Play(1f);
        var guide = game.World.Dependencies.Get<GuideManager>();
        var model = game.World.Dependencies.Get<GameModel.Model>();
        // Read before the level-up, so the building's gold and the player's money are held against
        // the same price.
        var cost = model.Building!.LevelUp;

        // "金币攒好啦，点这里收取": the new building already holds the first level-up's price
        Assert.Equal(0, guide.ActiveStep);
        Assert.True(model.Building.Gold >= cost, $"the building holds {model.Building.Gold}, the level-up costs {cost}");
        game.H.Click($"{GuideManager.NodeName}/Btn0");
        game.PlayUntil(() => game.Player.Money > 0, "the first collect's gold");

        // "金币够了，点这里升级建筑"
        Assert.Equal(1, guide.ActiveStep);
        Assert.True(game.Player.Money >= cost, $"the tutorial says enough at {game.Player.Money}/{cost}");
        game.H.Click($"{GuideManager.NodeName}/Btn1");
        game.PlayUntil(() => game.Player.Level == 2 && game.H.IsShown($"{ViewNames.LevelUpReward}/Pop/Normal"), "level 2 and its reward popup");
        // The popup's button can be shown while the mask still is, so the click waits for the mask
        // to go.
        game.PlayUntil(() => !game.H.IsShown($"{ViewNames.LevelUpReward}/{ViewLook.MaskName}"), "the reward popup ready");
        game.H.Click($"{ViewNames.LevelUpReward}/Pop/Normal");
        game.PlayUntil(() => game.H.IsShown($"{ViewNames.LevelUpReward}/Pop/OK"), "the plain reward");
        game.Play(1f);
        // An interstitial may or may not be up after that second; with none, this does nothing.
        if (game.Host.Interstitial is { } ad) ad.Close();
        game.Play(0.2f);
        game.H.Click($"{ViewNames.LevelUpReward}/Pop/OK");
        game.Play(2f);

        // "升级送红包，快来领取": the level reached has its red pocket, and it opens
        Assert.Equal(2, guide.ActiveStep);
        game.H.Click($"{GuideManager.NodeName}/Btn2");
        game.PlayUntil(() => game.World.Dependencies.Get<UIManager>().CurrentUI is ShowRedPocketView, "the level-up red pocket");
        // With no tip showing the value is null and passes; only this refusal on show fails.
        Assert.NotEqual("建筑等级不足，暂时不能领取", game.World.Dependencies.Get<TipsView>().Showing ? game.World.Dependencies.Get<TipsView>().TipsText.Value : null);
        // The HTTP transport logs to a separate MemoryLog, so its entries are not counted here.
        Assert.Empty(game.Log.Errors);
    }
}
