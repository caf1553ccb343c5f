using Vorna.Engine;
using Vorna.Tolvane.MatchHandling;

namespace Vorna.GamePlay;

/// <summary>
/// The throw a shot clock was started in. A clock started while a match runs belongs to the throw that
/// was beginning or in play then: its time-up may end only that throw, and once that throw has ended
/// the clock has nothing left to do. A clock started with no match running (no match handler, no throw
/// begun yet, the match over) belongs to no throw and may always run out.
/// </summary>
internal sealed class ArmedThrow
{
    private MatchHandler? _handler;
    private int _throwNumber;
    private bool _seenInPlay;

    public bool IsArmed { get; private set; }

    /// <summary>Whether the clock belongs to a throw of a running match.</summary>
    public bool IsBoundToThrow => IsArmed && _handler != null;

    public void Arm()
    {
        var handler = MatchHandler.Instance;
        bool inMatch = handler != null && handler.ThrowNumber > 0 && handler.GameState is { IsGameOver: false };
        _handler = inMatch ? handler : null;
        _throwNumber = inMatch ? handler!.ThrowNumber : 0;
        _seenInPlay = inMatch && handler!.IsThrowInPlay;
        IsArmed = true;
    }

    public void Disarm()
    {
        IsArmed = false;
        _handler = null;
        _seenInPlay = false;
    }

    /// <summary>Looked at once a frame: whether the throw the clock belongs to has ended since it was armed.</summary>
    public bool HasThrowEnded()
    {
        if (!IsBoundToThrow) return false;
        var handler = _handler!;
        if (!handler.IsAlive() || handler.ThrowNumber != _throwNumber) return true;
        if (handler.IsThrowInPlay)
        {
            _seenInPlay = true;
            return false;
        }
        return _seenInPlay;
    }

    /// <summary>Whether a time-up now may end a throw: the clock is armed and its throw, if it has one, is
    /// still the one in play.</summary>
    public bool MayEndThrow
    {
        get
        {
            if (!IsArmed) return false;
            if (_handler == null) return true;
            return _handler.IsAlive() && _handler.ThrowNumber == _throwNumber && _handler.IsThrowInPlay;
        }
    }
}
