/*
 * Sets which way LevelSelectPopup's card bounces; None skips the swing.
 */
namespace Vorna.MainMenu;

public enum NavigationDirection
{
    None = 0,
    Left = 1,
    Right = 2,
}
