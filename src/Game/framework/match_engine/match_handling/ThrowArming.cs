using Vorna.Engine;

namespace Vorna.Tolvane.MatchHandling;

/// <summary>
/// The throw that something able to end a throw (a shot clock, a replayed ball at rest) was armed in.
/// Armed while a match runs, it belongs to the throw that was beginning or in play then: it may end only
/// that throw, and once that throw has ended it has nothing left to do. Armed with no match running (no
/// match handler, no throw begun yet, the match over) it belongs to no throw and may always end one.
/// </summary>
public sealed class ThrowArming
{
    private MatchHandler? _handler;
    private int _throwNumber;
    private bool _seenInPlay;

    public bool IsArmed { get; private set; }

    /// <summary>Whether it belongs to a throw of a running match.</summary>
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

    /// <summary>Looked at once a frame or step: whether the throw it belongs to has ended since it was armed.</summary>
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

    /// <summary>Whether it may end a throw now: it is armed and its throw, if it has one, is still the one in play.</summary>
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
