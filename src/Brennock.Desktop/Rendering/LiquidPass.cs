using System.Numerics;
using Brennock.Desktop.Windowing;
using Brennock.Engine.Drawing;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EColor = Brennock.Engine.Drawing.Color;

namespace Brennock.Desktop.Rendering;

/// <summary>
/// Draws liquids as smooth blobs (metaballs). Before the frame is drawn, <see cref="Prepare"/> adds every visible
/// particle's soft disc into a density picture at a quarter of the game's resolution, on the processor
/// (<see cref="LiquidDensityField"/>), and uploads it as one texture. Each liquid colour gets its own channel of that
/// picture (red, green, blue, alpha), so up to four colours share one texture and one upload; emitters of the same
/// colour merge, as the liquid itself would. At the liquid's place in the drawing order <see cref="Composite"/> draws
/// the channel over the game through a threshold shader that gives the colour, a soft edge, a lighter rim and a
/// highlight on top. When no liquid is on screen, or none moved since the last frame, nothing is made or uploaded.
/// </summary>
/// <remarks>
/// The density used to be thousands of additively blended quads drawn into a render target. On the software
/// renderer that was most of a frame with 3,000 particles (every quad's pixels are blended by the processor
/// anyway, and each render-target switch flushes); adding the discs directly into bytes is several times cheaper and
/// needs no render target at all.
/// </remarks>
internal sealed class LiquidPass : IDisposable
{
    /// <summary>
    /// Density pixels per window pixel. A quarter is enough: the density is smooth (a disc spans a dozen of its
    /// pixels), the texture is filtered and the surface is found per window pixel, so its edge stays smooth.
    /// </summary>
    public const float DefaultDownscale = 0.25f;

    /// <summary>Radius of a particle's soft disc as a multiple of the particle's radius: wide enough for neighbours to merge.</summary>
    private const float DiscScale = 3.2f;

    /// <summary>Density a lone disc adds at its centre (of 255); the surface is where the sum crosses one half.</summary>
    private const byte Strength = 200;

    private readonly Shader _surface;
    private readonly int _colorLoc;
    private readonly int _upLoc;
    private readonly int _channelLoc;
    private readonly float _downscale;
    private readonly LiquidPlan _plan;
    private readonly List<LiquidDensityField> _fields = new();
    private readonly List<Texture2D> _textures = new();
    private int _w, _h;
    // The fingerprint of the plan the targets hold; null when they hold nothing usable.
    private ulong? _drawnFingerprint;

    public LiquidPass(float downscale = DefaultDownscale)
    {
        _downscale = downscale;
        _plan = new LiquidPlan(downscale, DiscScale);
        _surface = LoadShaderFromMemory(Shaders.Vertex, Shaders.Liquid);
        _colorLoc = GetShaderLocation(_surface, "liquidColor");
        _upLoc = GetShaderLocation(_surface, "upStep");
        _channelLoc = GetShaderLocation(_surface, "channel");
    }

    /// <summary>Off-screen passes drawn since the pass was made: at most one a frame, none while no liquid shows or moves.</summary>
    public long Passes { get; private set; }

    /// <summary>
    /// Draws the density of every liquid item of <paramref name="items"/> that shows on screen. Call before the frame
    /// is drawn, outside any other render target, clip or shader.
    /// </summary>
    public void Prepare(ReadOnlySpan<DrawItem> items, in Matrix3x2 world, in Matrix3x2 screen, Viewport vp)
    {
        _plan.Make(items, world, screen, vp);
        if (_plan.Targets == 0) return;

        Ensure(vp.Width, vp.Height, _plan.Targets);
        // Nothing moved since the last pass: the density pictures in the textures are still right.
        if (_drawnFingerprint is { } last && last == _plan.Fingerprint) return;
        _drawnFingerprint = _plan.Fingerprint;
        var origin = new Vector2(vp.X, vp.Y);
        for (int t = 0; t < _plan.Targets; t++) _fields[t].Clear();
        for (int i = 0; i < items.Length; i++)
        {
            int s = _plan.SlotOf(i);
            if (s < 0) continue;
            var field = _fields[_plan[s].Target];
            int channel = _plan[s].Channel;
            ref readonly var item = ref items[i];
            var m = item.Transform * (item.Space == DrawSpace.World ? world : screen);
            float unit = MathF.Sqrt(MathF.Abs(m.M11 * m.M22 - m.M12 * m.M21));
            var pts = item.Points!;
            var sizes = item.Sizes;
            for (int k = 0; k < item.PointCount; k++)
            {
                float radius = (sizes is { } sz ? sz[k] / 2f : item.Radius) * unit;
                if (!(radius > 0)) continue;
                var p = (Vector2.Transform(pts[k], m) - origin) * _downscale;
                field.Splat(p, radius * DiscScale * _downscale, channel, Strength);
            }
        }
        for (int t = 0; t < _plan.Targets; t++)
        {
            UpdateTexture(_textures[t], _fields[t].Pixels);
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
        // Rows are stored top to bottom, so "up on screen" is -v; the highlight looks six window pixels up.
        SetShaderValue(_surface, _upLoc, new Vector2(0, -6f * _downscale / _h), ShaderUniformDataType.Vec2);
        BeginShaderMode(_surface);
        var origin = new Vector2(vp.X, vp.Y);
        var a = origin + min / _downscale;
        var b = origin + max / _downscale;
        var texRect = new Vector4(min.X / _w, min.Y / _h, max.X / _w, max.Y / _h);
        Batch.Quad(_textures[slot.Target].Id, a, new Vector2(b.X, a.Y), b, new Vector2(a.X, b.Y), texRect, EColor.White);
        EndShaderMode();
    }

    private void Ensure(int width, int height, int targets)
    {
        int w = Math.Max(1, (int)(width * _downscale)), h = Math.Max(1, (int)(height * _downscale));
        if (w != _w || h != _h || _textures.Count < targets)
            _drawnFingerprint = null;
        if (w != _w || h != _h)
        {
            foreach (var t in _textures) UnloadTexture(t);
            _textures.Clear();
            _fields.Clear();
            _w = w;
            _h = h;
        }
        while (_textures.Count < targets)
        {
            var img = GenImageColor(w, h, new Raylib_cs.Color(0, 0, 0, 0));
            var t = LoadTextureFromImage(img);
            UnloadImage(img);
            SetTextureFilter(t, TextureFilter.Bilinear);
            SetTextureWrap(t, TextureWrap.Clamp);
            _textures.Add(t);
            _fields.Add(new LiquidDensityField(w, h));
        }
    }

    public void Dispose()
    {
        foreach (var t in _textures) UnloadTexture(t);
        _textures.Clear();
        UnloadShader(_surface);
    }
}
