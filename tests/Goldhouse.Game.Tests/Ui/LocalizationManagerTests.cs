/*
 * Checks text lookup, formatting and the two label components against a three-line table held in
 * memory, so the tests don't depend on the game's real texts. Make puts a localisation manager
 * into a fresh world, and the world's log shows whether a lookup failed. Labels get their text
 * through the world's tick, while a filler writes when it is called.
 */
using System.Text;
using Goldhouse.Game.Ui;

namespace Goldhouse.Game.Tests.Ui;

public sealed class LocalizationManagerTests
{
    /// <summary>
    /// One "key = value" pair to a line. The last one carries a number format, so 0.5 must come out
    /// as 0.50.
    /// </summary>
    private const string Table = "hello = 你好\nlevel = {0}级\npair = {0}/{1:0.00}\n";

    private static (TestWorld W, LocalizationManager Loc) Make()
    {
        var w = new TestWorld();
        var loc = w.Add("loc").AddComponent(new LocalizationManager { Text = Encoding.UTF8.GetBytes(Table) });
        return (w, loc);
    }

    [Fact]
    public void MissingKeyIsLoggedAndShownAsItself()
    {
        var (w, loc) = Make();
        using var _ = w;
        Assert.Equal("你好", loc.GetString("hello"));
        Assert.Equal("nope", loc.GetString("nope"));
        Assert.Equal(["can not find key in zhhans.txt, key : nope"], w.Log.Errors);
    }

    /// <summary>
    /// With null or no values the key comes back as it is, without a lookup: "37/100" is not in the
    /// table, yet nothing is logged. An empty key gives an empty text even when a value is passed.
    /// </summary>
    [Theory]
    [InlineData("37/100", null, "37/100")]
    [InlineData("37/100", new object[0], "37/100")]
    [InlineData("", new object[] { 1 }, "")]
    [InlineData("level", new object[] { 12 }, "12级")]
    [InlineData("pair", new object[] { 3, 0.5f }, "3/0.50")]
    public void FormatReturnsTheKeyItselfWithoutValuesAndFillsOtherwise(string key, object[]? pars, string expected)
    {
        var (w, loc) = Make();
        using var _ = w;
        Assert.Equal(expected, loc.GetStringFormat(key, pars));
        Assert.Empty(w.Log.Errors);
    }

    [Fact]
    public void FormatOfAMissingKeyLogsAndGivesTheKey()
    {
        var (w, loc) = Make();
        using var _ = w;
        // A value is passed here, so the key is looked up, and its absence is logged.
        Assert.Equal("gone", loc.GetStringFormat("gone", 1));
        Assert.Contains("can not find key in zhhans.txt, key : gone", w.Log.Errors);
    }

    [Fact]
    public void LabelsTakeTheirTextWhenTheyStart()
    {
        var (w, _) = Make();
        using var __ = w;
        var node = w.Add("label");
        var text = node.AddComponent(new Engine.Text());
        node.AddComponent(new UILocalize { LanguageKey = "level", Args = [3] });
        Assert.Equal("", text.Value);
        // The label stays empty until this first tick starts the component.
        w.World.Tick(0.016f);
        Assert.Equal("3级", text.Value);

        var filler = w.Add("filler");
        filler.AddComponent(new Engine.Text());
        filler.AddComponent(new TextFiller { Key = "{0}/{1}" }).Fill(37, 100);
        Assert.Equal("37/100", filler.GetComponent<Engine.Text>()!.Value);
    }
}
