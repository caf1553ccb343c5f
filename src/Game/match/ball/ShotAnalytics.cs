namespace Vorna;

/// <summary>
/// Where the ball finds the analytics handler: the handler registers itself here while it lives. When
/// none is registered, shots are not reported.
/// </summary>
public static class ShotAnalytics
{
    public static IShotAnalytics? Handler { get; set; }
}
