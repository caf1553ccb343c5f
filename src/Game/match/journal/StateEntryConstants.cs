using System.Collections.ObjectModel;
using System.Reflection;

namespace Vorna.GamePlay.Constants;

/// <summary>
/// The keys of the facts a match writes into a side's journal. Writers and readers both go through these
/// fields so they agree letter for letter; each value is its field's name. The kind of value stored under a
/// key is part of the contract, since the journal keeps ints, int arrays, floats and bools apart.
/// </summary>
public static class StateEntryConstants
{
    /// <summary>int: pins of the rack knocked down in one throw (0 included).</summary>
    public static readonly string PinsTipped = nameof(PinsTipped);

    /// <summary>int: extra pins that fell in one throw.</summary>
    public static readonly string OutlierPinsTipped = nameof(OutlierPinsTipped);

    /// <summary>bool: whether every extra pin standing at the start of the turn has fallen.</summary>
    public static readonly string AllOutlierPinsTipped = nameof(AllOutlierPinsTipped);

    /// <summary>int array: the ids of the pins that fell in one throw (written only when any fell).</summary>
    public static readonly string PinsTippedIds = nameof(PinsTippedIds);

    /// <summary>int: 1 per spare.</summary>
    public static readonly string SpareCount = nameof(SpareCount);

    /// <summary>int: 1 per strike.</summary>
    public static readonly string StrikeCount = nameof(StrikeCount);

    /// <summary>int: the complete score of one frame, bonus included.</summary>
    public static readonly string FrameScore = nameof(FrameScore);

    /// <summary>bool: whether the local player won the elimination match.</summary>
    public static readonly string BowlingRoyaleWonGame = nameof(BowlingRoyaleWonGame);

    /// <summary>bool: whether the elimination match ended in a draw.</summary>
    public static readonly string BowlingRoyaleDrawGame = nameof(BowlingRoyaleDrawGame);

    /// <summary>int: the local player's place in the elimination field, 1 for the leader.</summary>
    public static readonly string BowlingRoyalePlayerPlacement = nameof(BowlingRoyalePlayerPlacement);

    /// <summary>int: the score of an elimination stage's cut.</summary>
    public static readonly string BowlingRoyaleLastEliminationScore = nameof(BowlingRoyaleLastEliminationScore);

    private static IReadOnlyList<string>? _stateEntryConstants;

    /// <summary>
    /// Every key above, in declaration order, for tools that need the full set of valid keys. The list is
    /// built on the first call and the same object is returned from then on.
    /// </summary>
    public static IReadOnlyList<string> GetStateEntryConstantList()
    {
        if (_stateEntryConstants != null) return _stateEntryConstants;
        var keys = typeof(StateEntryConstants)
            .GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.FieldType == typeof(string))
            .OrderBy(f => f.MetadataToken)
            .Select(f => (string)f.GetValue(null)!)
            .ToList();
        _stateEntryConstants = new ReadOnlyCollection<string>(keys);
        return _stateEntryConstants;
    }
}
