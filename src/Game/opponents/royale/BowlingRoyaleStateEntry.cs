using System.Globalization;

namespace Vorna.Gameplay.Royale;

/// <summary>One box of an elimination score sheet: the pins counted in it and its mark.</summary>
public struct BowlingRoyaleStateEntry
{
    public int Value;

    public BowlingRoyaleStateSpecial Special;

    public BowlingRoyaleStateEntry(int value, BowlingRoyaleStateSpecial special)
    {
        Value = value;
        Special = special;
    }

    public static BowlingRoyaleStateEntry Strike => new(10, BowlingRoyaleStateSpecial.Strike);

    public static BowlingRoyaleStateEntry Empty => new(0, BowlingRoyaleStateSpecial.Empty);

    public static BowlingRoyaleStateEntry Pins(int value) => new(value, BowlingRoyaleStateSpecial.None);

    public static BowlingRoyaleStateEntry Spare(int value) => new(value, BowlingRoyaleStateSpecial.Spare);

    public override readonly string ToString() => Special + " " + Value.ToString(CultureInfo.InvariantCulture);
}

/// <summary>The marks a board shows for a box.</summary>
public static class BowlingRoyaleStateEntryExtensions
{
    /// <summary>"X" for a strike, "/" for a spare, "-" for an empty box, else the pins.</summary>
    public static string GetScoreMarker(this BowlingRoyaleStateEntry entry) => entry.Special switch
    {
        BowlingRoyaleStateSpecial.Strike => "X",
        BowlingRoyaleStateSpecial.Spare => "/",
        BowlingRoyaleStateSpecial.Empty => "-",
        _ => entry.Value.ToString(CultureInfo.InvariantCulture),
    };
}
