using Goldhouse.Engine;

namespace Goldhouse.Game.Ui.Views;

public sealed partial class NoticeView
{
    public const string NodeName = "NoticeView";

    /// <summary>Width of the window the text scrolls through: exactly the scroll span, so a notice enters at
    /// the right edge and has just left at the left edge.</summary>
    public const float WindowWidth = 500f;

    private static readonly TextStyle NoticeStyle = new TextStyle(26, Color.White) { Align = TextAlign.Left }.Outlined(2, new Color(0.2f, 0.08f, 0.03f));

    /// <summary>The marquee at height <paramref name="y"/> (from the screen centre): hidden strip, clipped window, text.</summary>
    public static NoticeView Build(UiBuilder parent, float y)
    {
        var view = new NoticeView();
        parent.Child(NodeName, 0, y, 640, 50, holder =>
        {
            holder.Child("Notice", 0, 0, 640, 50, strip => strip
                .Image("marquee_bg")
                .Hidden()
                .Keep(n => view.Notice = n)
                .Child("Window", 0, 0, WindowWidth, 50, window => window
                    .With(n => n.ClipChildren = true)
                    .Child("NoticeText", WindowWidth, 0, 4000, 50, t => t
                        .Literal("", NoticeStyle)
                        .Anchor(0, 0.5f)
                        .Pivot(0, 0.5f)
                        .Keep<Text>(x => view.NoticeText = x))));
            // kept before the component joins: in a live tree it wakes at once and reads the text's position
            holder.Add(view);
        });
        return view;
    }
}
