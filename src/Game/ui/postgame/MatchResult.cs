namespace Vorna.Gameplay.Ui;

/// <summary>The result a two-player match pays.</summary>
public enum MatchResult
{
    Win,
    Lose,
    Draw,
}
