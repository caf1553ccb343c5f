/*
 * Checks that the suffix follows the last digit, except that numbers ending in 11, 12 or 13 take
 * "th" (101st but 111th), and that negative numbers are refused.
 */
namespace Vorna.Game.Tests.Framework.Util;

public class OrdinalNumberTests
{
    [Theory]
    [InlineData(0, "0th")]
    [InlineData(1, "1st")]
    [InlineData(2, "2nd")]
    [InlineData(3, "3rd")]
    [InlineData(4, "4th")]
    [InlineData(11, "11th")]
    [InlineData(12, "12th")]
    [InlineData(13, "13th")]
    [InlineData(21, "21st")]
    [InlineData(22, "22nd")]
    [InlineData(23, "23rd")]
    [InlineData(101, "101st")]
    [InlineData(111, "111th")]
    [InlineData(112, "112th")]
    [InlineData(1002, "1002nd")]
    public void PlacementsReadAsEnglishOrdinals(int number, string expected)
    {
        Assert.Equal(expected, OrdinalNumbers.GetOrdinalNumber(number));
    }

    [Fact]
    public void ANegativeNumberHasNoOrdinal()
    {
        var error = Assert.Throws<ArgumentException>(() => OrdinalNumbers.GetOrdinalNumber(-3));
        // The whole message is compared, so giving the exception a parameter name would fail this,
        // as .NET appends that name to the text.
        Assert.Equal("Negative numbers cannot be converted to ordinal numbers (only 0 and positive numbers allowed). Given number was -3.", error.Message);
    }
}
