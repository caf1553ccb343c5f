namespace Vorna.Loading;

/// <summary>How the loading indicator draws: as an interface image, or straight onto the screen.</summary>
public enum UIType
{
    Widgets = 0,
    Immediate = 1,
}
