/*
 * Lays out the money record as a node tree and stores in the view the nodes that OnEnter and
 * OnRecord work on. Build puts up the card with its scroll list and empty notice, then a hidden
 * holder with one row, which Row makes. The tree carries no ledger data: the texts of the row are
 * empty literals, and OnRecord clones the row once per record into Content.
 */
using Goldhouse.Engine;
using Goldhouse.Game.Scenes;
using Goldhouse.Game.Ui;
using Goldhouse.Game.Ui.Views;

namespace Goldhouse.Game.Views.CashOut;

public sealed partial class MoneyRecordView
{
    private static readonly TextStyle KindText = new(28, Palette.Brown) { Bold = true, Align = TextAlign.Left };
    private static readonly TextStyle TimeText = new(22, Palette.Brown with { A = 0.7f }) { Align = TextAlign.Left };
    private static readonly TextStyle SumText = new(34, Color.White) { Bold = true, Align = TextAlign.Right };
    private static readonly TextStyle DescText = new(20, Palette.Brown) { Align = TextAlign.Right, ShrinkToFit = true };
    private static readonly TextStyle EmptyText = new(28, Palette.Brown with { A = 0.6f });

    /// <summary>The money record as scene data, wired into a new view.</summary>
    public static MoneyRecordView Build(UiBuilder layer)
    {
        var view = new MoneyRecordView();
        ViewLook.View(layer, ViewNames.MoneyRecord, view, v =>
        {
            ViewLook.Card(v, "Pop", 0, -10, 660, 1060, "ui_money_record", card => card
                .Child("Close", 290, 490, 64, 64, c => c.Image("btn_close").Button().Keep(n => view.CloseButton = n))
                .Child("Scroll", 0, -15, 610, 890, s =>
                {
                    // Anchor and pivot are both at the top, and the height starts at 0 for the
                    // size fitter to set, so the list grows downward from its top edge.
                    s.Child("Content", 0, 0, 600, 0, l => l
                        .Anchor(0.5f, 1).Pivot(0.5f, 1)
                        .Add(new VerticalLayout { Spacing = 10, ChildAlignment = LayoutAlignment.UpperCenter })
                        .Add(new ContentSizeFitter())
                        .Keep(n => view.Content = n));
                    // A separate statement after the child, because view.Content is null until the
                    // Keep callback above has run.
                    s.Add(new ScrollView { Content = view.Content });
                })
                // an empty record is a faded coin stack over its line, not a bare word in a big card
                .Child("Empty", 0, 0, 500, 60, e => e
                    .Text("ui_money_record_empty", EmptyText)
                    .Child("Art", 0, 110, 150, 150, a => a.Image("coin_stack", Color.White.WithAlpha(0.55f), preserveAspect: true))
                    .Hidden()
                    .Keep(n => view.Empty = n)));
            // The row itself stays active and only its parent is hidden; OnRecord switches each
            // clone off until BindData is done.
            v.Child("Templates", 0, 0, 10, 10, t => t
                .Hidden()
                .Child("ItemTemplate", 0, 0, 600, 110, r => view.ItemTemplate = Row(r)));
        });

        return view;
    }

    private static MoneyRecordItem Row(UiBuilder row)
    {
        // Made first so the callbacks below can fill it. Add puts it on the row's node, which is
        // how OnRecord can get a MoneyRecordItem from a clone.
        var item = new MoneyRecordItem { IncomeColor = Palette.DeepRed, SpendColor = Palette.DarkGreen };
        row.Image("task_row_bg")
            .Child("Type", -120, 20, 300, 40, t => t.Literal("", KindText).Keep<Text>(x => item.Type = x))
            .Child("CreateTime", -120, -24, 300, 32, t => t.Literal("", TimeText).Keep<Text>(x => item.CreateTime = x))
            .Child("Money", 160, 18, 240, 46, t => t.Literal("", SumText).Keep<Text>(x => item.Money = x))
            .Child("Desc", 160, -26, 240, 30, t => t.Literal("", DescText).Hidden().Keep<Text>(x => item.Desc = x))
            .Add(item);
        return item;
    }
}
