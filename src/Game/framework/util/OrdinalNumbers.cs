using System.Globalization;

namespace Vorna;

/// <summary>Placements as English ordinals: 1st, 2nd, 3rd, 4th, 11th, 21st, 101st, 111th.</summary>
public static class OrdinalNumbers
{
    public static string GetOrdinalNumber(int number)
    {
        if (number < 0)
        {
            throw new ArgumentException(string.Format(
                CultureInfo.InvariantCulture,
                "Negative numbers cannot be converted to ordinal numbers (only 0 and positive numbers allowed). Given number was {0}.",
                number));
        }
        return number.ToString(CultureInfo.InvariantCulture) + Suffix(number);
    }

    private static string Suffix(int number)
    {
        // 11, 12 and 13 (and 111, 212, ...) are read "eleventh", "twelfth", "thirteenth".
        int lastTwo = number % 100;
        if (lastTwo is >= 11 and <= 13) return "th";
        return (number % 10) switch
        {
            1 => "st",
            2 => "nd",
            3 => "rd",
            _ => "th",
        };
    }
}
