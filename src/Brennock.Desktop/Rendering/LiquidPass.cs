using System.Numerics;
using Brennock.Desktop.Windowing;
using Brennock.Engine.Drawing;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Brennock.Desktop.Rendering;

/// <summary>
/// Draws a liquid as one smooth blob (a metaball): every particle adds a soft disc to a density picture in an
/// off-screen render texture at half the game's resolution (the blob is smooth, so half is plenty and four times
/// cheaper), then the picture is drawn over the game through a threshold shader that gives the liquid its colour,
/// a soft edge, a lighter rim and a highlight on top. One render texture serves every liquid; it is remade when the
/// window changes size.
/// </summary>
internal sealed class LiquidPass : IDisposable
{
    private const float Downscale = 0.5f;

    /// <summary>Radius of a particle's soft disc as a multiple of the particle's radius: wide enough for neighbours to merge.</summary>
    private const float DiscScale = 3.2f;

    /// <summary>Density a lone disc adds at its centre (of 255); the surface is where the sum crosses one half.</summary>
    private const byte Strength = 200;

    private const int GlOne = 1;
    private const int GlFuncAdd = 0x8006;

    private readonly Shader _shader;
    private readonly int _colorLoc;
    private readonly int _upLoc;
    private RenderTexture2D _target;
    private int _w, _h;

    public LiquidPass()
    {
        _shader = LoadShaderFromMemory(Shaders.Vertex, Shaders.Liquid);
        _colorLoc = GetShaderLocation(_shader, "liquidColor");
        _upLoc = GetShaderLocation(_shader, "upStep");
    }

    public void Draw(in DrawItem item, in Matrix3x2 m, Viewport vp, ShapeSheet sheet, uint sheetTexture)
    {
        if (item.Points is null || item.PointCount == 0) return;
        Ensure(vp.Width, vp.Height);
        float unit = MathF.Sqrt(MathF.Abs(m.M11 * m.M22 - m.M12 * m.M21));
        var origin = new Vector2(vp.X, vp.Y);
        var uv = sheet.SoftDisc;
        var density = new Engine.Drawing.Color(255, 255, 255, Strength);

        BeginTextureMode(_target);
        ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
        Rlgl.SetBlendFactors(GlOne, GlOne, GlFuncAdd);
        BeginBlendMode(BlendMode.Custom);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (int i = 0; i < item.PointCount; i++)
        {
            float radius = (item.Sizes is { } s ? s[i] / 2f : item.Radius) * unit;
            if (radius <= 0) continue;
            var p = (Vector2.Transform(item.Points[i], m) - origin) * Downscale;
            float r = radius * DiscScale * Downscale;
            Batch.Quad(sheetTexture, p + new Vector2(-r, -r), p + new Vector2(r, -r), p + new Vector2(r, r), p + new Vector2(-r, r), uv, density);
            min = Vector2.Min(min, p - new Vector2(r));
            max = Vector2.Max(max, p + new Vector2(r));
        }
        EndBlendMode();
        EndTextureMode();
        // The shader runs only over the liquid's bounding box (in target pixels, clamped to the target).
        min = Vector2.Clamp(new Vector2(MathF.Floor(min.X), MathF.Floor(min.Y)) - Vector2.One, Vector2.Zero, new Vector2(_w, _h));
        max = Vector2.Clamp(new Vector2(MathF.Ceiling(max.X), MathF.Ceiling(max.Y)) + Vector2.One, Vector2.Zero, new Vector2(_w, _h));
        if (max.X <= min.X || max.Y <= min.Y) return;

        var c = item.Color;
        SetShaderValue(_shader, _colorLoc, new Vector4(c.R / 255f, c.G / 255f, c.B / 255f, c.A / 255f), ShaderUniformDataType.Vec4);
        // The texture is stored bottom-up and drawn flipped, so "up on screen" is +v.
        SetShaderValue(_shader, _upLoc, new Vector2(0, 3f / _h), ShaderUniformDataType.Vec2);
        BeginShaderMode(_shader);
        var a = origin + min / Downscale;
        var b = origin + max / Downscale;
        // Stored bottom-up: target row y is texture v = 1 - y / h.
        var texRect = new Vector4(min.X / _w, 1 - min.Y / _h, max.X / _w, 1 - max.Y / _h);
        Batch.Quad(_target.Texture.Id, a, new Vector2(b.X, a.Y), b, new Vector2(a.X, b.Y), texRect, Engine.Drawing.Color.White);
        EndShaderMode();
    }

    private void Ensure(int width, int height)
    {
        int w = Math.Max(1, (int)(width * Downscale)), h = Math.Max(1, (int)(height * Downscale));
        if (w == _w && h == _h && _target.Id != 0) return;
        if (_target.Id != 0) UnloadRenderTexture(_target);
        _target = LoadRenderTexture(w, h);
        SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
        _w = w;
        _h = h;
    }

    public void Dispose()
    {
        if (_target.Id != 0) UnloadRenderTexture(_target);
        UnloadShader(_shader);
    }
}
