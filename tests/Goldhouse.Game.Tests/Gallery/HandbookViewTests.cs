/*
 * Checks the handbook's pages through GalleryFixture: which picture each page carries on the first
 * showing, and what a second OnEnter changes on the pages already made. Page 0 is the cover, and a
 * page's index is otherwise its type number.
 */
using Goldhouse.Game.Ui.Views;

namespace Goldhouse.Game.Tests.Gallery;

public sealed class HandbookViewTests
{
    [Fact]
    public void TheFirstShowingMakesACoverAndOnePagePerTypeWithOwnedTypesInColour()
    {
        using var f = new GalleryFixture();
        f.Game.Player.Handbooks = [3];
        f.Manager.ShowUI(ViewNames.Handbook);

        var pages = f.Handbook.HandbookItems;
        // One cover and eight types, so type numbers 1 to 8 have a page.
        Assert.Equal(9, pages.Count);
        Assert.Equal("ui_tujian_0", pages[0].PictureName);
        Assert.Equal("ui_tujian_3", pages[3].PictureName);
        Assert.Equal(["ui_tujian_1_lock", "ui_tujian_2_lock", "ui_tujian_4_lock"], new[] { 1, 2, 4 }.Select(i => pages[i].PictureName));
        Assert.All(pages, p => Assert.NotNull(p.Picture.Sprite));
        Assert.Equal("收集吉祥物，点亮你的图鉴", pages[0].FunctionDesc.Value);
        // every mascot page carries the second description
        Assert.All(pages.Skip(1), p => Assert.Equal("获得途径：建筑升级失败时随机获得", p.PathDesc.Value));
        Assert.Equal("金蟾", pages[2].Title!.Value);
    }

    [Fact]
    public void ATypeGainedBetweenShowingsSwitchesOnlyItsOwnPage()
    {
        using var f = new GalleryFixture();
        f.Game.Player.Handbooks = [3];
        f.Manager.ShowUI(ViewNames.Handbook);
        // The copy keeps the first showing's pages, so the comparison after OnEnter fails if they
        // were rebuilt.
        var pages = f.Handbook.HandbookItems.ToList();
        // a page already shown as owned is left alone
        pages[3].SetPicture("marker", null);

        f.Game.Player.Handbooks = [3, 5, 12];
        f.Handbook.OnEnter([]);

        Assert.Equal(pages, f.Handbook.HandbookItems);
        Assert.Equal("ui_tujian_5", pages[5].PictureName);
        Assert.Equal("marker", pages[3].PictureName);
        Assert.Equal("ui_tujian_4_lock", pages[4].PictureName);
        Assert.Equal([3, 5, 12], f.Handbook.HasGetHandbooks);
        // a type without a page is logged, not a crash
        Assert.Contains(f.Game.Log.Errors, l => l.Contains("no page for type 12", StringComparison.Ordinal));
    }
}
