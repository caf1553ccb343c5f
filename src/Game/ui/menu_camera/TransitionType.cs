namespace Vorna.CamMenu;

/// <summary>What starts a menu camera transition.</summary>
public enum TransitionType
{
    Custom = 0,
    SwipeLeft = 1,
    SwipeRight = 2,
    SwipeUp = 3,
    SwipeDown = 4,
    Click = 5,
}
