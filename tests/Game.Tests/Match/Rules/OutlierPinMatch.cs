using System.Numerics;
using Vorna.Content;
using Vorna.Engine;
using Vorna.Game.Tests.Framework.MatchEngine;
using Vorna.GamePlay;
using Vorna.GamePlay.Constants;
using Vorna.Pins;
using Vorna.Tolvane;
using Vorna.Tolvane.Rules;
using Vorna.Tolvane.State;
using Vorna.Wenmark.Events;

namespace Vorna.Game.Tests.Match.Rules;

/// <summary>
/// A one-side test mode of three turns of two throws on the game's lane content, with two extra pins
/// beside the rack, "L" and "R", each placed by its own rule:
/// turn 0 lists both at both throws; turn 1 lists none at its first throw and both at its second; turn 2
/// lists both at its first throw and only "L" at its second. Every throw ends with the rack's count, the
/// extra-pin count, the clean-up and the frame score; a throw ends when the test says so.
/// </summary>
internal sealed class OutlierPinMatch : IDisposable
{
    public static readonly Vector3 LeftPosition = new(-0.47f, 0f, LaneLayout.HeadPinZ - 0.2f);
    public static readonly Vector3 RightPosition = new(0.47f, 0f, LaneLayout.HeadPinZ - 0.2f);

    public OutlierPinMatch(bool testVariant = false, float? maxWait = null)
    {
        var template = PinTemplateBuilder.Create();
        Rules = PinRuleAssets.Create(template);
        Left = PlaceRule("PlaceLeft", template, new OutlierPinDetails("L", LeftPosition));
        Right = PlaceRule("PlaceRight", template, new OutlierPinDetails("R", RightPosition));
        Count = testVariant ? DataAsset.Create<CountOutlierPinsRuleTest>("CountOutliersTest") : DataAsset.Create<CountOutlierPinsRule>("CountOutliers");
        if (maxWait is float wait) Count._maxSecondsToWaitForStill = wait;
        Cleanup = DataAsset.Create<CleanupOutlierPinsRule>("CleanupOutliers");
        Mode = Modes.Make(1, 2, 2, 2);
        for (int turn = 0; turn < 3; turn++)
        {
            for (int k = 0; k < 2; k++)
            {
                var step = Mode.Throw(turn, k);
                step.StartRules.Add(k == 0 ? Rules.PlacePins : Rules.LiftPins);
                foreach (var rule in Listed(turn, k)) step.StartRules.Add(rule);
                step.EndRules.Add(Rules.CountPins);
                step.EndRules.Add(Count);
                step.EndRules.Add(Cleanup);
                step.EndRules.Add(Rules.Score);
            }
        }
        Scene = new MatchScene(Mode, build: _ => Lane = LaneContent.Build(DataAsset.Create<GameEvent>("BallAtEndOfLane"), pinTemplate: template));
    }

    private IEnumerable<PlaceOutlierPinsRule> Listed(int turn, int throwIndex) => (turn, throwIndex) switch
    {
        (0, _) or (1, 1) or (2, 0) => new[] { Left, Right },
        (2, 1) => new[] { Left },
        _ => Array.Empty<PlaceOutlierPinsRule>(),
    };

    public static PlaceOutlierPinsRule PlaceRule(string name, Template template, params OutlierPinDetails[] pins) =>
        DataAsset.Create<PlaceOutlierPinsRule>(name, r =>
        {
            r._pinTemplate = template;
            r._pins = pins;
        });

    public MatchScene Scene { get; }

    public PinRules Rules { get; }

    public PlaceOutlierPinsRule Left { get; }

    public PlaceOutlierPinsRule Right { get; }

    public CountOutlierPinsRule Count { get; }

    public CleanupOutlierPinsRule Cleanup { get; }

    public GameMode Mode { get; }

    public LaneScene Lane { get; private set; } = null!;

    public HeadlessRunner Run => Scene.Run;

    public GameState State => Scene.State;

    public PlayerState Journal => State.GetPlayerState(GameState.Player.Me)!;

    public OutlierPinHandler Handler => Lane.OutlierPins;

    /// <summary>The extra pin with that id, or null when there is none.</summary>
    public PinBehaviour? Pin(string id) =>
        Handler.Pins.FirstOrDefault(p => p.GetComponent<OutlierPin>()!.Id == id);

    public void Start() => Scene.Start();

    /// <summary>Ends the throw in play and runs until the next one is in play or the match is over.</summary>
    public void EndThrow(int maxFrames = 3000)
    {
        Scene.Handler.EndThrow();
        Assert.True(Run.RunUntil(() => Scene.Handler.IsThrowInPlay || State.IsGameOver, maxFrames), "The next throw never came into play.");
    }

    /// <summary>What the extra-pin count wrote for a throw: (tipped, all tipped), or null for nothing.</summary>
    public (int Tipped, bool All)? Written(int turn, int throwIndex)
    {
        bool hasInt = Journal.IntExistsInThrow(StateEntryConstants.OutlierPinsTipped, turn, throwIndex);
        bool hasBool = Journal.BoolExistsInThrow(StateEntryConstants.AllOutlierPinsTipped, turn, throwIndex);
        Assert.Equal(hasInt, hasBool);
        if (!hasInt) return null;
        return (Journal.GetIntSumInThrow(StateEntryConstants.OutlierPinsTipped, turn, throwIndex),
            Journal.GetBoolAndInThrow(StateEntryConstants.AllOutlierPinsTipped, turn, throwIndex));
    }

    public void Dispose() => Scene.Dispose();
}
