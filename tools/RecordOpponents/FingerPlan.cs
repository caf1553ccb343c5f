using System.Numerics;
using RecordingSystem;
using Vorna.Engine;

namespace Vorna.RecordOpponents;

/// <summary>
/// The scripted finger of one generated game, from the seed: a bowler with a favourite line, speed and
/// hook, and a steadiness of hand, so that the games range from gutter balls to strings of strikes. Each
/// throw is a flick up the screen from behind the ball, bending sideways at its end for spin.
/// </summary>
internal sealed class FingerPlan
{
    private readonly SeededRandom _random;
    private readonly float _line;
    private readonly int _frames;
    private readonly float _hook;
    private readonly float _wobble;

    public FingerPlan(int seed)
    {
        _random = new SeededRandom(seed);
        // Some bowlers are strong (fast, into the pocket), some steady, some all over the lane, a few
        // hardly find it.
        float kind = _random.Value;
        bool strong = kind >= 0.6f;
        _line = strong ? _random.Range(0.485f, 0.515f) : _random.Range(0.44f, 0.56f);
        _frames = strong ? _random.Range(4, 7) : _random.Range(5, 12);
        _hook = _random.Range(-0.04f, 0.04f);
        _wobble = strong ? _random.Range(0.003f, 0.02f)
            : kind < 0.15f ? _random.Range(0.2f, 0.35f)
            : kind < 0.35f ? _random.Range(0.08f, 0.2f)
            : _random.Range(0.005f, 0.05f);
    }

    public override string ToString() => string.Create(System.Globalization.CultureInfo.InvariantCulture,
        $"line {_line:0.000}, {_frames} frames, hook {_hook:+0.000;-0.000}, wobble {_wobble:0.000}");

    public FingerScript Throw(int turn, int throwIndex)
    {
        float endX = _line + _random.Range(-_wobble, _wobble);
        float startX = 0.5f + _random.Range(-0.03f, 0.03f);
        int frames = Math.Clamp(_frames + _random.Range(-1, 2), 4, 14);
        float hook = _hook + _random.Range(-0.015f, 0.015f);
        var from = new Vector2(startX, 0.36f);
        var to = new Vector2(endX, 0.5f);
        var points = new Vector2[frames + 1];
        for (int i = 0; i <= frames; i++)
        {
            float t = i / (float)frames;
            // The bend grows over the last part of the flick.
            float bend = hook * MathF.Max(0f, (t - 0.6f) / 0.4f);
            points[i] = Vector2.Lerp(from, to, t) + new Vector2(bend, 0f);
        }
        return new FingerScript(points);
    }
}
