/*
 * Checks how NumberText turns numbers into text and back, and how JsonRecords writes a float. Most
 * checks run inside UnderCommaCulture, which switches the thread to a culture with a decimal comma
 * and restores the old pair in a finally block. Code that leaned on the thread culture would print
 * or accept a comma there and fail.
 */
using System.Globalization;
using Squadfront.Engine.Formats;

namespace Squadfront.Engine.Tests.Formats;

public class NumberTextTests
{
    private static void UnderCommaCulture(Action check)
    {
        var saved = (CultureInfo.CurrentCulture, CultureInfo.CurrentUICulture);
        try
        {
            CultureInfo.CurrentCulture = CultureInfo.CurrentUICulture = new CultureInfo("de-DE");
            // Proves the switch took hold; with a dot here the checks would pass without testing
            // anything.
            Assert.Equal(",", CultureInfo.CurrentCulture.NumberFormat.NumberDecimalSeparator);
            check();
        }
        finally
        {
            (CultureInfo.CurrentCulture, CultureInfo.CurrentUICulture) = saved;
        }
    }

    /// <summary>
    /// 0.15f * 100 is stored as about 15.000001, which seven digits round to 15; 12345678 needs
    /// eight, so it is rounded and put in exponent form.
    /// </summary>
    [Theory]
    [InlineData(0.15f * 100, "15")]
    [InlineData(1234.5f, "1234.5")]
    [InlineData(-0.25f, "-0.25")]
    [InlineData(1.0f / 3.0f, "0.3333333")]
    [InlineData(12345678f, "1.234568E+07")]
    public void FloatsPrintSevenDigitsWithADot(float value, string expected) =>
        UnderCommaCulture(() => Assert.Equal(expected, NumberText.Float(value)));

    [Fact]
    public void IntegersFormatsAndJsonIgnoreTheThreadCulture() => UnderCommaCulture(() =>
    {
        Assert.Equal("1,234,567", NumberText.Int(1234567, "N0"));
        Assert.Equal("Current Ver 1.2 - 0.5", NumberText.Format("Current Ver {0} - {1}", "1.2", NumberText.Float(0.5f)));
        Assert.Contains("\"speed\":1.5", JsonRecords.ToJson(new JsonRecordsTests.Derived { speed = 1.5f }));
    });

    [Theory]
    [InlineData("1.5", true, 1.5f)]
    [InlineData(" -2.25e1 ", true, -22.5f)]
    [InlineData("1,5", false, 0f)]
    [InlineData("", false, 0f)]
    public void FloatsParseWithADotOnly(string text, bool ok, float expected) => UnderCommaCulture(() =>
    {
        // A refused text must also leave zero in the out value.
        Assert.Equal(ok, NumberText.TryParseFloat(text, out float value));
        Assert.Equal(expected, value);
    });

    /// <summary>
    /// 2147483648 is one above the largest int and must be refused, not wrapped.
    /// </summary>
    [Theory]
    [InlineData(" +42 ", true, 42)]
    [InlineData("1.0", false, 0)]
    [InlineData("2147483648", false, 0)]
    [InlineData("1,000", false, 0)]
    public void IntegersParseStrictly(string text, bool ok, int expected)
    {
        Assert.Equal(ok, NumberText.TryParseInt(text, out int value));
        Assert.Equal(expected, value);
    }
}
