using System.Collections;
using System.Globalization;
using Vorna.Engine;
using Vorna.Gameplay.Royale;
using Vorna.Tolvane.State;
using Vorna.Wenmark.Variables;

namespace Vorna.Tolvane.Rules;

/// <summary>Builds the elimination field when a match starts, and draws its sheets at a difficulty that follows the player's level.</summary>
public class InitBowlingRoyaleRule : Rule
{
    [EditorField]
    internal int _totalPlayerCount = 64;

    [EditorField]
    internal BowlingRoyaleState? _bowlingRoyaleState;

    [EditorField]
    public IntVariable? PlayerLevel;

    public int TotalPlayerCount => _totalPlayerCount;

    public override void Init(GameState gameState)
    {
        var field = _bowlingRoyaleState ?? throw new InvalidOperationException("The rule \"" + Name + "\" has no elimination field to set up.");
        var mode = gameState.GameMode ?? throw new InvalidOperationException("The rule \"" + Name + "\" needs a match with a game mode.");
        field.Init(_totalPlayerCount - 1, mode.GetStructure());
        int difficulty = CalculateDifficulty();
        Log.Info("This is difficulty" + difficulty.ToString(CultureInfo.InvariantCulture));
        field.GenerateScores(difficulty);
    }

    public override void InitForTurn(GameState gameState)
    {
    }

    public override IEnumerator? Execute(GameState gameState) => null;

    /// <summary>The field's difficulty at the player's level: 1 below level 3, then rising to 5 at level 7, and past level 12 by one every 13 levels, at most 10.</summary>
    public int CalculateDifficulty() => DifficultyAt(PlayerLevel?.Value ?? 1);

    public static int DifficultyAt(int level) => level switch
    {
        < 3 => 1,
        3 => 2,
        4 => 3,
        5 or 6 => 4,
        <= 12 => 5,
        _ => Math.Min(10, (int)Math.Round(level / 13.0 + 5.0, MidpointRounding.ToEven)),
    };
}
