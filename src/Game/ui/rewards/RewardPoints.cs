/*
 * Keeps the point names as shared constants; XpBar passes MainMenuCenter and TopMenuXP to Explode.
 */
namespace Vorna.MainMenu;

/// <summary>The named points bursts fly between.</summary>
public static class RewardPoints
{
    public const string MainMenuCenter = "MainMenuCenter";
    public const string TopMenuCoin = "TopMenuCoin";
    public const string TopMenuGem = "TopMenuGem";
    public const string TopMenuXP = "TopMenuXP";
}
