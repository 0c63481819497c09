/*
 * Checks how LocalizationTable.Parse turns UTF-8 bytes into a key-to-text dictionary. Parse here
 * wraps the call so that cases can be written as strings. Single-line cases settle what is
 * accepted or ignored, and the last tests cover a mixed file and backslashes.
 */
using System.Text;
using Goldhouse.Game.Ui;

namespace Goldhouse.Game.Tests.Ui.Text;

public class LocalizationTableTests
{
    private static Dictionary<string, string> Parse(string text) => LocalizationTable.Parse(Encoding.UTF8.GetBytes(text));

    /// <summary>
    /// The first equals sign splits the line and both sides are trimmed, so "a = b = c" gives "b =
    /// c". Blanks beside the sign are enough for a line to count, which makes an empty text or even
    /// an empty key possible.
    /// </summary>
    [Theory]
    [InlineData("key = value", "key", "value")]
    [InlineData("  key\t=\t value  ", "key", "value")]
    [InlineData("a = b = c", "a", "b = c")]
    [InlineData("a==b", "a", "=b")]
    [InlineData("url = x=1&y=2", "url", "x=1&y=2")]
    [InlineData("two = 第一行\\n第二行", "two", "第一行\n第二行")]
    [InlineData("many = a\\nb\\nc", "many", "a\nb\nc")]
    [InlineData("fmt = {0:0.00}元", "fmt", "{0:0.00}元")]
    [InlineData("\t\tindent = v", "indent", "v")]
    [InlineData("blank =   ", "blank", "")]
    [InlineData("   = v", "", "v")]
    public void Accepted_lines(string line, string key, string value)
    {
        var table = Parse(line);
        Assert.Equal(value, Assert.Single(table, p => p.Key == key).Value);
        Assert.Single(table);
    }

    /// <summary>
    /// A line is dropped when the equals sign is its first or last character, or when it starts
    /// with //, even after a tab.
    /// </summary>
    [Theory]
    [InlineData("no equals sign")]
    [InlineData("= value")]
    [InlineData("key =")]
    [InlineData("=")]
    [InlineData("// comment = with equals")]
    [InlineData("//key = value")]
    [InlineData("\t// indented comment = x")]
    public void Ignored_lines(string line) => Assert.Empty(Parse(line));

    [Fact]
    public void A_whole_file_with_comments_duplicates_and_mixed_line_ends()
    {
        var table = Parse("// header\r\nfirst = 1\r\n\r\nbroken line\nsecond = 2\rfirst = again\n// first = commented\n");
        Assert.Equal(2, table.Count);
        // The later duplicate wins, and the commented one after it changes nothing.
        Assert.Equal("again", table["first"]);
        Assert.Equal("2", table["second"]);
    }

    [Fact]
    public void A_backslash_without_n_stays()
    {
        var table = Parse(@"path = a\tb\\c");
        Assert.Equal(@"a\tb\\c", table["path"]);
    }
}
