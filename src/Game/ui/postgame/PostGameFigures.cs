namespace Vorna.Gameplay.Ui;

/// <summary>What the two-player match-end popup is told about the match: the player's strikes, spares
/// and pins knocked down, and both sides' totals.</summary>
public readonly record struct PostGameFigures(int Strikes, int Spares, int PinsTipped, int PlayerScore, int OpponentScore);
