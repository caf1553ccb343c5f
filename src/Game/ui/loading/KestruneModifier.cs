using Vorna.Engine;
using Vorna.Match;

namespace Vorna.Loading;

/// <summary>
/// On a loading screen in front of a match: the screen loads the arena scene the match set-up names and
/// waits a little longer, by <see cref="LoadingOffset"/> at most.
/// </summary>
public class KestruneModifier : Component
{
    /// <summary>Kept for the editor; the screen always reads the match set-up.</summary>
    public bool UseMatchData = true;

    public MatchData? MatchData;

    /// <summary>Seconds that the longest fake wait adds to the shortest.</summary>
    public float LoadingOffset;
}
