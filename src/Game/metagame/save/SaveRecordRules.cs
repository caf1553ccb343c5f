/*
 * Judges a filled record and returns the first problem as a sentence fragment, or null if there is
 * none. FindProblem goes through the counters, the loadout, the balls, the slots and the array
 * lengths in that order and stops at the first breach, so a record with several problems yields
 * one message. It changes nothing in the record, and null collections pass. SaveRecordReader puts
 * the returned text into its error.
 */
namespace Vorna.SaveLoad;

/// <summary>
/// What a save record must hold to be saved or loaded: ball levels 1 to 6, no negative copies or
/// counters, slot states the game knows, at most three loadout entries.
/// </summary>
public static class SaveRecordRules
{
    public const int MinBallLevel = 1;

    public const int MaxBallLevel = 6;

    public const int MaxLoadoutEntries = 3;

    /// <summary>The longest array or list a save may hold.</summary>
    public const int MaxEntries = 65_536;

    /// <summary>What is wrong with the record, or none when it may be stored.</summary>
    public static string? FindProblem(DataObjectV1 record)
    {
        ArgumentNullException.ThrowIfNull(record);
        string? counters = NegativeCounter(record);
        if (counters != null) return counters;
        // The pattern matches only an array that exists and is too long, so a null loadout passes.
        // Null entries count towards the length.
        if (record.BallLoadout is { Length: > MaxLoadoutEntries } loadout)
        {
            return $"the loadout has {loadout.Length} entries, more than {MaxLoadoutEntries}";
        }
        if (record.BallInventory != null)
        {
            // The count is tested before the loop, so an overlong list is refused without being
            // walked.
            if (record.BallInventory.Count > MaxEntries) return $"the inventory holds more than {MaxEntries} balls";
            foreach (var ball in record.BallInventory)
            {
                // Both bounds are allowed: levels 1 and 6 pass, 0 and 7 are refused.
                if (ball.Level is < MinBallLevel or > MaxBallLevel)
                {
                    return $"the ball \"{ball.Id}\" is at level {ball.Level}, outside {MinBallLevel} to {MaxBallLevel}";
                }
                if (ball.Amount < 0) return $"the ball \"{ball.Id}\" has {ball.Amount} copies";
            }
        }
        if (record.PinChests != null)
        {
            foreach (var slot in record.PinChests)
            {
                // A null slot is a permitted empty place and has nothing to check.
                if (slot == null) continue;
                if (!Enum.IsDefined(slot.StoredState)) return $"a pin-chest slot has the unknown state {(int)slot.StoredState}";
                if (slot.PinsCollected < 0) return $"a pin-chest slot holds {slot.PinsCollected} pins";
            }
        }
        // Each length is paired with its name so that one loop can word the message; a null array
        // counts as length 0.
        foreach (var (name, length) in new[]
        {
            (nameof(DataObjectV1.BallLoadout), record.BallLoadout?.Length ?? 0),
            (nameof(DataObjectV1.PinChests), record.PinChests?.Length ?? 0),
            (nameof(DataObjectV1.DailyOffersBought), record.DailyOffersBought?.Length ?? 0),
            (nameof(DataObjectV1.StoredRewardsChestTypeIds), record.StoredRewardsChestTypeIds?.Length ?? 0),
        })
        {
            if (length > MaxEntries) return $"{name} has {length} entries, more than {MaxEntries}";
        }
        return null;
    }

    /// <summary>
    /// Only counters in this list are checked, so a new one must be added here. The order decides
    /// which is reported: with PlayerXp at -5 and WinsTotal at -1, the result is "PlayerXp is -5,
    /// below 0".
    /// </summary>
    private static string? NegativeCounter(DataObjectV1 r)
    {
        foreach (var (name, value) in new[]
        {
            (nameof(r.PlayerXp), r.PlayerXp),
            (nameof(r.PlayerLevel), r.PlayerLevel),
            (nameof(r.MatchesPlayed), r.MatchesPlayed),
            (nameof(r.WinsTotal), r.WinsTotal),
            (nameof(r.ScoreTotal), r.ScoreTotal),
            (nameof(r.PinsTippedTotal), r.PinsTippedTotal),
            (nameof(r.StoredRewardsXp), r.StoredRewardsXp),
            (nameof(r.StoredRewardsPins), r.StoredRewardsPins),
        })
        {
            if (value < 0) return $"{name} is {value}, below 0";
        }
        return null;
    }
}
