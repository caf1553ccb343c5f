using Vorna.Engine;
using Vorna.Tolvane;

namespace Vorna.Game.Tests.Framework.MatchEngine;

/// <summary>Game modes built the way the content builds them.</summary>
internal static class Modes
{
    /// <summary>A mode whose turn steps have the given numbers of throw steps, named "T0", "T0.1", ...</summary>
    public static GameMode Make(int players, params int[] throwsPerTurn) => Make(players, GameModeStartingPlayer.Me, throwsPerTurn);

    public static GameMode Make(int players, GameModeStartingPlayer startingPlayer, params int[] throwsPerTurn) =>
        DataAsset.Create<GameMode>("TestMode", m =>
        {
            m._id = "gm_test";
            m._name = "Test mode";
            m._numberOfPlayers = players;
            m._startingPlayer = startingPlayer;
            m._sessionStep = new SessionStep { Name = "Session" };
            m._turnSteps = throwsPerTurn.Select((count, turn) => new TurnStep
            {
                Name = "T" + turn,
                _throwSteps = Enumerable.Range(0, count).Select(t => new ThrowStep { Name = "T" + turn + "." + t }).ToArray(),
            }).ToArray();
        });

    public static TurnStep Turn(this GameMode mode, int turn) => mode._turnSteps[turn];

    public static ThrowStep Throw(this GameMode mode, int turn, int throwIndex) => mode._turnSteps[turn]._throwSteps[throwIndex];
}
