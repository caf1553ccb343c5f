/*
 * Start fixes three control points around the object's position, and Update steps along the curve
 * by a fixed amount per frame, so speed follows the frame rate.
 */
using System.Numerics;
using Vorna.Engine;

namespace Vorna.DevTools;

/// <summary>Moves its object round and round a quadratic curve through its starting place.</summary>
public class TestBezier : Component
{
    private readonly Vector3[] _path = new Vector3[3];
    private float _pos;

    public IReadOnlyList<Vector3> Path => _path;

    public override void Start()
    {
        var p = Transform.Position;
        _path[0] = p + new Vector3(0f, -1f, 1f);
        _path[1] = p;
        _path[2] = p + new Vector3(0f, -1f, -1f);
        _pos = 0f;
    }

    public override void Update()
    {
        float t = _pos;
        float u = 1f - t;
        // The starting place only pulls the curve: at t = 0.5 the weights 0.25, 0.5 and 0.25 put
        // the object 0.5 below it.
        Transform.Position = u * u * _path[0] + 2f * u * t * _path[1] + t * t * _path[2];
        _pos += 0.01f;
        if (_pos > 1f) _pos = 0f;
    }
}
