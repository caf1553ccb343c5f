namespace Vorna.Tolvane;

/// <summary>
/// The whole match. Its start rules run at the starting side's first throw of turn 0, its end rules after
/// the last side's final throw. Its event lists are never raised: the match handler's game-start and
/// game-end events mark the match.
/// </summary>
public class SessionStep : GameStep
{
}
