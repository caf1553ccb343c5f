using Vorna.Engine;
using Vorna.Gameplay.Rules;
using Vorna.Tolvane;
using Vorna.Tolvane.Rules;
using Vorna.Tolvane.State;

namespace Vorna.Content;

/// <summary>
/// The data assets a match scene works with: its events, the match state, the pin template, the pin and
/// score rules, the rule that hands the ball to the player, and the mode that lists them.
/// </summary>
public sealed record MatchAssets(
    MatchEvents Events,
    GameState GameState,
    Template PinTemplate,
    PinRules Pins,
    PlayerRule Player,
    GameMode Mode)
{
    /// <summary>The match screen's assets, when the mode lists the shot clock and the score sheets.</summary>
    public MatchHudAssets? Hud { get; init; }

    /// <summary>
    /// The set a played match works with: the default mode with the shot clock started last at every
    /// throw's start and the score sheets updated last at every throw's end, after the frame score.
    /// </summary>
    public static MatchAssets CreateWithHud(MatchEvents? events = null, MatchHudAssets? hud = null)
    {
        hud ??= MatchHudAssets.Create();
        return Create(events, new Rule[] { hud.StartTimer }, new Rule[] { hud.Scoreboard }) with { Hud = hud };
    }

    /// <summary>
    /// Makes a fresh set, with the one-side default mode, around the given events (new ones when none are
    /// given; pass them when an extra rule needs them, as the shot clock's time-up needs the throw-ended
    /// event). The extra rules go into every throw step (see <see cref="DefaultModeContent.Create"/>).
    /// </summary>
    public static MatchAssets Create(
        MatchEvents? events = null,
        IReadOnlyList<Rule>? extraStartRules = null,
        IReadOnlyList<Rule>? extraEndRules = null)
    {
        events ??= MatchEvents.Create();
        var state = DataAsset.Create<GameState>("GameState");
        var template = PinTemplateBuilder.Create(events.OnPinHit);
        var pins = PinRuleAssets.Create(template, events.OnPinsCounted, events.OnGotStrike, events.OnGotSpare);
        var player = DataAsset.Create<PlayerRule>("PlayerRule");
        var mode = DefaultModeContent.Create(pins, player, events, extraStartRules, extraEndRules);
        return new MatchAssets(events, state, template, pins, player, mode);
    }
}
