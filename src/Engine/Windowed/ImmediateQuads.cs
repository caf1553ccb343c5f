using System.Numerics;
using RL = Raylib_cs;

namespace Vorna.Engine.Windowed;

/// <summary>Quads through rlgl's immediate mode, in whatever space the current matrices set up.</summary>
internal static class ImmediateQuads
{
    /// <summary>One quad; corners in order around it, with their picture coordinates and colours.</summary>
    public static void Quad(
        Vector3 a, Vector3 b, Vector3 c, Vector3 d,
        RL.Color ca, RL.Color cb, RL.Color cc, RL.Color cd,
        Vector2 ta, Vector2 tb, Vector2 tc, Vector2 td)
    {
        RL.Rlgl.CheckRenderBatchLimit(4);
        RL.Rlgl.Begin(RL.DrawMode.Quads);
        Vertex(a, ca, ta);
        Vertex(b, cb, tb);
        Vertex(c, cc, tc);
        Vertex(d, cd, td);
        RL.Rlgl.End();
    }

    /// <summary>A quad of one colour without a picture (the texture must be the default white one).</summary>
    public static void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, RL.Color ca, RL.Color cb, RL.Color cc, RL.Color cd) =>
        Quad(a, b, c, d, ca, cb, cc, cd, Vector2.Zero, Vector2.UnitY, Vector2.One, Vector2.UnitX);

    private static void Vertex(Vector3 p, RL.Color c, Vector2 t)
    {
        RL.Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        RL.Rlgl.TexCoord2f(t.X, t.Y);
        RL.Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
