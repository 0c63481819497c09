/*
 * Opens the rule page with different arguments and checks the entries it builds from numbered
 * language keys. The argument selects a title prefix, a text prefix and an entry count, and each
 * entry resolves its two keys through the language table. The same view instance is reused between
 * showings, so entries have to be cleared and rebuilt each time. Layout is checked through canvas
 * positions, and the scroll position drives the hint that more text follows.
 */
using Goldhouse.Game.Ui.Views;
using Goldhouse.Game.Views.Social;

namespace Goldhouse.Game.Tests.Social;

public sealed class RuleViewTests
{
    [Theory]
    [InlineData(RuleType.Guide, "rule_guide_title_", "rule_guide_des_", 5)]
    [InlineData(RuleType.Build, "rule_build_title_", "rule_build_des_", 3)]
    [InlineData(RuleType.GetMoney, "rule_getmoney_title_", "rule_getmoney_des_", 3)]
    [InlineData(RuleType.WinPhone, "win_phone_title_", "win_phone_des_", 3)]
    [InlineData(RuleType.TurnTable, "turnRule_title_", "turnRule_des_", 3)]
    [InlineData(RuleType.Brain, "rule_brain_title_", "rule_brain_des_", 3)]
    public void EachRuleTypeShowsItsOwnNumberedEntriesWrittenOutAndStackedWithoutOverlap(RuleType type, string title, string des, int count)
    {
        using var w = new SocialWorld();
        var view = w.Open<RuleView>(ViewNames.Rule, type);

        Assert.Equal(count, view.Items.Count);
        for (var i = 0; i < count; i++)
        {
            var item = view.Items[i];
            // Keys count from 1 while the list counts from 0: the guide's five entries run from
            // rule_guide_title_1 at index 0 to rule_guide_title_5 at index 4.
            Assert.Equal($"{title}{i + 1}", item.TitleKey);
            Assert.Equal($"{des}{i + 1}", item.ContentKey);
            // The key is looked up first, since comparing the shown text with a lookup of the same
            // key would also pass if both gave the same fallback for a missing one.
            Assert.True(w.Lang.HasKey(item.TitleKey) && w.Lang.HasKey(item.ContentKey), $"{item.TitleKey} or {item.ContentKey} has no text");
            Assert.Equal(w.Text(item.TitleKey), item.Title.Value);
            Assert.Equal(w.Text(item.ContentKey), item.Content.Value);
            Assert.True(item.Node.ActiveInHierarchy);
        }
        // each entry is tall enough for its paragraph and sits wholly below the one before
        var rects = view.Items.Select(i => (Top: i.Node.CanvasPointOf(new(0.5f, 1)).Y, Bottom: i.Node.CanvasPointOf(new(0.5f, 0)).Y)).ToList();
        // Canvas Y grows upward, so a lower entry's top must not exceed the bottom of the one
        // before; entries that just touch pass.
        for (var i = 1; i < rects.Count; i++) Assert.True(rects[i].Top <= rects[i - 1].Bottom, $"entry {i + 1} overlaps entry {i}");
        Assert.All(view.Items, i => Assert.True(i.Content.Node.Size.Y >= i.Content.FontSize, "paragraph squeezed below one line"));

        // The page title's key ends in the enum's numeric value, so renumbering RuleType would
        // point pages at other titles.
        Assert.Equal(w.Text(RuleView.PageTitlePrefix + (int)type), w.H.TextOf($"{ViewNames.Rule}/Pop/Title/Text"));
        Assert.Equal(type == RuleType.GetMoney, view.MoneyNote!.ActiveSelf);
        Assert.Empty(w.Log.Errors);
    }

    [Theory]
    [InlineData(4, true)]
    [InlineData(1, false)]
    public void TheStrategyPageSaysWhenTheCasinoOpensWhileTheBuildingIsBelowItsLevel(int openLevel, bool marked)
    {
        // The opening level comes from the misc configuration. The world's building level is below
        // 4 but not below 1, so the two rows fall on either side of the comparison.
        using var w = new SocialWorld(misc: $$"""{"capsuleOpenLevel":{{openLevel}}}""");
        var view = w.Open<RuleView>(ViewNames.Rule, RuleType.Guide);

        // GuideCasinoEntry is a number counted from 1, hence the subtraction. Its plain title is
        // the fifth, and the other four must stay unmarked.
        var casino = view.Items[RuleView.GuideCasinoEntry - 1];
        var plain = w.Text("rule_guide_title_5");
        Assert.Equal(marked ? w.Lang.GetStringFormat(RuleView.OpensAtKey, plain, openLevel) : plain, casino.Title.Value);
        Assert.All(view.Items.Take(4), i => Assert.Equal(w.Text(i.TitleKey), i.Title.Value));
    }

    [Fact]
    public void APageLongerThanItsWindowShowsTheMoreHintUntilScrolledToItsEnd()
    {
        using var w = new SocialWorld();
        var view = w.Open<RuleView>(ViewNames.Rule, RuleType.Guide);
        var scroll = view.Scroll!.GetComponent<Goldhouse.Engine.ScrollView>()!;
        // Guards the test's own premise: if the text were shortened to fit the window, the hint
        // checks below would no longer mean anything.
        Assert.True(view.Grid.Size.Y > view.Scroll.Size.Y, "the strategy page is meant to scroll");
        Assert.True(view.MoreHint!.ActiveSelf);

        // A vertical position of 0 is the bottom end of the scroll, and the hint is updated on the
        // following frame.
        scroll.NormalizedPosition = new System.Numerics.Vector2(0, 0);
        w.H.Frames(1);
        Assert.False(view.MoreHint.ActiveSelf);

        // a short page never shows it
        w.Press("Pop/Close");
        w.Open<RuleView>(ViewNames.Rule, RuleType.Build);
        Assert.True(view.Grid.Size.Y <= view.Scroll.Size.Y);
        Assert.False(view.MoreHint.ActiveSelf);
    }

    [Fact]
    public void TheWithdrawalRulesSayPlainlyThatNoRealMoneyIsPaid()
    {
        using var w = new SocialWorld();
        // Passed as a plain int here and as the enum elsewhere; the view has to accept both forms.
        var view = w.Open<RuleView>(ViewNames.Rule, (int)RuleType.GetMoney);

        Assert.Equal(w.Text(RuleView.NoRealMoneyKey), w.H.TextOf($"{ViewNames.Rule}/Pop/MoneyNote/Text"));
        Assert.True(w.H.IsShown($"{ViewNames.Rule}/Pop/MoneyNote/Text"));
        Assert.Contains(view.Items, i => i.Content.Value.Contains("不会支付", StringComparison.Ordinal));
    }

    [Fact]
    public void ReopeningWithAnotherTypeShowsOnlyTheNewEntriesHoweverThePageWasLeft()
    {
        using var w = new SocialWorld();
        var view = w.Open<RuleView>(ViewNames.Rule, RuleType.Guide);
        // The nodes are kept apart from view.Items, which is rebuilt, so their destruction can
        // still be checked after the close.
        var old = view.Items.Select(i => i.Node).ToList();

        w.Press("Pop/Close");
        Assert.Null(w.OnScreen);
        Assert.All(old, n => Assert.True(n.IsDestroyed));

        w.Open<RuleView>(ViewNames.Rule, RuleType.WinPhone);
        Assert.Equal(["win_phone_title_1", "win_phone_title_2", "win_phone_title_3"], view.Items.Select(i => i.TitleKey));

        // left without its close button, then opened again: the entries are not doubled
        w.Manager.ReturnHome();
        w.Open<RuleView>(ViewNames.Rule, RuleType.Brain);
        Assert.Equal(3, view.Items.Count);
        // The grid is counted as well as the list, because leftover nodes could stay on the page
        // without being listed in Items. Destroyed children are skipped.
        Assert.Equal(3, view.Grid.Children.Count(c => !c.IsDestroyed));
        Assert.All(view.Items, i => Assert.StartsWith("rule_brain_title_", i.TitleKey, StringComparison.Ordinal));
    }

    /// <summary>
    /// Two numbers outside the known types, a string and null all end the same way: no entries, the
    /// general title, and a logged error in place of an exception.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    [InlineData("guide")]
    [InlineData(null)]
    public void AnUnknownRuleTypeShowsAnEmptyPageAndSaysWhy(object? type)
    {
        using var w = new SocialWorld();
        var view = w.Open<RuleView>(ViewNames.Rule, type);

        Assert.Empty(view.Items);
        Assert.Contains(w.Log.Errors, e => e.StartsWith("rule view: unknown rule type", StringComparison.Ordinal));
        Assert.Equal(w.Text("ui_rule_title"), w.H.TextOf($"{ViewNames.Rule}/Pop/Title/Text"));
    }
}
