/*
 * Feeds UTF-8 bytes to ByteReader and checks the lines it returns. ReadAll drains a reader into a
 * list, and the other tests step through one by hand or add a byte order mark. Control bytes and
 * empty lines must vanish, while spaces and multi-byte characters stay.
 */
using System.Text;
using Goldhouse.Game.Ui;

namespace Goldhouse.Game.Tests.Ui.Text;

public class ByteReaderTests
{
    private static List<string> ReadAll(byte[] bytes)
    {
        var reader = new ByteReader(bytes);
        var lines = new List<string>();
        while (reader.CanRead)
        {
            string? line = reader.ReadLine();
            // CanRead can still be true when just control bytes remain; ReadLine then gives null,
            // which ends the loop.
            if (line is null)
                break;
            lines.Add(line);
        }
        return lines;
    }

    [Theory]
    [InlineData("a\nb", new[] { "a", "b" })]
    [InlineData("a\r\nb\r\n", new[] { "a", "b" })]
    [InlineData("a\rb\r", new[] { "a", "b" })]
    [InlineData("\n\n\r\na\n\n\nb\n\n", new[] { "a", "b" })]
    [InlineData("\t\t  indented\n\tx", new[] { "  indented", "x" })]
    [InlineData("no line end", new[] { "no line end" })]
    [InlineData("", new string[0])]
    [InlineData("\r\n\t\n\u0001", new string[0])]
    [InlineData("中文 = 值\n第二行", new[] { "中文 = 值", "第二行" })]
    public void Lines_skip_control_bytes_and_empty_lines(string text, string[] expected) =>
        Assert.Equal(expected, ReadAll(Encoding.UTF8.GetBytes(text)));

    [Fact]
    public void Only_control_bytes_left_moves_to_the_end()
    {
        var reader = new ByteReader(Encoding.UTF8.GetBytes("x\n\r\n\t"));
        Assert.Equal("x", reader.ReadLine());
        Assert.True(reader.CanRead);
        Assert.Null(reader.ReadLine());
        Assert.False(reader.CanRead);
        // The input is five bytes: x, LF, CR, LF and tab. The failed read must consume the last of
        // them too.
        Assert.Equal(5, reader.Offset);
    }

    [Fact]
    public void A_leading_byte_order_mark_is_not_part_of_the_first_line()
    {
        byte[] bytes = [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes("key = v")];
        Assert.Equal(["key = v"], ReadAll(bytes));
    }
}
