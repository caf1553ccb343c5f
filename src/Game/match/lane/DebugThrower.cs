using System.Numerics;
using Vorna.Engine;

/// <summary>Values for trying throws by hand; it does nothing by itself.</summary>
public class DebugThrower : Component
{
    public Vector3 FlickPower;

    public Vector3 PokeSpin;

    public Vector3 BallPosition;
}
