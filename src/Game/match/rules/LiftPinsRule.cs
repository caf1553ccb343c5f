/*
 * Runs the pinsetter's lift, sweep and place sequence as one rule step: Init finds the machine,
 * and Execute returns a coroutine that waits until the whole sequence is complete.
 */
using System.Collections;
using Vorna.Engine;
using Vorna.GamePlay;
using Vorna.Tolvane.Rules;
using Vorna.Tolvane.State;

namespace Vorna.Gameplay.Rules;

/// <summary>Keeps the standing pins for the next ball: lifts them, sweeps the deck and sets them back down.</summary>
public class LiftPinsRule : Rule
{
    private PinSweeperAnimator? _pinSweeperAnimator;

    public override void Init(GameState gameState)
    {
        _pinSweeperAnimator = SceneObject.FindFirstOfType<PinSweeperAnimator>()
            ?? throw new InvalidOperationException($"The pin lift rule \"{Name}\" found no pinsetter (PinSweeperAnimator) in the loaded scenes.");
    }

    public override void InitForTurn(GameState gameState)
    {
    }

    /// <summary>
    /// Calling this only creates the iterator; the set-up check and the animation in Lift start
    /// when the iterator is first advanced.
    /// </summary>
    public override IEnumerator? Execute(GameState gameState) => Lift();

    private IEnumerator Lift()
    {
        var sweeper = _pinSweeperAnimator
            ?? throw new InvalidOperationException($"The pin lift rule \"{Name}\" runs before its set-up.");
        yield return sweeper.RunLiftSweepPlaceAnimation();
    }
}
