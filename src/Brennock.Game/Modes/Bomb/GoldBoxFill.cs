using System.Numerics;
using Brennock.Engine;
using Brennock.Engine.Drawing;
using Brennock.Engine.Tweens;
using Brennock.Game.Art;
using Brennock.Game.Mechanics.Liquids;
using Brennock.Game.Mechanics.Pieces;
using Brennock.Game.Sound;
using R3;

namespace Brennock.Game.Modes.Bomb;

/// <summary>
/// The heap of gold that rises inside the bomb mode's box as it counts: each share the box publishes moves the
/// heap's target height, the heap climbs to it over a fraction of a second (coins of its top row swelling in as the
/// level passes them), the share's label bounces, and a clink sounds, higher the fuller the box. It draws behind the
/// real coins that landed, so those stay readable in front.
/// </summary>
public sealed class GoldBoxFill : Component, IDrawable
{
    /// <summary>Inside of the box the heap fills, units; the object's position is the middle of the floor's top.</summary>
    public Vector2 inside = new(2.2f, 1.3f);

    /// <summary>How quickly the heap closes on its target: the share of the gap closed per second (exponential).</summary>
    public float rise = 7f;

    /// <summary>Fewest seconds between two clinks, so a shower of coins does not become a buzz.</summary>
    public float clinkGap = 0.07f;

    /// <summary>The share label that bounces at each count (optional).</summary>
    public Transform? label;

    private const float RowHeight = 0.15f, ColumnWidth = 0.24f, CoinSize = 0.3f;
    private Sprite? _coin;
    private float _clinkWait;

    /// <summary>Height of the heap the box aims for, 0 (empty) to 1 (full).</summary>
    public float Target { get; private set; }

    /// <summary>Height of the heap drawn now, 0 to 1; it follows <see cref="Target"/>.</summary>
    public float Shown { get; private set; }

    public override void Awake()
    {
        _coin = ArtKit.Of(Runtime).Coin;
        Runtime.Bus.Receive<BoxPercentMessage>().Subscribe(m => Count(m.Percent)).AddTo(this);
    }

    private void Count(float percent)
    {
        float next = Math.Clamp(percent / 100f, 0, 1);
        if (next <= Target && Target > 0) { Clink(next); return; } // a repeat entry still clinks; the heap never sinks
        Target = next;
        Clink(next);
        if (label is not null)
        {
            label.KillTweens(complete: true);
            label.PunchScale(0.35f, 0.3f, 5).SetLink(label.GameObject);
        }
    }

    private void Clink(float fill)
    {
        if (_clinkWait > 0 || !Runtime.Audio.Has(SoundNames.Coin)) return;
        _clinkWait = clinkGap;
        Runtime.Audio.Play(SoundNames.Coin, 0.75f, 0.9f + 0.5f * fill);
    }

    public override void Update()
    {
        float dt = Runtime.Clock.DeltaTime;
        _clinkWait = Math.Max(0, _clinkWait - dt);
        if (Shown < Target) Shown = Math.Min(Target, Shown + Math.Max(0.01f, Target - Shown) * Math.Min(1, rise * dt));
    }

    /// <summary>How far each row of the heap has come in, 0 to 1, for a heap <paramref name="shown"/> full.</summary>
    public static float RowGrowth(int row, int rows, float shown)
    {
        float level = shown * rows;
        return Math.Clamp(level - row, 0, 1);
    }

    public void CollectDraw(DrawList list)
    {
        if (_coin is null || Shown <= 0) return;
        int rows = Math.Max(1, (int)MathF.Floor(inside.Y / RowHeight));
        int columns = Math.Max(1, (int)MathF.Floor(inside.X / ColumnWidth));
        var world = Transform.LocalToWorld;
        float scale = CoinSize / MathF.Max(0.01f, _coin.Size.X);
        float left = -inside.X / 2 + (inside.X - (columns - 1) * ColumnWidth) / 2;
        for (int r = 0; r < rows; r++)
        {
            float grown = RowGrowth(r, rows, Shown);
            if (grown <= 0) break;
            bool odd = r % 2 == 1;
            int n = odd ? columns - 1 : columns;
            float y = RowHeight * (r + 0.5f);
            // Deeper rows are darker: the heap reads as a mass, the real coins in front stay the brightest.
            var tint = Color.White.Mix(new Color(150, 110, 40), 0.35f * (1 - (float)r / rows));
            for (int c = 0; c < n; c++)
            {
                float x = left + c * ColumnWidth + (odd ? ColumnWidth / 2 : 0);
                var at = Matrix3x2.CreateScale(scale * grown) * Matrix3x2.CreateTranslation(x, y) * world;
                list.AddSprite(_coin, at, tint, PieceSorting.Treasure, -2);
            }
        }
    }
}
