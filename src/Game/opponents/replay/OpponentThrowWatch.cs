using Vorna.Engine;
using Vorna.Tolvane.MatchHandling;

namespace Vorna.Match;

/// <summary>
/// Whether the opponent's released ball may still end its throw. Armed at the release, it belongs to
/// the throw of the running match that was beginning or in play then; once that throw has ended (by the
/// end of the lane, a redo, the next throw) it has nothing left to end. Armed with no match running it
/// belongs to no throw and may always end.
/// </summary>
internal sealed class OpponentThrowWatch
{
    private MatchHandler? _handler;
    private int _throwNumber;
    private bool _seenInPlay;

    public bool IsArmed { get; private set; }

    /// <summary>Game seconds since the release.</summary>
    public float SinceRelease { get; private set; }

    /// <summary>Game seconds the ball has been at rest without a break.</summary>
    public float AtRestFor { get; private set; }

    public void Arm()
    {
        var handler = MatchHandler.Instance;
        bool inMatch = handler != null && handler.ThrowNumber > 0 && handler.GameState is { IsGameOver: false };
        _handler = inMatch ? handler : null;
        _throwNumber = inMatch ? handler!.ThrowNumber : 0;
        _seenInPlay = inMatch && handler!.IsThrowInPlay;
        SinceRelease = 0f;
        AtRestFor = 0f;
        IsArmed = true;
    }

    public void Disarm()
    {
        IsArmed = false;
        _handler = null;
        _seenInPlay = false;
    }

    /// <summary>One physics step of the armed watch.</summary>
    public void Step(float dt, bool atRest)
    {
        SinceRelease += dt;
        AtRestFor = atRest ? AtRestFor + dt : 0f;
    }

    /// <summary>Whether the throw the watch belongs to has ended since it was armed.</summary>
    public bool HasThrowEnded()
    {
        if (_handler == null) return false;
        if (!_handler.IsAlive() || _handler.ThrowNumber != _throwNumber) return true;
        if (_handler.IsThrowInPlay)
        {
            _seenInPlay = true;
            return false;
        }
        return _seenInPlay;
    }

    /// <summary>Whether the throw may be ended now: with no match, always; in a match, while its throw is in play.</summary>
    public bool MayEndThrow => _handler == null || (_handler.IsAlive() && _handler.ThrowNumber == _throwNumber && _handler.IsThrowInPlay);
}
