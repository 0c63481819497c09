/*
 * Checks the building gallery and its detail panel through GalleryFixture, which holds the game,
 * the view and the server replies. Each test shows the view through the UI manager and runs frames
 * before it touches a tile. Coming back to the gallery is played by calling OnEnter on the same
 * view, so state left over from the earlier showing is tested too. Tiles are indexed from 0 and
 * levels from 1, so Items[3] is level 4.
 */
using Goldhouse.Game.Ui;
using Goldhouse.Game.Ui.Views;
using Goldhouse.Game.Views.Social;
using Goldhouse.Protocol;

namespace Goldhouse.Game.Tests.Gallery;

public sealed class BuildingInfoViewTests
{
    [Fact]
    public void TilesAboveThePlayersLevelAreGreyAndLockedAndRedPocketLevelsAreMarked()
    {
        using var f = new GalleryFixture(level: 3);
        f.Manager.ShowUI(ViewNames.BuildingInfo);
        f.Frames();

        var tiles = f.Gallery.Items;
        Assert.Equal(f.Game.Config.Build.BuildingItems.Count, tiles.Count);
        Assert.Equal([1, 2, 3, 4, 5], tiles.Take(5).Select(t => t.Entry!.Level));
        Assert.Equal(f.Text("ui_gallery_current_level", 3), f.Gallery.CurrentLevel.Value);
        foreach (var tile in tiles)
        {
            // The player's own level counts as unlocked: at level 3, tiles 1 to 3 are open and 4
            // is the first locked one.
            var locked = tile.Entry!.Level > 3;
            Assert.Equal(!locked, tile.Unlocked);
            Assert.Equal(locked, tile.Lock.ActiveSelf);
            Assert.NotEmpty(tile.Images);
            // Color is the picture's own tint and Image.Color the one drawn. A locked tile draws
            // the tint multiplied by the grey, and an open one draws it unchanged.
            Assert.All(tile.Images, i => Assert.Equal(locked ? Multiply(i.Color, tile.GrayMaterial) : i.Color, i.Image.Color));
        }
        // Level 4 is locked here and still marked, so the pocket mark does not depend on the lock.
        Assert.Equal([2, 4], tiles.Where(t => t.Pocket.ActiveSelf).Select(t => t.Entry!.Level));
        Assert.Equal(f.Text("level", 2), tiles[1].Level.Value);
        Assert.Equal(f.Text("building_name_2"), tiles[1].Name.Value);

        // a level gained shows in colour on the next showing
        f.Game.Player.Level = 4;
        f.Gallery.OnEnter([]);
        Assert.True(tiles[3].Unlocked);
        Assert.Equal(tiles[3].Images[0].Color, tiles[3].Images[0].Image.Color);
    }

    [Fact]
    public void PressingALockedTileToastsAndOpensNothing()
    {
        using var f = new GalleryFixture(level: 3);
        f.Manager.ShowUI(ViewNames.BuildingInfo);
        f.Frames();
        f.Gallery.Items[3].Click.Click();

        Assert.True(f.Game.Tips.Showing);
        Assert.Equal(f.Text("building_limit"), f.Game.Tips.TipsText.Value);
        Assert.False(f.Gallery.Detail.ActiveSelf);
    }

    [Fact]
    public void TheDetailShowsTheLevelsFiguresAndTheLastProgressTheServerSent()
    {
        using var f = new GalleryFixture(level: 3);
        f.Manager.ShowUI(ViewNames.BuildingInfo);
        f.Frames();
        Assert.Single(f.SentBodies(MessageIds.GetBonusBuildingSchedule));

        // no reply yet: the progress is 0
        f.Gallery.Items[1].Click.Click();
        var g = f.Gallery;
        Assert.True(g.Detail.ActiveSelf);
        Assert.Equal("0.0%", g.Procress.Value);
        Assert.Equal(0, g.Process.Rect.Size.X);
        Assert.Equal(f.Text("level", 2), g.Level.Value);
        Assert.Equal(f.Text("building_name_2"), g.Name.Value);
        Assert.Equal(f.Text("ui_gallery_limit_value", FormatUtils.Money(52.2f)), g.Limit.Value);
        Assert.Equal(f.Text("ui_gallery_income_value", 2.24f, FormatUtils.Money(2.9f)), g.Income.Value);
        var first = g.ShownModel!;
        Assert.Same(g.BuildingRoot, first.Parent);

        // The reply has to be in place before OnEnter, because showing the view is what asks for
        // the schedule. The frames run below let it arrive before a tile is pressed.
        f.Replies[MessageIds.GetBonusBuildingSchedule] = """{"schedule":37.56}""";
        g.OnEnter([]);
        Assert.False(g.Detail.ActiveSelf);
        f.Frames();
        f.Gallery.Items[2].Click.Click();
        // The label cuts the second decimal instead of rounding it, so 37.56 reads 37.5%, while
        // the bar's width below uses the full 0.3756 of its maximum.
        Assert.Equal("37.5%", g.Procress.Value);
        Assert.Equal(0.3756f * g.Process.Max, g.Process.Rect.Size.X, 2);
        Assert.Equal(f.Text("ui_gallery_limit_value", "12.3万"), g.Limit.Value);
        // the second level's model replaces the first
        Assert.True(first.IsDestroyed);
        // Destroyed children are left out of the count, so only a second live model would fail
        // this.
        Assert.Single(g.BuildingRoot.Children, c => !c.IsDestroyed);

        // OK and Close hide the panel
        g.OK.GetComponent<Engine.Button>()!.Click();
        Assert.False(g.Detail.ActiveSelf);
    }

    [Fact]
    public void TheStrategyButtonOpensTheGuideRules()
    {
        using var f = new GalleryFixture();
        f.Manager.ShowUI(ViewNames.BuildingInfo);
        f.Frames();
        f.Game.Harness.Click(f.Gallery.Strategy.Path);
        // The view opened last stands first in the history, ahead of the gallery it was opened
        // from.
        Assert.Equal(ViewNames.Rule, f.Manager.History[0]);
        Assert.Equal(RuleType.Guide, f.Manager.GetView<RuleView>()!.Type);
    }

    private static Engine.Color Multiply(Engine.Color a, Engine.Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
}
