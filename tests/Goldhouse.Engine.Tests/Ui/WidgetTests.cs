/*
 * Builds small scenes of sliders, dropdowns, scroll views and layouts and operates them through
 * the Harness with pointer input at canvas positions. Nodes placed without an offset sit at the
 * canvas centre, so expected points are worked out from Centre with Y pointing up. Scenes that
 * need a layout or caption to settle run a frame first, while the grid test calls Apply itself.
 * The tests check both the widget's value or events and the geometry of the nodes it moves.
 */
using System.Numerics;
using Goldhouse.Engine;
using Goldhouse.Engine.Testing;

namespace Goldhouse.Engine.Tests.Ui;

public class WidgetTests
{
    private static readonly Vector2 Centre = World.CanvasSize / 2;

    [Fact]
    public void Clicks_fail_clearly_for_missing_hidden_and_covered_nodes_and_clipping_hides_hits()
    {
        var h = new Harness();
        Node popup = null!, hidden = null!;
        var clicks = 0;
        h.Load("s", _ =>
        {
            var root = new Node();
            var clip = root.AddChild(new Node("Clip") { Size = new Vector2(100, 100), ClipChildren = true });
            clip.AddComponent<Image>();
            // the button pokes out of its clipping parent: only the inside part catches the pointer
            var inner = clip.AddChild(new Node("Inner") { Size = new Vector2(100, 100), LocalPosition = new Vector2(60, 0) });
            inner.AddComponent<Button>().OnClick.AddListener(() => clicks++);
            hidden = root.AddChild(new Node("Hidden") { Size = new Vector2(50, 50) });
            hidden.AddComponent<Button>();
            hidden.SetActive(false);
            popup = root.AddChild(new Node("Popup") { Stretch = true });
            popup.AddComponent<Blocker>();
            popup.SetActive(false);
            return root;
        });
        h.Frames(1);
        // Inner spans 10 to 110 right of the centre but Clip ends at 50, so 80 lies on the
        // button's own rectangle and is still clipped away; 40 lies inside both.
        h.ClickAt(Centre + new Vector2(80, 0));   // outside the clip rectangle
        Assert.Equal(0, clicks);
        h.ClickAt(Centre + new Vector2(40, 0));
        Assert.Equal(1, clicks);

        Assert.Contains("no node", Assert.Throws<HarnessException>(() => h.Click("Nope")).Message);
        Assert.Contains("hidden", Assert.Throws<HarnessException>(() => h.Click("Hidden")).Message);
        popup.SetActive(true);
        // ClickAt goes to whatever is on top and accepts the blocker, but a click on a named node
        // throws when another node would catch it.
        Assert.Contains("covered by", Assert.Throws<HarnessException>(() => h.ClickAt(Centre).Click("Clip/Inner")).Message);
    }

    [Fact]
    public void A_slider_follows_press_and_drag_and_moves_fill_and_handle()
    {
        var h = new Harness();
        Slider slider = null!;
        h.Load("s", _ =>
        {
            var root = new Node();
            var n = root.AddChild(new Node("Volume") { Size = new Vector2(400, 40) });
            slider = n.AddComponent(new Slider { Min = 0, Max = 10, WholeNumbers = true });
            // Anchor and pivot sit at the left edge, so a growing width extends the fill to the
            // right only.
            slider.Fill = n.AddChild(new Node("Fill") { Size = new Vector2(0, 40), Anchor = new Vector2(0, 0.5f), Pivot = new Vector2(0, 0.5f) });
            slider.Handle = n.AddChild(new Node("Handle") { Size = new Vector2(30, 30) });
            return root;
        });
        var values = new List<float>();
        slider.OnValueChanged.AddListener(values.Add);
        var left = Centre - new Vector2(200, 0);
        // The slider is 400 wide, so 100 from its left edge is a quarter of the range 0 to 10,
        // which is 2.5 before rounding.
        h.ClickAt(left + new Vector2(100, 0));
        Assert.Equal(3f, slider.Value); // 2.5 rounds up
        // The drag ends 100 beyond the right edge, so the value must stop at Max, with the fill at
        // full width and the handle on the edge.
        h.Drag(left + new Vector2(100, 0), left + new Vector2(500, 0));
        Assert.Equal(10f, slider.Value);
        Assert.Equal(400f, slider.Fill!.Size.X, 3);
        Assert.Equal(left.X + 400, slider.Handle!.CanvasPosition.X, 3);
        Assert.Equal(10f, values[^1]);
    }

    [Fact]
    public void A_dropdown_opens_a_list_picks_by_click_and_closes_on_a_click_outside()
    {
        var h = new Harness();
        Dropdown dd = null!;
        h.Load("s", _ =>
        {
            var root = new Node();
            var n = root.AddChild(new Node("Lang") { Size = new Vector2(300, 60) });
            dd = n.AddComponent<Dropdown>();
            dd.CaptionText = n.AddChild(new Node("Caption") { Stretch = true }).AddComponent<Text>();
            dd.AddOptions(["中文", "English", "日本語"]);
            return root;
        });
        var picked = new List<int>();
        dd.OnValueChanged.AddListener(picked.Add);
        h.Frames(1);
        Assert.Equal("中文", h.TextOf("Caption"));
        h.Click("Lang");
        Assert.True(dd.IsOpen);
        // Items are named by their zero-based index, so this is the third option, 日本語.
        h.Click("Item 2");
        Assert.False(dd.IsOpen);
        Assert.Equal([2], picked);
        Assert.Equal("日本語", h.TextOf("Caption"));
        Assert.Null(h.Find("Item 0"));

        // The point is far from the centred dropdown, so the click closes the list without picking
        // and picked keeps its single entry.
        h.Click("Lang").ClickAt(new Vector2(20, 20));
        Assert.False(dd.IsOpen);
        Assert.Equal([2], picked);
    }

    [Fact]
    public void A_scroll_view_with_a_fitted_layout_scrolls_by_wheel_and_drag_within_its_content()
    {
        var h = new Harness();
        ScrollView sv = null!;
        Node content = null!;
        var clicked = new List<int>();
        h.Load("s", _ =>
        {
            var root = new Node();
            var view = root.AddChild(new Node("List") { Size = new Vector2(400, 300) });
            sv = view.AddComponent<ScrollView>();
            // Pinned by its top edge, the content grows downwards when the fitter sets its height.
            // LocalPosition.Y is then 0 at the top and rises as the list scrolls down.
            content = view.AddChild(new Node("Content") { Size = new Vector2(400, 0), Anchor = new Vector2(0.5f, 1), Pivot = new Vector2(0.5f, 1) });
            content.AddComponent(new VerticalLayout { Spacing = 10, Padding = new Insets(0, 5, 0, 5), ControlChildWidth = true });
            content.AddComponent<ContentSizeFitter>();
            sv.Content = content;
            for (var i = 0; i < 10; i++)
            {
                // The lambdas would all share the loop variable i and add 10 after the loop, so
                // each row captures its own copy.
                var index = i;
                var row = content.AddChild(new Node($"Row{i}") { Size = new Vector2(50, 90) });
                row.AddComponent<Button>().OnClick.AddListener(() => clicked.Add(index));
            }
            return root;
        });
        h.Frames(1);
        // Ten rows of 90, nine gaps of 10 and 5 of padding at both ends make 1000.
        Assert.Equal(10 * 90 + 9 * 10 + 10, content.Size.Y, 3);
        var row0 = h.Get("Row0");
        Assert.Equal(400f, row0.Size.X);
        // The viewport's top is 150 above the centre; less 5 of padding and half of the 90 high
        // row, the row's middle is 100 above it.
        Assert.Equal(Centre.Y + 150 - 5 - 45, row0.CanvasPosition.Y, 3);
        Assert.Equal(new Vector2(0, 1), sv.NormalizedPosition);
        // rows below the viewport are clipped away from the pointer
        Assert.Contains("nothing under", Assert.Throws<HarnessException>(() => h.Click("Row5")).Message);

        h.Wheel(Centre, -2);
        // Two notches down move the content by 120, so one notch is worth 60.
        Assert.Equal(120f, content.LocalPosition.Y, 3);
        h.Drag(Centre, Centre + new Vector2(0, 5000));
        Assert.Equal(new Vector2(0, 0), sv.NormalizedPosition);
        // The drag is far longer than the list, so it stops where the content's bottom meets the
        // viewport's: 1000 - 300 = 700.
        Assert.Equal(1000f - 300f, content.LocalPosition.Y, 3);
        Assert.Empty(clicked); // a drag that started on a row never clicks it
        h.Click("Row9");
        Assert.Equal([9], clicked);
        sv.NormalizedPosition = new Vector2(0, 1);
        Assert.Equal(0f, content.LocalPosition.Y, 3);
    }

    [Fact]
    public void Grid_and_horizontal_layouts_place_cells_with_padding_spacing_and_alignment()
    {
        var h = new Harness();
        Node grid = null!, row = null!;
        h.Load("s", _ =>
        {
            var root = new Node();
            grid = root.AddChild(new Node("Grid") { Size = new Vector2(330, 400) });
            grid.AddComponent(new GridLayout { CellSize = new Vector2(100, 50), Spacing = new Vector2(10, 20), Padding = Insets.All(5) });
            for (var i = 0; i < 5; i++) grid.AddChild(new Node($"Cell{i}"));
            row = root.AddChild(new Node("Row") { Size = new Vector2(300, 100), LocalPosition = new Vector2(0, 300) });
            row.AddComponent(new HorizontalLayout { Spacing = 10, ChildAlignment = LayoutAlignment.MiddleCenter, ControlChildHeight = true });
            row.AddChild(new Node("A") { Size = new Vector2(50, 10) });
            row.AddChild(new Node("B") { Size = new Vector2(70, 10) });
            return root;
        });
        grid.GetComponent<GridLayout>()!.Apply();
        // 320 inner width holds three 100-wide cells with 10 between them
        Assert.Equal(new Vector2(5 + 50, 400 - 5 - 25), LocalCentre(grid.Find("Cell0")!));
        Assert.Equal(new Vector2(5 + 220 + 50, 400 - 5 - 25), LocalCentre(grid.Find("Cell2")!));
        // Only three cells fit in a row, so the fourth starts a second one, lower by the cell
        // height of 50 and the spacing of 20.
        Assert.Equal(new Vector2(5 + 50, 400 - 5 - 70 - 25), LocalCentre(grid.Find("Cell3")!));
        row.GetComponent<HorizontalLayout>()!.Apply();
        // 130 wide group centred in 300: starts at 85
        Assert.Equal(new Vector2(85 + 25, 50), LocalCentre(row.Find("A")!));
        // B begins after A's 50 and the gap of 10, and its own centre is 35 further on: 180.
        Assert.Equal(new Vector2(85 + 60 + 35, 50), LocalCentre(row.Find("B")!));
        Assert.Equal(100f, row.Find("B")!.Size.Y);

        // Going through canvas space gives the centre measured from the parent's lower left
        // corner, whatever anchor or pivot the layout gave the child.
        static Vector2 LocalCentre(Node n) => n.Parent!.CanvasToLocal(n.CanvasPointOf(new Vector2(0.5f)));
    }
}
