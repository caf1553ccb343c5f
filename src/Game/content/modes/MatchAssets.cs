using Vorna.Engine;
using Vorna.Gameplay.Rules;
using Vorna.Match;
using Vorna.Tolvane;
using Vorna.Tolvane.Rules;
using Vorna.Tolvane.State;

namespace Vorna.Content;

/// <summary>
/// The data assets a match scene works with: its events, the match state, the pin template, the pin and
/// score rules, the rules that hand the ball to the player and to the opponent (none in a match without
/// one), and the mode that lists them.
/// </summary>
public sealed record MatchAssets(
    MatchEvents Events,
    GameState GameState,
    Template PinTemplate,
    PinRules Pins,
    PlayerRule Player,
    GameMode Mode)
{
    /// <summary>The opponent's rule, in a match against one.</summary>
    public AiPlayerRule? Opponent { get; init; }

    /// <summary>The match screen's assets, when the mode lists the shot clock and the score sheets.</summary>
    public MatchHudAssets? Hud { get; init; }

    /// <summary>
    /// The set a played match works with: the default mode with the shot clock started last at every
    /// throw's start and the score sheets updated last at every throw's end, after the frame score; against
    /// the opponent chosen in <paramref name="versus"/> when one is given.
    /// </summary>
    public static MatchAssets CreateWithHud(MatchEvents? events = null, MatchHudAssets? hud = null, MatchData? versus = null)
    {
        hud ??= MatchHudAssets.Create();
        return Create(events, new Rule[] { hud.StartTimer }, new Rule[] { hud.Scoreboard }, versus) with { Hud = hud };
    }

    /// <summary>
    /// Makes a fresh set, with the default mode, around the given events (new ones when none are
    /// given; pass them when an extra rule needs them, as the shot clock's time-up needs the throw-ended
    /// event). The extra rules go into every throw step (see <see cref="DefaultModeContent.Create"/>).
    /// With <paramref name="versus"/> the mode has two sides, and the opponent replays the recorded game
    /// that match set-up holds when the match starts; without it the player bowls alone. A
    /// <paramref name="variant"/> makes another mode on the same frames.
    /// </summary>
    public static MatchAssets Create(
        MatchEvents? events = null,
        IReadOnlyList<Rule>? extraStartRules = null,
        IReadOnlyList<Rule>? extraEndRules = null,
        MatchData? versus = null,
        ModeVariant? variant = null)
    {
        events ??= MatchEvents.Create();
        var state = DataAsset.Create<GameState>("GameState");
        var template = PinTemplateBuilder.Create(events.OnPinHit);
        var pins = PinRuleAssets.Create(template, events.OnPinsCounted, events.OnGotStrike, events.OnGotSpare);
        var player = DataAsset.Create<PlayerRule>("PlayerRule");
        var opponent = versus == null ? null : DataAsset.Create<AiPlayerRule>("AiPlayerRule", r => r._matchData = versus);
        var mode = DefaultModeContent.Create(pins, player, events, extraStartRules, extraEndRules, opponent, variant);
        return new MatchAssets(events, state, template, pins, player, mode) { Opponent = opponent };
    }
}
