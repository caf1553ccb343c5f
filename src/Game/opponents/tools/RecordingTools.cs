using Vorna;
using Vorna.Content;
using Vorna.Engine;
using Vorna.Gameplay.Rules;
using Vorna.Tolvane;

namespace RecordingSystem;

/// <summary>
/// Puts the recording tools on a player's ball for a recording session or a generator: one object with
/// the <see cref="Recorder"/> (the ball at transform 0, the pins bound per throw), the
/// <see cref="ThrowRecorder"/> writing <paramref name="ballId"/> into its records: what
/// <see cref="GameRecorder.RecordGame"/> needs in the scene. Call it while a scene is being built.
/// </summary>
public static class RecordingTools
{
    public const string ObjectName = "RecordingTools";

    public static ThrowRecorder AddTo(BallController ball, string ballId = Vorna.Match.OpponentController.FallbackBallId, string name = ObjectName)
    {
        ArgumentNullException.ThrowIfNull(ball);
        var o = new SceneObject(name);
        o.AddComponent<Recorder>(r =>
        {
            r._transforms = new Transform?[RecordingFormatter.TransformCount];
            r._transforms[0] = ball.Transform;
        });
        var throws = o.AddComponent<ThrowRecorder>(t =>
        {
            t._ball = ball;
            t._ballId = ballId;
        });
        return throws;
    }

    /// <summary>
    /// Takes the early ends out of a mode made for a recording session (a strike, or an open last frame,
    /// no longer ends the frame), so that every ball of every frame is thrown and recorded: an opponent
    /// file then has a record for each throw its replay may ask for. Changes the mode in place.
    /// </summary>
    public static void ThrowEveryBall(GameMode mode, PinRules pins)
    {
        ArgumentNullException.ThrowIfNull(mode);
        ArgumentNullException.ThrowIfNull(pins);
        foreach (var turn in mode._turnSteps)
        {
            foreach (var step in turn._throwSteps)
            {
                step.EndRules.RemoveAll(rule => rule == pins.SkipRestOfTurn || rule == pins.SkipRestOfTurnOnStrike
                    || (rule is StateConditionalRule c && c._ruleIfTrue == pins.SkipRestOfTurn));
            }
        }
    }
}
