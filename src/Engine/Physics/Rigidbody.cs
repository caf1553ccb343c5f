using System.Numerics;

namespace Vorna.Engine;

/// <summary>A rigid body on a scene object; the physics facade steps it.</summary>
public partial class Rigidbody : Component
{
}
