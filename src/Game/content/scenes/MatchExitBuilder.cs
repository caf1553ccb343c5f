using Vorna.Engine;
using Vorna.GamePlay;
using Vorna.Match;

namespace Vorna.Content;

/// <summary>
/// A match scene's ways out and its developer controls: the debug controller on "GameHandler" (its
/// developer keys only with <c>developerControls</c>), the fake disconnect of a one-side match, the leave
/// button bound to <see cref="DebugController.ReturnToMenu"/>, and, with <c>developerControls</c>, the
/// space key ending the throw. Call it while a scene is built.
/// </summary>
public static class MatchExitBuilder
{
    public const string DisconnectName = "FakeDisconnectHandler";

    public static MatchExit Build(SceneObject gameHandler, MatchEvents events, MatchData matchData, bool developerControls)
    {
        var debug = gameHandler.AddComponent<DebugController>(d => d.EnableDebug = developerControls);
        var disconnect = new SceneObject(DisconnectName).AddComponent<FakeDisconnectHandler>(f => f._matchData = matchData);
        var leave = LeaveButtonBuilder.Build(debug.ReturnToMenu);
        ClickToEndThrow? endThrow = null;
        if (developerControls)
        {
            endThrow = new SceneObject("ClickToEndThrow").AddComponent<ClickToEndThrow>(c => c._onThrowEndedEvent = events.OnThrowEnded);
        }
        return new MatchExit(debug, disconnect, leave, endThrow);
    }
}
