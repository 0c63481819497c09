/*
 * Stands in for popups: Under returns a builder that covers the layer with a hidden view and adds
 * it to the caller's list, where tests read the parameters OnEnter stored.
 */
using Goldhouse.Game.Ui;
using Goldhouse.Game.Ui.Views;

namespace Goldhouse.Game.Tests.MainPage;

/// <summary>A stand-in popup that writes down each opening and its parameters.</summary>
internal sealed class RecordingView : UIBase
{
    public List<object?[]> Entries { get; } = [];

    public override void OnEnter(object?[] parms) => Entries.Add(parms);

    public static Func<UiBuilder, UIBase> Under(string name, List<RecordingView> into) => layer =>
    {
        var view = new RecordingView();
        layer.Cover(name, v => v.Hidden().Add(view));
        into.Add(view);
        return view;
    };
}
