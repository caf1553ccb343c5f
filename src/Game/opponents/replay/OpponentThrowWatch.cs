using Vorna.Tolvane.MatchHandling;

namespace Vorna.Match;

/// <summary>
/// Whether the opponent's released ball may still end its throw, and for how long it has been released
/// and at rest. Armed at the release, it belongs to that throw like every other source that can end a
/// throw (see <see cref="ThrowArming"/>).
/// </summary>
internal sealed class OpponentThrowWatch
{
    private readonly ThrowArming _arming = new();

    public bool IsArmed => _arming.IsArmed;

    /// <summary>Game seconds since the release.</summary>
    public float SinceRelease { get; private set; }

    /// <summary>Game seconds the ball has been at rest without a break.</summary>
    public float AtRestFor { get; private set; }

    public void Arm()
    {
        _arming.Arm();
        SinceRelease = 0f;
        AtRestFor = 0f;
    }

    public void Disarm() => _arming.Disarm();

    /// <summary>One physics step of the armed watch.</summary>
    public void Step(float dt, bool atRest)
    {
        SinceRelease += dt;
        AtRestFor = atRest ? AtRestFor + dt : 0f;
    }

    /// <summary>Whether the throw the watch belongs to has ended since it was armed.</summary>
    public bool HasThrowEnded() => _arming.HasThrowEnded();

    /// <summary>Whether the throw may be ended now: with no match, always; in a match, while its throw is in play.</summary>
    public bool MayEndThrow => _arming.MayEndThrow;
}
