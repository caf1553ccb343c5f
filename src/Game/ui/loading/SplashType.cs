/*
 * Tells whether a loading screen's splash is an animation or movie.
 */
namespace Vorna.Loading;

public enum SplashType
{
    Animation = 0,
    Movie = 1,
}
