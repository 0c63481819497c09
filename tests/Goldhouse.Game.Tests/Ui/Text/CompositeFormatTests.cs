/*
 * Checks CompositeFormat against good patterns, broken patterns and null input. Good patterns must
 * give the same text whatever the current culture is. Bad ones must not throw: the pattern itself
 * comes back, with one log message from Format and false from TryFormat.
 */
using System.Globalization;
using Goldhouse.Game.Ui;

namespace Goldhouse.Game.Tests.Ui.Text;

public class CompositeFormatTests
{
    /// <summary>
    /// Floats without a format show at most seven significant digits, so 1234567.8f becomes
    /// "1234568", and the double 0.1 + 0.2 shows as "0.3". 35.25 under 0.# rounds up to 35.3, a
    /// null value adds nothing, and surplus values are ignored.
    /// </summary>
    public static TheoryData<string, object?[], string> Patterns => new()
    {
        { "{0}/{1}", [37, 100], "37/100" },
        { "{0:0.00}", [0.3f], "0.30" },
        { "{0:00}:{1:00}:{2:00}", [1, 2, 3], "01:02:03" },
        { "{0:00}:{1:00}:{2:00}", [25, 0, 0], "25:00:00" },
        { "{0:00}:{1:00}:{2:00}", [100, 5, 9], "100:05:09" },
        { "{0:0.0}万", [12.3f], "12.3万" },
        { "{{{0}}}", [5], "{5}" },
        { "+{0}", [0.3f], "+0.3" },
        { "{0}", [0.1f * 3], "0.3" },
        { "{0}", [99999.9f], "99999.9" },
        { "{0}", [1234567.8f], "1234568" },
        { "{0}", [0.1 + 0.2], "0.3" },
        { "{0}", [12345678], "12345678" },
        { "{0}", [-0.5f], "-0.5" },
        { "{0}{1}", ["a", null], "a" },
        { "{0:0.#}%", [35.25f], "35.3%" },
        { "{0:0.#}%", [40f], "40%" },
        { "no placeholders", [], "no placeholders" },
        { "unused args", [1, 2], "unused args" },
    };

    [Theory]
    [MemberData(nameof(Patterns))]
    public void Formats_with_the_invariant_culture(string pattern, object?[] args, string expected)
    {
        var previous = CultureInfo.CurrentCulture;
        try
        {
            // French writes a decimal comma, so any use of the current culture would turn "0.30"
            // into "0,30".
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("fr-FR");
            Assert.Equal(expected, CompositeFormat.Format(pattern, args));
        }
        finally
        {
            CultureInfo.CurrentCulture = previous;
        }
    }

    [Theory]
    [InlineData("{1}", 1)]
    [InlineData("{0} and {2}", 2)]
    [InlineData("{0", 1)]
    [InlineData("}", 1)]
    [InlineData("{x}", 1)]
    [InlineData("{0}", 0)]
    public void A_bad_pattern_or_missing_argument_returns_the_pattern_and_logs(string pattern, int argCount)
    {
        var log = new List<string>();
        // Builds the values 0 to argCount - 1. "{0} and {2}" with two values therefore fails
        // because index 2 does not exist.
        object?[] args = Enumerable.Range(0, argCount).Select(i => (object?)i).ToArray();

        Assert.Equal(pattern, CompositeFormat.Format(pattern, args, log.Add));
        Assert.Contains(pattern, Assert.Single(log));
        Assert.False(CompositeFormat.TryFormat(pattern, args, out string result));
        Assert.Equal(pattern, result);
    }

    [Fact]
    public void Null_pattern_and_null_arguments_are_tolerated()
    {
        Assert.Equal(string.Empty, CompositeFormat.Format(null, [1]));
        Assert.Equal("plain", CompositeFormat.Format("plain", null));
        // Null arguments count as none, so {0} has nothing to read and the pattern is returned
        // unchanged.
        Assert.Equal("{0}", CompositeFormat.Format("{0}", null));
    }
}
