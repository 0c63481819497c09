using Goldhouse.Engine;
using Goldhouse.Game.App.Wiring;
using Goldhouse.Game.Ui;

namespace Goldhouse.Game.Views.Social;

/// <summary>One entry of a rules page: a heading and its paragraph, as tall as the paragraph needs.</summary>
public sealed class RuleItem : Component
{
    [Resolved] private LocalizationManager _lang = null!;

    public Text Title { get; set; } = null!;
    public Text Content { get; set; } = null!;

    /// <summary>Space the entry keeps above, between and below its two texts.</summary>
    public float Margin { get; set; } = 14f;

    /// <summary>The keys shown, once set.</summary>
    public string TitleKey { get; private set; } = "";
    public string ContentKey { get; private set; } = "";

    /// <summary>Shows the localised texts of the two keys and grows the entry to fit the paragraph.</summary>
    public void InitInfo(string title, string des)
    {
        TitleKey = title;
        ContentKey = des;
        Title.Value = Localize(title);
        Content.Value = Localize(des);
        FitContent();
    }

    // the paragraph wraps at its width; the entry is sized from the same line breaking the renderer uses
    private void FitContent()
    {
        // an entry filled before it joins the scene is measured with the approximate metrics
        var fonts = World?.Services.Fonts ?? new ApproximateFontMetrics();
        var width = Content.Node.Size.X;
        var lines = TextMeasure.Lines(fonts, Content.Value, Content.FontSize, width, wrap: true).Count;
        var height = fonts.LineHeight(Content.FontSize) * (1 + (lines - 1) * Content.LineSpacing);
        var titleHeight = Title.Node.Size.Y;
        var total = Margin + titleHeight + Margin / 2 + height + Margin;

        Node.Size = Node.Size with { Y = total };
        var top = total / 2;
        Title.Node.LocalPosition = Title.Node.LocalPosition with { Y = top - Margin - titleHeight / 2 };
        Content.Node.Size = Content.Node.Size with { Y = height };
        Content.Node.LocalPosition = Content.Node.LocalPosition with { Y = top - Margin - titleHeight - Margin / 2 - height / 2 };
    }

    private string Localize(string key) => _lang.GetString(key);
}
