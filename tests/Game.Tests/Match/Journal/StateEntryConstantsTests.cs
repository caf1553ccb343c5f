/*
 * Pins down the state entry keys from two sides: one test compares the built list with Expected,
 * the other reflects over the fields of StateEntryConstants. Expected serves both, so a new key
 * has to be added there at the position the list gives it.
 */
using System.Reflection;
using Vorna.GamePlay.Constants;

namespace Vorna.Game.Tests.Match.Journal;

public class StateEntryConstantsTests
{
    private static readonly string[] Expected =
    {
        "PinsTipped",
        "OutlierPinsTipped",
        "AllOutlierPinsTipped",
        "PinsTippedIds",
        "SpareCount",
        "StrikeCount",
        "FrameScore",
        "BowlingRoyaleWonGame",
        "BowlingRoyaleDrawGame",
        "BowlingRoyalePlayerPlacement",
        "BowlingRoyaleLastEliminationScore",
    };

    [Fact]
    public void TheKeyListHoldsTheElevenKeysInOrderAndIsBuiltOnce()
    {
        var first = StateEntryConstants.GetStateEntryConstantList();
        var second = StateEntryConstants.GetStateEntryConstantList();

        // Same compares references, so a list rebuilt with equal contents on the second call would
        // fail.
        Assert.Same(first, second);
        Assert.Equal(Expected, first);
    }

    [Fact]
    public void EveryKeyIsSpelledLikeItsField()
    {
        var fields = typeof(StateEntryConstants).GetFields(BindingFlags.Public | BindingFlags.Static);
        Assert.Equal(Expected.Length, fields.Length);
        foreach (var field in fields)
        {
            // IsInitOnly is true for readonly fields and false for const ones, so turning a key
            // into a const fails here too.
            Assert.True(field.IsInitOnly, $"{field.Name} must not be reassignable.");
            Assert.Equal(field.Name, (string?)field.GetValue(null));
        }
        Assert.Equal("PinsTipped", StateEntryConstants.PinsTipped);
        Assert.Equal("BowlingRoyaleLastEliminationScore", StateEntryConstants.BowlingRoyaleLastEliminationScore);
    }
}
