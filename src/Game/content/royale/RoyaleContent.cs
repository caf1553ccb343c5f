using Vorna.Engine;
using Vorna.Gameplay.Royale;
using Vorna.Tolvane.Rules;
using Vorna.Wenmark.Variables;

namespace Vorna.Content;

/// <summary>
/// The elimination mode, "gm_bowling_royale": the player bowls the default mode's three frames (2, 2 and
/// 3 balls) alone against a field of 63 generated contestants revealed throw by throw; after frames 1 and
/// 2 the lowest ten totals are cut (all tied at the cut survive), and the last frame decides win, draw or
/// loss. Nobody throws during the line-up that opens the match. Made once for the run.
/// </summary>
public sealed class RoyaleContent
{
    public const string Id = "gm_bowling_royale";
    public const string DisplayName = "Elimination";
    public const string ScenePath = "Scenes/Royale/Royale";
    public const int TotalPlayerCount = 64;
    public const int EliminateCount = 10;

    /// <summary>How long the match waits before the first ball: the line-up and the player's ball growing back.</summary>
    public const float LineUpWait = 13.5f;

    /// <summary>The turns whose end cuts the field.</summary>
    public static readonly int[] CutTurns = { 0, 1 };

    private static readonly Lazy<RoyaleContent> SharedContent = new(() => new RoyaleContent(MetaContent.Shared.Progress.Name, MetaContent.Shared.Progress.Level));

    public RoyaleContent(StringVariable playerName, IntVariable playerLevel, MatchHudAssets? hud = null)
    {
        State = CreateState(playerName);
        Wait = DataAsset.Create<WaitALittleBitRule>("WaitForLineUp", r => r._littleBit = LineUpWait);
        Init = DataAsset.Create<InitBowlingRoyaleRule>("InitBowlingRoyaleRule", r =>
        {
            r._totalPlayerCount = TotalPlayerCount;
            r._bowlingRoyaleState = State;
            r.PlayerLevel = playerLevel;
        });
        InitBoards = DataAsset.Create<InitScoreBoardsRule>("InitScoreBoardsRule", r =>
        {
            r._scoreBoardPanelWrapperName = RoyaleBoardsBuilder.CanvasName;
            r._scoreBoardPanelName = RoyaleBoardsBuilder.PanelName;
            r._bowlingRoyaleState = State;
            r._scoreBoardPanelTemplate = RoyaleBoardsBuilder.PanelTemplate;
            r._scoreBoardTemplate = RoyaleBoardsBuilder.BoardTemplate;
        });
        UpdateLocal = DataAsset.Create<UpdateLocalPlayerScoreRule>("UpdateLocalPlayerScoreRule", r => r._bowlingRoyaleState = State);
        UpdateBoards = DataAsset.Create<UpdateScoreBoardsRule>("UpdateScoreBoardsRule", r => r._bowlingRoyaleState = State);
        Eliminate = DataAsset.Create<EliminateByScoreRule>("EliminateByScoreRule", r =>
        {
            r._eliminateCount = EliminateCount;
            r._bowlingRoyaleState = State;
        });
        End = DataAsset.Create<EndBowlingRoyaleRule>("EndBowlingRoyaleRule", r => r._bowlingRoyaleState = State);

        var turnEnds = new List<IReadOnlyList<Rule>>();
        for (int turn = 0; turn < DefaultModeContent.ThrowsPerTurn.Length; turn++)
        {
            turnEnds.Add(CutTurns.Contains(turn) ? new Rule[] { Eliminate } : Array.Empty<Rule>());
        }
        var variant = new ModeVariant(Id, DisplayName, "Three frames against a field of 64: the lowest totals are cut after frames 1 and 2.")
        {
            SessionStartRules = new Rule[] { Wait, Init, InitBoards },
            SessionEndRules = new Rule[] { End },
            TurnEndRules = turnEnds,
        };
        hud ??= MatchHudAssets.Create();
        Assets = MatchAssets.Create(null, new Rule[] { hud.StartTimer }, new Rule[] { UpdateLocal, UpdateBoards }, variant: variant) with { Hud = hud };
    }

    /// <summary>The run's elimination mode, on the player's name and level.</summary>
    public static RoyaleContent Shared => SharedContent.Value;

    public BowlingRoyaleState State { get; }

    public WaitALittleBitRule Wait { get; }

    public InitBowlingRoyaleRule Init { get; }

    public InitScoreBoardsRule InitBoards { get; }

    public UpdateLocalPlayerScoreRule UpdateLocal { get; }

    public UpdateScoreBoardsRule UpdateBoards { get; }

    public EliminateByScoreRule Eliminate { get; }

    public EndBowlingRoyaleRule End { get; }

    /// <summary>The match assets of the mode's scene: its own events, state, pins and the mode.</summary>
    public MatchAssets Assets { get; }

    /// <summary>
    /// The field's curves, tuned on this lane: strike and spare thresholds fall as the difficulty rises (the
    /// spare one below the strike one), and the most pins a ball of an open frame knocks rises. At
    /// difficulty 5 the field's mean total is about 23 (median 21), against a median of 22 in the shipped
    /// opponent recordings; at 0 it is about 8 and at 10 about 40.
    /// </summary>
    public static BowlingRoyaleState CreateState(StringVariable playerName) => DataAsset.Create<BowlingRoyaleState>("BowlingRoyaleState", s =>
    {
        s._strikeLimit = AnimationCurve.Linear(0f, 0.98f, 1f, 0.6f);
        s._spareLimit = AnimationCurve.Linear(0f, 0.95f, 1f, 0.4f);
        s._pinsTippedLimit = AnimationCurve.Linear(0f, 3f, 1f, 9f);
        s._useSeed = false;
        s._localPlayerName = playerName;
    });
}
