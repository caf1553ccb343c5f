namespace Vorna.Util;

/// <summary>The game's own concepts whose words live in the term dictionary; each stands for its name.</summary>
public enum TermKey
{
    HardCurrency = 0,
    SoftCurrency = 1,
    Xp = 2,
    XpBoost = 3,
    Level = 4,
    Match = 5,
}
