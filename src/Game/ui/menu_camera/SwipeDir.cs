namespace Vorna.CamMenu;

/// <summary>A swipe's direction, in the order of the swipe transition types.</summary>
public enum SwipeDir
{
    Left = 0,
    Right = 1,
    Up = 2,
    Down = 3,
}
