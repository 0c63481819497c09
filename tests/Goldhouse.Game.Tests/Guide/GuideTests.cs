/*
 * Plays the tutorial in a headless main scene, through GuideWorld, from the first collect to the
 * shake at level 3. Each step from 0 to 4 has its own button and pointer, and the step to resume
 * from lies in the key-value store under StepKey. Tests that begin midway write that key before
 * they build the world, because the guide picks its step as the scene starts. Server replies are
 * handed in with Answer, so a test can look at the state between a request and its reply.
 */
using System.Numerics;
using Goldhouse.Engine;
using Goldhouse.Engine.Testing;
using Goldhouse.Game.Ui.Views;
using Goldhouse.Game.Views.Guide;
using Goldhouse.Game.Views.Popups;
using Goldhouse.Protocol;
using Goldhouse.Protocol.Messages;

namespace Goldhouse.Game.Tests.Guide;

public sealed class GuideTests
{
    private static readonly string ToLevel2 = Wire.Write(new LevelUpResp { level = 2, money = 400, success = true });
    private static readonly string ToLevel3 = Wire.Write(new LevelUpResp { level = 3, money = 100, success = true });

    /// <summary>
    /// The default of -1 keeps a missing entry apart from a stored step 0.
    /// </summary>
    private static int Stored(GuideWorld w) => w.Store.GetInt(GuideManager.StepKey, -1);

    [Fact]
    public void NewPlayerIsLedFromCollectToTheWithdrawalPageAndMeetsShakeAtLevelThree()
    {
        using var w = new GuideWorld(money: 500);
        Assert.True(w.ShadowShown);
        Assert.True(w.PointerShown(0));
        Assert.True(w.Guide.InGuide());
        Assert.Equal(0, Stored(w));
        // the shadow leaves only the step's own button to press
        Assert.Throws<HarnessException>(() => w.H.Click("Collect"));
        Assert.Throws<HarnessException>(() => w.H.Click("RankBtn"));

        w.Pass(25);
        w.Press(0);
        Assert.Equal(["collect"], w.Sent);
        Assert.False(w.PointerShown(0));
        Assert.True(w.PointerShown(1));
        Assert.Equal(1, Stored(w));

        w.Press(1);
        w.H.Advance(0.5f);
        Assert.Equal(["collect", "levelup"], w.Sent);
        // The guide moves on with the press itself: step 2 is active and stored while the level-up
        // reply is still to come.
        Assert.Equal(2, w.Guide.ActiveStep);
        Assert.Equal(2, Stored(w));
        w.Answer("levelup", ToLevel2);
        // the red pocket's pointer waits for the new building to settle
        w.H.Advance(0.85f);
        Assert.False(w.PointerShown(2));
        w.H.Advance(0.2f);
        // By now 1.05 s have passed since the reply, and at 0.85 s the pointer was still hidden,
        // so it appears between the two.
        Assert.True(w.PointerShown(2));
        Assert.Single(w.View(ViewNames.LevelUpReward).Entries);
        // The reward popup lies over the page and has to go before the step's button can be
        // pressed.
        w.H.World.Dependencies.Get<UIManager>().CloseUI();

        w.Press(2);
        Assert.Equal("clickLvUpRedPocket", w.Sent.Last());
        w.Answer("clickLvUpRedPocket", """{"rmb":0.3}""");
        Assert.Equal(3, Stored(w));
        Assert.True(w.Guide.InGuide());
        // the pocket has to be opened: its hand shows and no close button ever comes
        var pocket = (ShowRedPocketView)w.H.World.Dependencies.Get<UIManager>().CurrentUI!;
        w.H.Advance(4f);
        Assert.True(pocket.Guide.ActiveSelf);
        Assert.False(pocket.CloseButton.ActiveSelf);
        // the next step's pointer and the page's shadow wait, faded out, behind the popup
        Assert.Equal(0f, w.Guide.Node.HierarchyAlpha);
        w.H.World.Dependencies.Get<UIManager>().CloseUI();
        w.H.Advance(GuideManager.CoverFade + 0.05f);
        Assert.Equal(1f, w.Guide.Node.HierarchyAlpha);
        Assert.True(w.PointerShown(3));

        w.Press(3);
        Assert.Single(w.View(ViewNames.WithDraw).Entries);
        Assert.False(w.ShadowShown);
        Assert.False(w.Guide.InGuide());
        // GuideStep already names step 4 although no step is running. The store still holds 3,
        // checked below, and changes only when step 4 starts, so a restart in between comes back
        // to the withdrawal step.
        Assert.Equal(4, w.Guide.GuideStep);
        // Waits well past the point where a pointer started by mistake would have appeared.
        w.H.Advance(2f);
        Assert.False(w.PointerShown(3));
        Assert.False(w.PointerShown(4));
        Assert.Equal(3, Stored(w));
        w.H.World.Dependencies.Get<UIManager>().CloseUI();

        // the page is the player's again until the building reaches level 3
        w.H.Click("LevelUp").Advance(0.5f);
        w.Answer("levelup", ToLevel3);
        Assert.True(w.ShadowShown);
        Assert.Equal(4, Stored(w));
        w.H.Advance(1.6f);
        Assert.True(w.PointerShown(4));
        w.Press(4);
        Assert.Equal("shake", w.Sent.Last());
        Assert.False(w.ShadowShown);
        Assert.False(w.PointerShown(4));
        Assert.Equal(GuideManager.DoneStep, Stored(w));
    }

    [Fact]
    public void TheStepReachedIsKeptAndTheGameGoesOnThereAfterARestart()
    {
        // Both worlds share this store, and the first is disposed before the second is built, so
        // nothing but the stored step carries over.
        var store = new MemoryKeyValueStore();
        using (var first = new GuideWorld(store))
        {
            first.Press(0);
            Assert.Equal(1, first.Guide.ActiveStep);
        }
        using (var second = new GuideWorld(store))
        {
            Assert.Equal(1, second.Guide.ActiveStep);
            Assert.True(second.PointerShown(1));
            Assert.False(second.PointerShown(0));
        }
    }

    [Theory]
    [InlineData(2, -1)]
    [InlineData(3, 4)]
    [InlineData(4, 4)]
    public void AfterARestartOnTheWithdrawalStepTheShakeStepFollowsItOnceTheLevelIsReached(int level, int next)
    {
        // the game was closed after the withdrawal step and before level 3: it comes back on that step
        var store = new MemoryKeyValueStore();
        store.SetInt(GuideManager.StepKey, 3);
        using var w = new GuideWorld(store, level: level);
        w.H.Advance(GuideManager.PointerDelay + 0.1f);
        Assert.True(w.PointerShown(3));

        w.Press(3);
        Assert.Single(w.View(ViewNames.WithDraw).Entries);
        w.H.World.Dependencies.Get<UIManager>().CloseUI();
        // The next pointer needs both waits, the popup's fade and its own delay, with 0.1 s to
        // spare.
        w.H.Advance(GuideManager.PointerDelay + GuideManager.CoverFade + 0.1f);
        Assert.Equal(next, w.Guide.ActiveStep);
        Assert.False(w.PointerShown(3));
        Assert.Equal(next >= 0, w.PointerShown(4));
        Assert.Equal(next >= 0 ? 4 : 3, Stored(w));
    }

    [Theory]
    [InlineData(0, true, 0, true)]
    [InlineData(2, true, 2, true)]
    [InlineData(3, true, 3, true)]
    [InlineData(4, true, 4, false)]
    [InlineData(5, true, -1, false)]
    [InlineData(0, false, -1, false)]
    public void FirstActivationStartsTheStoredStepOnlyForANewPlayer(int stored, bool isNew, int active, bool inGuide)
    {
        var store = new MemoryKeyValueStore();
        store.SetInt(GuideManager.StepKey, stored);
        using var w = new GuideWorld(store, isNew: isNew);
        Assert.Equal(active, w.Guide.ActiveStep);
        Assert.Equal(active >= 0, w.ShadowShown);
        Assert.Equal(inGuide, w.Guide.InGuide());
        Assert.Equal(inGuide, w.Page.InGuide());
        // a step with a delay shows its pointer only after it
        if (active >= 2) Assert.False(w.PointerShown(active));
        w.H.Advance(GuideManager.PointerDelay + 0.1f);
        if (active >= 0) Assert.True(w.PointerShown(active));
    }

    [Theory]
    [InlineData(false, 0, 0)]
    [InlineData(true, 5, -1)]
    public void LevelThreeStartsTheStoredStepEvenForAPlayerWhoIsNotNewAndNothingOnceDone(bool isNew, int stored, int active)
    {
        var store = new MemoryKeyValueStore();
        store.SetInt(GuideManager.StepKey, stored);
        using var w = new GuideWorld(store, level: 2, money: 500, isNew: isNew);
        // Nothing starts with the scene in either case: the first player is not new, and the
        // second has 5 stored. Only the level-up below can bring a step.
        Assert.False(w.ShadowShown);
        w.H.Click("LevelUp").Advance(0.5f);
        w.Answer("levelup", ToLevel3);
        Assert.Equal(active, w.Guide.ActiveStep);
        Assert.Equal(active >= 0, w.ShadowShown);
        // Starting from the stored step leaves the store as it was, and a finished tutorial stays
        // finished.
        Assert.Equal(stored, Stored(w));
    }

    [Fact]
    public void PressingBeforeThePointerShowsStillActsAndNoStalePointerTurnsUpLater()
    {
        var store = new MemoryKeyValueStore();
        store.SetInt(GuideManager.StepKey, 3);
        using var w = new GuideWorld(store);
        // Half a second is still inside the pointer's delay, so the press below comes first. The 2
        // s after it outlast the delay and would reveal a pointer that the press had not
        // cancelled.
        w.H.Advance(0.5f);
        Assert.False(w.PointerShown(3));
        w.Press(3);
        Assert.Single(w.View(ViewNames.WithDraw).Entries);
        w.H.Advance(2f);
        Assert.False(w.PointerShown(3));
        Assert.False(w.ShadowShown);
    }

    [Fact]
    public void ButtonAndPointerSitOverTheirControlAndFollowItWhenItMoves()
    {
        var store = new MemoryKeyValueStore();
        using var w = new GuideWorld(store);
        // The order has to match the step numbers, since the loop uses the step as the index.
        Node[] controls = [w.Page.Collect.Node, w.Page.LevelUp.Node, w.Page.GetRedPocket!.Node, w.Page.GoToWithDraw!.Node, w.Page.Shake.ShakeShake.Node];
        for (var step = 0; step < GuideManager.StepCount; step++)
        {
            w.Guide.StartGuideFrom(step);
            w.H.Advance(GuideManager.PointerDelay + 0.1f);
            AssertOver(w, step, controls[step]);
        }

        // a layout change moves the control: the next frame the tutorial is over it again
        w.Guide.StartGuideFrom(1);
        controls[1].LocalPosition += new Vector2(-120, 300);
        w.H.Frames(1);
        AssertOver(w, 1, controls[1]);
        // The page's own button cannot be reached even inside the cut-out, because the step's
        // button covers it.
        Assert.Throws<HarnessException>(() => w.H.Click("LevelUp"));
    }

    /// <summary>
    /// Checks one step's layout against its control, with all rectangles in canvas units. It needs
    /// the step to be active and its pointer shown, so callers run frames after starting the step
    /// or moving the control.
    /// </summary>
    private static void AssertOver(GuideWorld w, int step, Node control)
    {
        var (min, max) = GuideManager.CanvasRectOf(control);
        var centre = (min + max) / 2;
        var button = w.H.Get($"{GuideManager.NodeName}/Btn{step}");
        var (bMin, bMax) = GuideManager.CanvasRectOf(button);
        Assert.True(bMin.X <= min.X && bMin.Y <= min.Y && bMax.X >= max.X && bMax.Y >= max.Y, $"step {step}: the button does not cover its control");
        Assert.True(Vector2.Distance((bMin + bMax) / 2, centre) < 0.5f, $"step {step}: the button is off its control's centre");
        var tip = w.H.Get($"{GuideManager.NodeName}/Pointer{step}").CanvasPosition;
        // The pointer node's own position is the spot it points at, and it has to lie strictly
        // inside the control.
        Assert.True(tip.X > min.X && tip.Y > min.Y && tip.X < max.X && tip.Y < max.Y, $"step {step}: the pointer does not point at its control");
        // the tip's label stays clear of the hand
        var (hMin, hMax) = GuideManager.CanvasRectOf(w.H.Get($"{GuideManager.NodeName}/Pointer{step}/Arm/Hand"));
        var (lMin, lMax) = GuideManager.CanvasRectOf(w.H.Get($"{GuideManager.NodeName}/Pointer{step}/Tip"));
        // Two rectangles overlap only if their ranges cross on both axes, so a gap on either one,
        // or edges that just touch, passes.
        Assert.False(hMin.X < lMax.X && lMin.X < hMax.X && hMin.Y < lMax.Y && lMin.Y < hMax.Y, $"step {step}: the tip lies on the hand");
        // only the cut-out is open: just outside it, over the soft edge, a press is caught by the shadow
        var (hole, _) = w.Guide.Hole;
        foreach (var outside in (Vector2[])[new(hole.X - 20, centre.Y), new(centre.X, hole.Y - 20)])
        {
            // A control near the canvas edge has no room for a probe 20 units outside its hole:
            // with hole.X at 10 the point would be at -10, off the canvas, so it is skipped.
            if (outside.X < 0 || outside.Y < 0) continue;
            var hit = w.H.World.Events.Raycast(outside);
            // Hitting nothing fails as well: the press must land on the shadow or one of its
            // children.
            Assert.True(hit is not null && hit.IsDescendantOf(w.H.Get($"{GuideManager.NodeName}/Shadow")), $"step {step}: a press at {outside} gets past the shadow");
        }
        // the hand and its tip stay on screen
        foreach (var part in (string[])["Arm/Hand", "Tip"])
        {
            var (pMin, pMax) = GuideManager.CanvasRectOf(w.H.Get($"{GuideManager.NodeName}/Pointer{step}/{part}"));
            // One unit of slack on each side absorbs rounding in the rectangles.
            Assert.True(pMin.X >= -1 && pMin.Y >= -1 && pMax.X <= World.CanvasSize.X + 1 && pMax.Y <= World.CanvasSize.Y + 1,
                $"step {step}: {part} leaves the screen ({pMin} to {pMax})");
        }
    }
}
