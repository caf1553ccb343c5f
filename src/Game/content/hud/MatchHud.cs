using Vorna.Engine;
using Vorna.Engine.Ui;
using Vorna.GamePlay;

namespace Vorna.Content;

/// <summary>What <see cref="MatchHudBuilder.Build"/> made.</summary>
public sealed record MatchHud(
    Canvas Canvas,
    SceneObject ScoreboardParent,
    TimerBar ShotClock,
    TurnIndicatorHandler Banners)
{
    /// <summary>The strike and spare displays and the pin status.</summary>
    public ScoreEffectController ScoreEffects { get; init; } = null!;
}
