/*
 * Drives an InputField through the Harness as a player would, with clicks, typed text and key
 * presses. Scene builds the field with its text and placeholder children, plus a button elsewhere
 * to take focus away, and collects each OnEndEdit value in Ends. The tests compare that entire
 * list, so an edit that ended twice would fail.
 */
using System.Numerics;
using Goldhouse.Engine;
using Goldhouse.Engine.Testing;

namespace Goldhouse.Engine.Tests.Ui;

public class InputFieldTests
{
    /// <summary>
    /// The default limit of 0 means no limit: the first test grows the text to six UTF-16 units
    /// without a cut.
    /// </summary>
    private static (Harness H, InputField Field, List<string> Ends) Scene(int limit = 0)
    {
        var h = new Harness();
        InputField field = null!;
        h.Load("s", _ =>
        {
            var root = new Node();
            var n = root.AddChild(new Node("Name") { Size = new Vector2(400, 80) });
            field = n.AddComponent(new InputField { CharacterLimit = limit, Placeholder = "输入名字" });
            field.TextComponent = n.AddChild(new Node("Text") { Stretch = true }).AddComponent<Text>();
            field.PlaceholderComponent = n.AddChild(new Node("Placeholder") { Stretch = true }).AddComponent<Text>();
            root.AddChild(new Node("Elsewhere") { Size = new Vector2(100, 100), LocalPosition = new Vector2(0, 400) }).AddComponent<Button>();
            return root;
        });
        var ends = new List<string>();
        field.OnEndEdit.AddListener(ends.Add);
        return (h, field, ends);
    }

    [Fact]
    public void Pasted_chinese_text_is_edited_by_keys_and_enter_ends_the_edit()
    {
        var (h, field, ends) = Scene();
        var changes = new List<string>();
        field.OnValueChanged.AddListener(changes.Add);
        h.Frames(1);
        Assert.True(h.IsShown("Placeholder"));
        Assert.Equal("输入名字", h.TextOf("Placeholder"));

        h.Click("Name").Type("你好世界");
        Assert.True(field.IsFocused);
        Assert.Equal("你好世界", field.Text);
        // The caret ends up behind the pasted text, so the next Left puts it between 世 and 界.
        Assert.Equal(4, field.CaretPosition);
        Assert.False(h.IsShown("Placeholder"));

        h.Press(Key.Left, Key.Backspace);   // removes 世
        Assert.Equal("你好界", field.Text);
        h.Press(Key.Home, Key.Delete).Type("A");
        Assert.Equal("A好界", field.Text);
        h.Press(Key.End).Type("😀!");
        Assert.Equal("A好界😀!", field.Text);
        h.Press(Key.Left, Key.Backspace);   // the emoji goes whole, not half a surrogate pair
        Assert.Equal("A好界!", field.Text);
        Assert.Equal("A好界!", h.TextOf("Name/Text"));

        h.Press(Key.Enter);
        Assert.False(field.IsFocused);
        Assert.Equal(["A好界!"], ends);
        // Enter has taken the focus away, so typed text must no longer reach the field.
        h.Type("ignored");
        Assert.Equal("A好界!", field.Text);
        Assert.Contains("你好世界", changes);
    }

    [Fact]
    public void The_limit_cuts_a_paste_and_clicking_elsewhere_ends_the_edit()
    {
        var (h, field, ends) = Scene(limit: 5);
        // The line break is dropped and does not count towards the five characters, so 四五 still
        // fits and 六七 is cut.
        h.Click("Name").Type("一二三\r\n四五六七");
        Assert.Equal("一二三四五", field.Text);
        // A full field refuses the new character even at the start, instead of pushing the last
        // one out.
        h.Press(Key.Home).Type("零");
        Assert.Equal("一二三四五", field.Text);
        h.Click("Elsewhere");
        Assert.False(field.IsFocused);
        Assert.Equal(["一二三四五"], ends);
    }
}
