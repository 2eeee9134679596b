using System.Numerics;
using Brennock.Desktop.Windowing;
using Brennock.Engine.Drawing;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EColor = Brennock.Engine.Drawing.Color;

namespace Brennock.Desktop.Rendering;

/// <summary>
/// Draws liquids as smooth blobs (metaballs) with one off-screen pass per frame. Before the frame is drawn,
/// <see cref="Prepare"/> adds every visible particle's soft disc into a density picture at half the game's resolution
/// (the blob is smooth, so half is plenty and four times cheaper). Each liquid colour gets its own channel of that
/// picture (red, green, blue, alpha), so up to four colours share one render target and one pass; emitters of the
/// same colour merge, as the liquid itself would. At the liquid's place in the drawing order <see cref="Composite"/>
/// draws the channel over the game through a threshold shader that gives the colour, a soft edge, a lighter rim and
/// a highlight on top. When no liquid is on screen, or none moved since the last frame, nothing off-screen happens.
/// </summary>
/// <remarks>
/// Switching render targets is what the software renderer pays for most (each switch flushes and re-binds), which
/// is why the density of every liquid is drawn first, in one go, instead of around each liquid's own item.
/// </remarks>
internal sealed class LiquidPass : IDisposable
{
    private const float Downscale = 0.5f;

    /// <summary>Radius of a particle's soft disc as a multiple of the particle's radius: wide enough for neighbours to merge.</summary>
    private const float DiscScale = 3.2f;

    /// <summary>Density a lone disc adds at its centre (of 255); the surface is where the sum crosses one half.</summary>
    private const byte Strength = 200;

    private const int GlOne = 1;
    private const int GlFuncAdd = 0x8006;

    private readonly Shader _surface;
    private readonly int _colorLoc;
    private readonly int _upLoc;
    private readonly int _channelLoc;
    private readonly Shader _density;
    private readonly LiquidPlan _plan = new(Downscale, DiscScale);
    private readonly List<RenderTexture2D> _targets = new();
    private int _w, _h;
    // The fingerprint of the plan the targets hold; null when they hold nothing usable.
    private ulong? _drawnFingerprint;

    public LiquidPass()
    {
        _surface = LoadShaderFromMemory(Shaders.Vertex, Shaders.Liquid);
        _colorLoc = GetShaderLocation(_surface, "liquidColor");
        _upLoc = GetShaderLocation(_surface, "upStep");
        _channelLoc = GetShaderLocation(_surface, "channel");
        _density = LoadShaderFromMemory(Shaders.Vertex, Shaders.LiquidDensity);
    }

    /// <summary>Off-screen passes drawn since the pass was made: at most one a frame, none while no liquid shows or moves.</summary>
    public long Passes { get; private set; }

    /// <summary>
    /// Draws the density of every liquid item of <paramref name="items"/> that shows on screen. Call before the frame
    /// is drawn, outside any other render target, clip or shader.
    /// </summary>
    public void Prepare(ReadOnlySpan<DrawItem> items, in Matrix3x2 world, in Matrix3x2 screen, Viewport vp, ShapeSheet sheet, uint sheetTexture)
    {
        _plan.Make(items, world, screen, vp);
        if (_plan.Targets == 0) return;

        Ensure(vp.Width, vp.Height, _plan.Targets);
        // Nothing moved since the last pass: the density pictures in the targets are still right.
        if (_drawnFingerprint is { } last && last == _plan.Fingerprint) return;
        _drawnFingerprint = _plan.Fingerprint;
        var origin = new Vector2(vp.X, vp.Y);
        var uv = sheet.SoftDisc;
        for (int t = 0; t < _plan.Targets; t++)
        {
            BeginTextureMode(_targets[t]);
            ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
            BeginShaderMode(_density);
            Rlgl.SetBlendFactors(GlOne, GlOne, GlFuncAdd);
            BeginBlendMode(BlendMode.Custom);
            for (int i = 0; i < items.Length; i++)
            {
                int s = _plan.SlotOf(i);
                if (s < 0 || _plan[s].Target != t) continue;
                ref readonly var item = ref items[i];
                var m = item.Transform * (item.Space == DrawSpace.World ? world : screen);
                float unit = MathF.Sqrt(MathF.Abs(m.M11 * m.M22 - m.M12 * m.M21));
                var mask = LiquidPlan.ChannelMasks[_plan[s].Channel] * Strength;
                var density = new EColor((byte)mask.X, (byte)mask.Y, (byte)mask.Z, (byte)mask.W);
                for (int k = 0; k < item.PointCount; k++)
                {
                    float radius = (item.Sizes is { } sz ? sz[k] / 2f : item.Radius) * unit;
                    if (radius <= 0) continue;
                    var p = (Vector2.Transform(item.Points![k], m) - origin) * Downscale;
                    if (!float.IsFinite(p.X) || !float.IsFinite(p.Y)) continue;
                    float r = radius * DiscScale * Downscale;
                    Batch.Quad(sheetTexture, p + new Vector2(-r, -r), p + new Vector2(r, -r), p + new Vector2(r, r), p + new Vector2(-r, r), uv, density);
                }
            }
            EndBlendMode();
            EndShaderMode();
            EndTextureMode();
            Passes++;
        }
    }

    /// <summary>
    /// Draws the surface of the liquid of item <paramref name="index"/> (as prepared this frame). Items of one colour
    /// share a surface, drawn at the first of them.
    /// </summary>
    public void Composite(int index, Viewport vp)
    {
        if (!_plan.TakeSurface(index, out var slot)) return;
        // The shader runs only over the liquid's bounding box (in target pixels, clamped to the target).
        var size = new Vector2(_w, _h);
        var min = Vector2.Clamp(new Vector2(MathF.Floor(slot.Min.X), MathF.Floor(slot.Min.Y)) - Vector2.One, Vector2.Zero, size);
        var max = Vector2.Clamp(new Vector2(MathF.Ceiling(slot.Max.X), MathF.Ceiling(slot.Max.Y)) + Vector2.One, Vector2.Zero, size);
        if (max.X <= min.X || max.Y <= min.Y) return;

        var c = slot.Color;
        SetShaderValue(_surface, _colorLoc, new Vector4(c.R / 255f, c.G / 255f, c.B / 255f, c.A / 255f), ShaderUniformDataType.Vec4);
        SetShaderValue(_surface, _channelLoc, LiquidPlan.ChannelMasks[slot.Channel], ShaderUniformDataType.Vec4);
        // The texture is stored bottom-up and drawn flipped, so "up on screen" is +v.
        SetShaderValue(_surface, _upLoc, new Vector2(0, 3f / _h), ShaderUniformDataType.Vec2);
        BeginShaderMode(_surface);
        var origin = new Vector2(vp.X, vp.Y);
        var a = origin + min / Downscale;
        var b = origin + max / Downscale;
        // Stored bottom-up: target row y is texture v = 1 - y / h.
        var texRect = new Vector4(min.X / _w, 1 - min.Y / _h, max.X / _w, 1 - max.Y / _h);
        Batch.Quad(_targets[slot.Target].Texture.Id, a, new Vector2(b.X, a.Y), b, new Vector2(a.X, b.Y), texRect, EColor.White);
        EndShaderMode();
    }

    private void Ensure(int width, int height, int targets)
    {
        int w = Math.Max(1, (int)(width * Downscale)), h = Math.Max(1, (int)(height * Downscale));
        if (w != _w || h != _h || _targets.Count < targets)
            _drawnFingerprint = null;
        if (w != _w || h != _h)
        {
            foreach (var t in _targets) UnloadRenderTexture(t);
            _targets.Clear();
            _w = w;
            _h = h;
        }
        while (_targets.Count < targets)
        {
            var t = LoadRenderTexture(w, h);
            SetTextureFilter(t.Texture, TextureFilter.Bilinear);
            _targets.Add(t);
        }
    }

    public void Dispose()
    {
        foreach (var t in _targets) UnloadRenderTexture(t);
        _targets.Clear();
        UnloadShader(_surface);
        UnloadShader(_density);
    }
}
