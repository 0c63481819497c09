using Goldhouse.Engine;

namespace Goldhouse.Game.Ui.Views;

public sealed partial class TipsView
{
    public const string NodeName = "TipsView";

    private const float MinPlateWidth = 360f;
    /// <summary>
    /// Added to the text's preferred width: 300 gives a 390 plate, while 200 gives 290, which
    /// MinPlateWidth raises to 360.
    /// </summary>
    private const float PlatePadding = 90f;

    /// <summary>The widest plate: the canvas (720) less a margin each side.</summary>
    public const float MaxPlateWidth = 660f;

    private const float PlateHeight = 70f;

    private static readonly TextStyle TipText = new TextStyle(28, Color.White).Outlined(2, new Color(0.2f, 0.08f, 0.03f));

    /// <summary>The toast layer: an input-transparent full-screen object with the hidden plate and text.</summary>
    public static TipsView Build(UiBuilder parent, float showTime = 1f)
    {
        var tips = new TipsView { ShowTime = showTime };
        parent.Cover(NodeName, layer =>
        {
            layer.Child("Bg", 0, 0, 500, PlateHeight, bg => bg.Image("toast_bg").Hidden().Keep<Image>(x => tips.Bg = x))
                 .Child("TipsText", 0, 0, 500, PlateHeight, t => t.Literal("", TipText).Hidden().Keep<Text>(x => tips.TipsText = x));
            layer.Add(tips);
        });
        return tips;
    }
}
