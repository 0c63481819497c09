using Goldhouse.Engine;
using Goldhouse.Game.App;
using Goldhouse.Game.Tests.Sdk;

namespace Goldhouse.Game.Tests.Scenes;

/// <summary>Every view of the main scene as the game builds it, opened by its tour stop.</summary>
public sealed class LabelFitTests
{
    // a label that does not shrink to fit stays inside its box: one line within its width, broken lines within its
    // height (the font's advances and line height; a little slack for rounding)
    [Fact]
    public void NoLabelOfAnyViewRunsPastItsBox()
    {
        using var w = new GameSceneWorld();
        var fonts = w.H.World.Services.Fonts;
        var faults = new List<string>();
        foreach (var view in w.Manager.AllUI)
        {
            GameBoot.TourStops.Single(s => s.Name == view.Node.Name).Show(w.H.World);
            w.H.Advance(0.5f);
            foreach (var op in w.Http.Open.ToList()) FakeHttp.Fail(op);
            w.H.Advance(0.5f);
            foreach (var text in view.Node.GetComponentsInChildren<Text>())
            {
                if (!text.Node.ActiveInHierarchy || text.Value.Length == 0 || text.ShrinkToFit) continue;
                var box = text.Node.RectSize;
                var lines = TextMeasure.Lines(fonts, text.Value, text.FontSize, box.X, text.Wrap);
                var wide = lines.Max(l => TextMeasure.Width(fonts, l, text.FontSize));
                var tall = fonts.LineHeight(text.FontSize) * (1 + (lines.Count - 1) * text.LineSpacing);
                if (wide > box.X + 2 || (text.Wrap && tall > box.Y + 2))
                    faults.Add($"{text.Node.Path}: '{text.Value}' needs {wide:F0}x{tall:F0}, has {box.X:F0}x{box.Y:F0}");
            }
            w.Manager.ReturnHome();
        }
        Assert.Empty(faults);
    }
}
