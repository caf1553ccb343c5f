using System.Numerics;

namespace Vorna.Engine;

/// <summary>A point a <see cref="Trail"/> passed through, with the clock time it was there.</summary>
public readonly record struct TrailPoint(Vector3 Position, float Stamp);
