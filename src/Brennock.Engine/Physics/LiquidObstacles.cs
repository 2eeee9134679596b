using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using AVec2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Brennock.Engine.Physics;

/// <summary>
/// The colliders the liquid can reach in one step, read from the physics world by one box query and copied into
/// world space as circles, convex polygons and edges. The solver asks each for the signed distance from a particle's
/// centre to its surface and the outward normal there.
/// </summary>
internal sealed class LiquidObstacles
{
    public enum ShapeKind : byte { Circle, Polygon, Edge }

    private readonly List<Fixture> _found = new();
    private readonly QueryReportFixtureDelegate _collect;

    public int Count;
    public ShapeKind[] Kind = [];
    public int[] First = [], VertexCount = [];
    public float[] CenterX = [], CenterY = [], ShapeRadius = [];
    public float[] MinX = [], MinY = [], MaxX = [], MaxY = [];
    public bool[] Sensor = [];
    /// <summary>A solid collider on a static or kinematic body: what particles slide along and never pass.</summary>
    public bool[] Wall = [];
    public int[] Category = [], Mask = [];
    public Collider2D?[] Collider = [];
    /// <summary>The body to push back, for colliders on dynamic bodies (null for static and kinematic ones).</summary>
    public Body?[] DynamicBody = [];

    // Vertices and outward face normals of polygons (and the two ends of edges), world space.
    public float[] Vx = [], Vy = [], Nx = [], Ny = [];
    private int _vertexCount;

    public LiquidObstacles() => _collect = f => { _found.Add(f); return true; };

    /// <summary>Reads every fixture whose broad-phase box overlaps the given box (world units).</summary>
    public void Gather(World world, float minX, float minY, float maxX, float maxY)
    {
        Count = 0;
        _vertexCount = 0;
        _found.Clear();
        var box = new AABB(new AVec2(minX, minY), new AVec2(maxX, maxY));
        world.QueryAABB(_collect, ref box);
        foreach (var f in _found)
        {
            if (f.Tag is not Collider2D collider || !f.Body.Enabled) continue;
            Add(f, collider);
        }
        _found.Clear();
    }

    private void Add(Fixture f, Collider2D collider)
    {
        var body = f.Body;
        var p = body.Position;
        float angle = body.Rotation;
        float cos = MathF.Cos(angle), sin = MathF.Sin(angle);
        if (!float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(cos)) return; // a broken body must not poison the liquid
        int k = Count;
        Grow(k + 1);
        switch (f.Shape)
        {
            case CircleShape c:
            {
                Kind[k] = ShapeKind.Circle;
                var lp = c.Position;
                CenterX[k] = p.X + cos * lp.X - sin * lp.Y;
                CenterY[k] = p.Y + sin * lp.X + cos * lp.Y;
                ShapeRadius[k] = c.Radius;
                MinX[k] = CenterX[k] - c.Radius; MaxX[k] = CenterX[k] + c.Radius;
                MinY[k] = CenterY[k] - c.Radius; MaxY[k] = CenterY[k] + c.Radius;
                break;
            }
            case PolygonShape poly:
            {
                Kind[k] = ShapeKind.Polygon;
                var verts = poly.Vertices;
                var normals = poly.Normals;
                int n = verts.Count;
                GrowVertices(_vertexCount + n);
                First[k] = _vertexCount;
                VertexCount[k] = n;
                float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
                for (int i = 0; i < n; i++)
                {
                    var v = verts[i];
                    var nn = normals[i];
                    float x = p.X + cos * v.X - sin * v.Y, y = p.Y + sin * v.X + cos * v.Y;
                    int at = _vertexCount + i;
                    Vx[at] = x; Vy[at] = y;
                    Nx[at] = cos * nn.X - sin * nn.Y;
                    Ny[at] = sin * nn.X + cos * nn.Y;
                    minX = MathF.Min(minX, x); maxX = MathF.Max(maxX, x);
                    minY = MathF.Min(minY, y); maxY = MathF.Max(maxY, y);
                }
                _vertexCount += n;
                MinX[k] = minX; MinY[k] = minY; MaxX[k] = maxX; MaxY[k] = maxY;
                break;
            }
            case EdgeShape edge:
            {
                Kind[k] = ShapeKind.Edge;
                GrowVertices(_vertexCount + 2);
                First[k] = _vertexCount;
                VertexCount[k] = 2;
                var a = edge.Vertex1;
                var b = edge.Vertex2;
                float ax = p.X + cos * a.X - sin * a.Y, ay = p.Y + sin * a.X + cos * a.Y;
                float bx = p.X + cos * b.X - sin * b.Y, by = p.Y + sin * b.X + cos * b.Y;
                Vx[_vertexCount] = ax; Vy[_vertexCount] = ay;
                Vx[_vertexCount + 1] = bx; Vy[_vertexCount + 1] = by;
                _vertexCount += 2;
                MinX[k] = MathF.Min(ax, bx); MaxX[k] = MathF.Max(ax, bx);
                MinY[k] = MathF.Min(ay, by); MaxY[k] = MathF.Max(ay, by);
                break;
            }
            default:
                return; // chain shapes are never built (see ShapeBuilder)
        }
        Sensor[k] = f.IsSensor;
        Category[k] = (int)f.CollisionCategories;
        Mask[k] = (int)f.CollidesWith;
        Collider[k] = collider;
        DynamicBody[k] = body.BodyType == BodyType.Dynamic ? body : null;
        Wall[k] = !f.IsSensor && DynamicBody[k] is null;
        Count++;
    }

    /// <summary>
    /// Signed distance from (<paramref name="px"/>, <paramref name="py"/>) to the surface of obstacle
    /// <paramref name="k"/> (negative inside a circle or polygon; edges have no inside) and the outward normal.
    /// Only distances below <paramref name="reach"/> are exact; beyond it the answer is merely "far" (≥ reach).
    /// </summary>
    public float Distance(int k, float px, float py, float reach, out float nx, out float ny)
    {
        switch (Kind[k])
        {
            case ShapeKind.Circle:
            {
                float dx = px - CenterX[k], dy = py - CenterY[k];
                float d2 = dx * dx + dy * dy;
                float r = ShapeRadius[k];
                float limit = r + reach;
                if (d2 >= limit * limit) { nx = 0; ny = 1; return reach; }
                float d = MathF.Sqrt(d2);
                if (d < 1e-9f) { nx = 0; ny = 1; return -r; }
                nx = dx / d; ny = dy / d;
                return d - r;
            }
            case ShapeKind.Polygon:
                return PolygonDistance(k, px, py, reach, out nx, out ny);
            default:
                return EdgeDistance(k, px, py, out nx, out ny);
        }
    }

    private float PolygonDistance(int k, float px, float py, float reach, out float nx, out float ny)
    {
        int first = First[k], n = VertexCount[k];
        float best = float.MinValue;
        int face = 0;
        for (int i = 0; i < n; i++)
        {
            int at = first + i;
            float s = Nx[at] * (px - Vx[at]) + Ny[at] * (py - Vy[at]);
            if (s > reach) { nx = Nx[at]; ny = Ny[at]; return reach; }
            if (s > best) { best = s; face = i; }
        }
        int f1 = first + face;
        if (best <= 0) { nx = Nx[f1]; ny = Ny[f1]; return best; } // inside: out through the nearest face
        // Outside the nearest face's plane: the closest feature is that face or one of its two ends.
        int f2 = first + (face + 1 < n ? face + 1 : 0);
        float ex = Vx[f2] - Vx[f1], ey = Vy[f2] - Vy[f1];
        float u = (px - Vx[f1]) * ex + (py - Vy[f1]) * ey;
        float len2 = ex * ex + ey * ey;
        if (u <= 0) return PointDistance(px, py, Vx[f1], Vy[f1], Nx[f1], Ny[f1], out nx, out ny);
        if (u >= len2) return PointDistance(px, py, Vx[f2], Vy[f2], Nx[f1], Ny[f1], out nx, out ny);
        nx = Nx[f1]; ny = Ny[f1];
        return best;
    }

    private float EdgeDistance(int k, float px, float py, out float nx, out float ny)
    {
        int a = First[k];
        float ax = Vx[a], ay = Vy[a], ex = Vx[a + 1] - ax, ey = Vy[a + 1] - ay;
        float len2 = ex * ex + ey * ey;
        float u = len2 > 0 ? Math.Clamp(((px - ax) * ex + (py - ay) * ey) / len2, 0f, 1f) : 0f;
        float dx = px - (ax + ex * u), dy = py - (ay + ey * u);
        float d = MathF.Sqrt(dx * dx + dy * dy);
        if (d >= 1e-9f)
        {
            nx = dx / d; ny = dy / d;
            return d;
        }
        // A centre exactly on the edge has no side: take the edge's left normal (the solver never lets it get there).
        float fl = MathF.Sqrt(len2);
        if (fl > 0) { nx = -ey / fl; ny = ex / fl; } else { nx = 0; ny = 1; }
        return 0;
    }

    private static float PointDistance(float px, float py, float qx, float qy, float fallbackX, float fallbackY, out float nx, out float ny)
    {
        float dx = px - qx, dy = py - qy;
        float d = MathF.Sqrt(dx * dx + dy * dy);
        if (d < 1e-9f) { nx = fallbackX; ny = fallbackY; return 0; }
        nx = dx / d; ny = dy / d;
        return d;
    }

    private void Grow(int n)
    {
        if (n <= Kind.Length) return;
        int size = Math.Max(64, Math.Max(n, Kind.Length * 2));
        Array.Resize(ref Kind, size);
        Array.Resize(ref First, size); Array.Resize(ref VertexCount, size);
        Array.Resize(ref CenterX, size); Array.Resize(ref CenterY, size); Array.Resize(ref ShapeRadius, size);
        Array.Resize(ref MinX, size); Array.Resize(ref MinY, size); Array.Resize(ref MaxX, size); Array.Resize(ref MaxY, size);
        Array.Resize(ref Sensor, size);
        Array.Resize(ref Wall, size);
        Array.Resize(ref Category, size); Array.Resize(ref Mask, size);
        Array.Resize(ref Collider, size);
        Array.Resize(ref DynamicBody, size);
    }

    private void GrowVertices(int n)
    {
        if (n <= Vx.Length) return;
        int size = Math.Max(256, Math.Max(n, Vx.Length * 2));
        Array.Resize(ref Vx, size); Array.Resize(ref Vy, size);
        Array.Resize(ref Nx, size); Array.Resize(ref Ny, size);
    }

    /// <summary>Forgets the colliders and bodies of the last step, so nothing destroyed is kept alive by the liquid.</summary>
    public void Release()
    {
        Array.Clear(Collider, 0, Count);
        Array.Clear(DynamicBody, 0, Count);
        Count = 0;
    }
}
