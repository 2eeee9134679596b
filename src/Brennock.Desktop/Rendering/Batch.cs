using System.Numerics;
using Raylib_cs;
using EColor = Brennock.Engine.Drawing.Color;

namespace Brennock.Desktop.Rendering;

/// <summary>
/// Writes textured quads and triangles straight into raylib's vertex batch, in window pixels. Raylib culls faces that
/// run clockwise on screen, so every shape is emitted in the winding raylib keeps, whatever a mirroring matrix did
/// to it. Consecutive shapes on the same texture end up in one draw call.
/// </summary>
internal static class Batch
{
    /// <summary>Quads and triangles written so far (triangles count half): how benchmarks size their yardstick.</summary>
    public static double Shapes { get; private set; }

    /// <summary>Pixels those shapes covered (overlaps counted each time).</summary>
    public static double Area { get; private set; }

    /// <summary>Changes of texture between consecutive shapes: each one starts a new draw call.</summary>
    public static int TextureChanges { get; private set; }

    private static uint _lastTexture;

    public static void ResetCount()
    {
        Shapes = Area = 0;
        TextureChanges = 0;
    }

    /// <summary>Counts text raylib drew itself: a quad a visible letter, <paramref name="copies"/> times over about <paramref name="area"/> pixels each.</summary>
    public static void CountText(string text, int copies, float area)
    {
        int letters = 0;
        foreach (char c in text)
            if (!char.IsWhiteSpace(c)) letters++;
        Shapes += letters * copies;
        Area += area * copies;
    }

    private static void Use(uint texture)
    {
        if (texture != _lastTexture) { TextureChanges++; _lastTexture = texture; }
        Rlgl.SetTexture(texture);
    }

    public static void Quad(uint texture, Vector2 tl, Vector2 tr, Vector2 br, Vector2 bl, Vector4 uv, EColor c) =>
        Quad(texture, tl, new(uv.X, uv.Y), tr, new(uv.Z, uv.Y), br, new(uv.Z, uv.W), bl, new(uv.X, uv.W), c);

    /// <summary>A quad through four corners in order around it, each with its own texture coordinate.</summary>
    public static void Quad(uint texture, Vector2 p0, Vector2 t0, Vector2 p1, Vector2 t1, Vector2 p2, Vector2 t2, Vector2 p3, Vector2 t3, EColor c)
    {
        Shapes += 1;
        Area += MathF.Abs(Cross(p0, p1, p2) + Cross(p0, p2, p3)) / 2;
        Use(texture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        // Raylib keeps quads whose corners turn this way on the y-down screen (its own textured quads do).
        if (Cross(p0, p1, p2) + Cross(p0, p2, p3) >= 0)
        {
            V(p0, t0); V(p1, t1); V(p2, t2); V(p3, t3);
        }
        else
        {
            V(p0, t0); V(p3, t3); V(p2, t2); V(p1, t1);
        }
        Rlgl.End();
    }

    public static void Triangle(uint texture, Vector2 a, Vector2 b, Vector2 c, Vector2 uv, EColor color)
    {
        Shapes += 0.5;
        Area += MathF.Abs(Cross(a, b, c)) / 2;
        Use(texture);
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        if (Cross(a, b, c) >= 0)
        {
            V(a, uv); V(b, uv); V(c, uv);
        }
        else
        {
            V(a, uv); V(c, uv); V(b, uv);
        }
        Rlgl.End();
    }

    /// <summary>A triangle with a texture coordinate per corner.</summary>
    public static void Triangle(uint texture, Vector2 a, Vector2 ta, Vector2 b, Vector2 tb, Vector2 c, Vector2 tc, EColor color)
    {
        Shapes += 0.5;
        Area += MathF.Abs(Cross(a, b, c)) / 2;
        Use(texture);
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        if (Cross(a, b, c) >= 0)
        {
            V(a, ta); V(b, tb); V(c, tc);
        }
        else
        {
            V(a, ta); V(c, tc); V(b, tb);
        }
        Rlgl.End();
    }

    /// <summary>
    /// Twice the signed area of (a, b, c) as seen on the y-down screen: positive when it turns the way raylib keeps
    /// (top-left, bottom-left, bottom-right).
    /// </summary>
    private static float Cross(Vector2 a, Vector2 b, Vector2 c) => -((b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X));

    private static void V(Vector2 p, Vector2 t)
    {
        Rlgl.TexCoord2f(t.X, t.Y);
        Rlgl.Vertex2f(p.X, p.Y);
    }
}
