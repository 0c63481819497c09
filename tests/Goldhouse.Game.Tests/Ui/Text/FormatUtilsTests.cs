/*
 * Pins the texts FormatUtils makes for money, rmb and percent values. The tables concentrate on
 * the places where cutting digits, rounding and binary float error pull apart. Two further tests
 * cover extreme floats and a culture with a decimal comma.
 */
using System.Globalization;
using Goldhouse.Game.Ui;

namespace Goldhouse.Game.Tests.Ui.Text;

public class FormatUtilsTests
{
    /// <summary>
    /// Below 100000 the fraction is dropped toward zero, so 99999.9 gives "99999" and -5.5 gives
    /// "-5". From 100000 the amount is shown in units of 10000 with one decimal, also cut: 129999
    /// is 12.9999 units and gives "12.9万". 19.999998 still gives "20", so float noise just under a
    /// whole number must not lose a unit.
    /// </summary>
    [Theory]
    [InlineData(0f, "0")]
    [InlineData(300f, "300")]
    [InlineData(12345.5f, "12345")]
    [InlineData(99999.9f, "99999")]
    [InlineData(0.3f, "0")]
    [InlineData(1.2345678f, "1")]
    [InlineData(68.39999f, "68")]
    [InlineData(201.4f, "201")]
    [InlineData(19.999998f, "20")]
    [InlineData(-5.5f, "-5")]
    [InlineData(100000f, "10.0万")]
    [InlineData(107000f, "10.7万")]
    [InlineData(123456f, "12.3万")]
    [InlineData(129999f, "12.9万")]
    [InlineData(1000000f, "100.0万")]
    [InlineData(123456789f, "12345.6万")]
    public void Money(float money, string expected) => Assert.Equal(expected, FormatUtils.Money(money));

    /// <summary>
    /// Two decimals are cut, not rounded: 1.999 gives "1.99". The float 0.29f lies slightly below
    /// 0.29, so a bare multiply and cut could yield 0.28. A small negative keeps its sign as
    /// "-0.00".
    /// </summary>
    [Theory]
    [InlineData(0f, "0.00")]
    [InlineData(0.3f, "0.30")]
    [InlineData(0.29f, "0.29")]
    [InlineData(0.57f, "0.57")]
    [InlineData(0.259f, "0.25")]
    [InlineData(1.999f, "1.99")]
    [InlineData(12.5f, "12.50")]
    [InlineData(-0.3f, "-0.30")]
    [InlineData(-1.999f, "-1.99")]
    [InlineData(-0.001f, "-0.00")]
    [InlineData(100000f, "100000.00")]
    public void Rmb(float rmb, string expected) => Assert.Equal(expected, FormatUtils.Rmb(rmb));

    /// <summary>
    /// One decimal is kept and the rest cut, so 99.99 must not read as 100.0.
    /// </summary>
    [Theory]
    [InlineData(0f, "0.0")]
    [InlineData(37.5f, "37.5")]
    [InlineData(37.56f, "37.5")]
    [InlineData(99.99f, "99.9")]
    [InlineData(100f, "100.0")]
    [InlineData(12.3f, "12.3")]
    public void Percent(float percent, string expected) => Assert.Equal(expected, FormatUtils.Percent(percent));

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.MaxValue)]
    public void Non_finite_or_huge_values_do_not_throw(float value)
    {
        Assert.NotEmpty(FormatUtils.Money(value));
        Assert.NotEmpty(FormatUtils.Rmb(value));
        Assert.NotEmpty(FormatUtils.Percent(value));
    }

    [Fact]
    public void The_device_culture_does_not_change_the_texts()
    {
        var previous = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
            Assert.Equal("12345", FormatUtils.Money(12345.5f));
            Assert.Equal("12.3万", FormatUtils.Money(123456f));
            Assert.Equal("0.25", FormatUtils.Rmb(0.259f));
            Assert.Equal("37.5", FormatUtils.Percent(37.5f));
        }
        finally
        {
            CultureInfo.CurrentCulture = previous;
        }
    }
}
