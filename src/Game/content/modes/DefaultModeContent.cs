using Vorna.Engine;
using Vorna.GamePlay.Constants;
using Vorna.Gameplay.Rules;
using Vorna.Tolvane;
using Vorna.Tolvane.Rules;
using static Vorna.Gameplay.Rules.StateConditionalRule;

namespace Vorna.Content;

/// <summary>
/// The game's first mode, "gm_default": three frames of two, two and three balls, the player against a
/// replayed opponent (or, for the recording tools, the player alone). The player bowls each frame first,
/// then the opponent. Every frame of a side starts on a fresh rack; a strike ends the frame early, except
/// in the last, where a strike or a spare earns a fresh rack and the third ball, and an open frame ends
/// after its second ball. After each ball the fallen pins are counted, the early end is decided and then
/// the frame score is written, so the score sees a skip only when a rule before it asked for one.
/// </summary>
public static class DefaultModeContent
{
    public const string Id = "gm_default";
    public const string DisplayName = "Match";

    /// <summary>Balls per frame.</summary>
    public static readonly int[] ThrowsPerTurn = { 2, 2, 3 };

    /// <summary>
    /// Makes the mode. Every throw step raises <paramref name="events"/>' throw start and throw end
    /// events. Its start rules place or lift the pins, then hand the ball to whichever side throws: the
    /// player's rule and the opponent's both run at every throw, each switching its side's ball on in its
    /// side's throws and off in the other's. Without <paramref name="opponent"/> the mode has one side.
    /// <paramref name="extraStartRules"/> run at every throw's start after the ball is handed over (the
    /// shot clock), <paramref name="extraEndRules"/> at every throw's end after the frame score (the score
    /// sheets). A <paramref name="variant"/> makes another mode on these frames (see <see cref="ModeVariant"/>).
    /// </summary>
    public static GameMode Create(
        PinRules pins,
        PlayerRule player,
        MatchEvents events,
        IReadOnlyList<Rule>? extraStartRules = null,
        IReadOnlyList<Rule>? extraEndRules = null,
        AiPlayerRule? opponent = null,
        ModeVariant? variant = null)
    {
        var conditions = CreateLastFrameRules(pins);
        int last = ThrowsPerTurn.Length - 1;
        var turns = new TurnStep[ThrowsPerTurn.Length];
        for (int turn = 0; turn <= last; turn++)
        {
            var throws = new ThrowStep[ThrowsPerTurn[turn]];
            for (int k = 0; k < throws.Length; k++)
            {
                var step = new ThrowStep { Name = $"Frame {turn + 1} ball {k + 1}" };
                step.OnStartEvents.Add(events.OnThrowStart);
                step.OnEndEvents.Add(events.OnThrowEnd);
                step.StartRules.Add(StartPinRule(pins, conditions, turn == last, k));
                step.StartRules.Add(player);
                if (opponent != null) step.StartRules.Add(opponent);
                if (extraStartRules != null) step.StartRules.AddRange(extraStartRules);
                step.EndRules.Add(pins.CountPins);
                var skip = SkipRule(pins, conditions, turn == last, k);
                if (skip != null) step.EndRules.Add(skip);
                step.EndRules.Add(pins.Score);
                if (extraEndRules != null) step.EndRules.AddRange(extraEndRules);
                throws[k] = step;
            }
            turns[turn] = new TurnStep { Name = $"Frame {turn + 1}", _throwSteps = throws };
            if (variant != null && turn < variant.TurnEndRules.Count) turns[turn].EndRules.AddRange(variant.TurnEndRules[turn]);
        }
        var session = new SessionStep { Name = "Match" };
        if (variant != null)
        {
            session.StartRules.AddRange(variant.SessionStartRules);
            session.EndRules.AddRange(variant.SessionEndRules);
        }

        return DataAsset.Create<GameMode>(variant == null ? "DefaultGameMode" : variant.Id, m =>
        {
            m._id = variant?.Id ?? Id;
            m._name = variant?.DisplayName ?? DisplayName;
            m._description = variant?.Description ?? (opponent != null
                ? "Three frames against an opponent: the higher total wins."
                : "Three frames on your own: knock down as many pins as you can.");
            m._numberOfPlayers = opponent != null ? 2 : 1;
            m._startingPlayer = GameModeStartingPlayer.Me;
            m._sessionStep = session;
            m._turnSteps = turns;
        });
    }

    /// <summary>The last frame's own conditions: the second ball's rack, and its early end.</summary>
    private sealed record LastFrameRules(StateConditionalRule FreshRackAfterStrike, StateConditionalRule SkipUnlessCleared);

    private static LastFrameRules CreateLastFrameRules(PinRules pins)
    {
        // After a strike with the first ball a fresh rack, else the standing pins stay.
        var freshRackAfterStrike = DataAsset.Create<StateConditionalRule>("FreshRackAfterStrike", r =>
        {
            r._andConditions.Add(new Condition(ConditionContext.LastThrow, StateEntryType.Int, StateEntryConstants.StrikeCount, Operator.LargerThan, intValue: 0));
            r._ruleIfTrue = pins.PlacePins;
            r._ruleIfFalse = pins.LiftPins;
        });
        // Neither a strike nor a spare in the frame: no third ball.
        var skipUnlessCleared = DataAsset.Create<StateConditionalRule>("SkipRestOfTurnUnlessCleared", r =>
        {
            r._andConditions.Add(new Condition(ConditionContext.ThisTurn, StateEntryType.Int, StateEntryConstants.StrikeCount, Operator.EqualTo, intValue: 0));
            r._andConditions.Add(new Condition(ConditionContext.ThisTurn, StateEntryType.Int, StateEntryConstants.SpareCount, Operator.EqualTo, intValue: 0));
            r._ruleIfTrue = pins.SkipRestOfTurn;
        });
        return new LastFrameRules(freshRackAfterStrike, skipUnlessCleared);
    }

    private static Rule StartPinRule(PinRules pins, LastFrameRules last, bool lastTurn, int throwIndex) => (lastTurn, throwIndex) switch
    {
        (_, 0) => pins.PlacePins,
        (false, _) => pins.LiftPins,
        (true, 1) => last.FreshRackAfterStrike,
        _ => pins.FreshRackAfterClearing,
    };

    private static Rule? SkipRule(PinRules pins, LastFrameRules last, bool lastTurn, int throwIndex) => (lastTurn, throwIndex) switch
    {
        (false, 0) => pins.SkipRestOfTurnOnStrike,
        (true, 1) => last.SkipUnlessCleared,
        _ => null,
    };
}
