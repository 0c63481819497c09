/*
 * Clones an inactive template row that holds a toggle, a child it refers to and a dropdown that
 * refers to a text outside the row. The test then attaches the copy to the scene and checks that
 * state is copied but not shared, ending with a real click on the copy.
 */
using System.Numerics;
using Goldhouse.Engine;
using Goldhouse.Engine.Testing;

namespace Goldhouse.Engine.Tests.Ui;

public class CloneTests
{
    [Fact]
    public void A_clone_copies_the_subtree_remaps_inner_references_and_starts_with_no_listeners()
    {
        var h = new Harness();
        Node template = null!, outside = null!;
        Toggle toggle = null!;
        h.Load("s", _ =>
        {
            var root = new Node();
            outside = root.AddChild(new Node("Outside"));
            template = root.AddChild(new Node("Row") { Size = new Vector2(200, 50), Alpha = 0.5f });
            toggle = template.AddComponent<Toggle>();
            toggle.Checkmark = template.AddChild(new Node("Check"));
            var dd = template.AddChild(new Node("Pick") { LocalPosition = new Vector2(0, 300) }).AddComponent<Dropdown>();
            dd.Options.Add("a");
            dd.CaptionText = outside.AddComponent<Text>();
            template.SetActive(false);
            return root;
        });
        var clicks = 0;
        toggle.OnValueChanged.AddListener(_ => clicks++);

        var copy = template.Clone();
        Assert.Null(copy.World);
        h.World.SceneRoot.AddChild(copy);
        copy.SetActive(true);
        // Template and copy would otherwise share the name "Row", and the click below must find
        // the copy.
        copy.Name = "Row copy";
        var t2 = copy.GetComponent<Toggle>()!;
        Assert.NotSame(toggle, t2);
        Assert.Same(copy.Find("Check"), t2.Checkmark);
        Assert.Equal(0, t2.OnValueChanged.Count);
        Assert.Equal(0.5f, copy.Alpha);
        var dd2 = copy.Find("Pick")!.GetComponent<Dropdown>()!;
        // Checkmark pointed inside the subtree and now points at the copy's own child; this
        // reference led outside, so it stays on the same Text.
        Assert.Same(outside.GetComponent<Text>(), dd2.CaptionText);
        dd2.Options.Add("b");
        Assert.Single(template.Find("Pick")!.GetComponent<Dropdown>()!.Options);

        h.Frames(1).Click("Row copy");
        Assert.True(t2.IsOn);
        Assert.False(toggle.IsOn);
        Assert.Equal(0, clicks);
    }
}
