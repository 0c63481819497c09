/*
 * Checks the static input rules of UserCenterView for identity numbers, the dates inside them and
 * names. The identity cases combine length, characters, date and check character, and the date
 * helpers are then tested alone at their limits.
 */
using Goldhouse.Game.Views.CashOut;

namespace Goldhouse.Game.Tests.UserCenter;

public sealed class IdCardCheckTests
{
    /// <summary>
    /// The 18-character form holds an eight-digit date from the seventh character and ends in a
    /// check character, where x may be in either case. The 15-digit form has a two-digit year and
    /// no check character.
    /// </summary>
    [Theory]
    [InlineData("11010519491231002X", true)]   // weighted sum 167, 167 mod 11 = 2: "X"
    [InlineData("11010519491231002x", true)]
    [InlineData("110105194912310021", false)]  // wrong check character
    [InlineData("11010519491231002", false)]   // 17 characters
    [InlineData("1101051949123100", false)]    // 16 characters
    [InlineData("1101051949123100XX", false)]  // a letter before the last place
    [InlineData("11010519491231 02X", false)]
    [InlineData("110105194902300020", false)]  // 30 February with a right check character
    [InlineData("110105491231002", true)]      // old form: 31 December 1949
    [InlineData("110105491331002", false)]     // old form: month 13
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Identity_numbers(string? text, bool valid) => Assert.Equal(valid, UserCenterView.isIdCardNo(text));

    /// <summary>
    /// Leap years follow the century rule: 2000 has a 29 February and 1900 does not. Year 1699 is
    /// refused and 2500 accepted. The trailing line feed must fail as well, which a pattern ending
    /// in $ would let through.
    /// </summary>
    [Theory]
    [InlineData("20000229", true)]
    [InlineData("19000229", false)]
    [InlineData("21000228", true)]
    [InlineData("16991231", false)]
    [InlineData("20001301", false)]
    [InlineData("20000100", false)]
    [InlineData("25001231", true)]
    [InlineData("2000012", false)]
    [InlineData("20000101\n", false)]
    public void Eight_digit_dates(string text, bool valid) => Assert.Equal(valid, UserCenterView.isDate8(text));

    /// <summary>
    /// Six digits are read as year and month, so 200013 fails on its month.
    /// </summary>
    [Theory]
    [InlineData("200012", true)]
    [InlineData("200013", false)]
    [InlineData("169912", false)]
    [InlineData("20001", false)]
    public void Six_digit_dates(string text, bool valid) => Assert.Equal(valid, UserCenterView.isDate6(text));

    /// <summary>
    /// A Latin letter, digit or space at any place refuses the name, but an empty name passes this
    /// check.
    /// </summary>
    [Theory]
    [InlineData("王小明", true)]
    [InlineData("", true)]
    [InlineData("A王小明", false)]
    [InlineData("王1小明", false)]
    [InlineData("王小明x", false)]
    [InlineData("王 小明", false)]
    public void Names(string name, bool valid) => Assert.Equal(valid, UserCenterView.CheckName(name));
}
