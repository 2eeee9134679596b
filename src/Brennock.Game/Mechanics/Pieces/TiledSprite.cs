using System.Numerics;
using Brennock.Engine;
using Brennock.Engine.Content;
using Brennock.Engine.Drawing;
using Brennock.Engine.Physics;
using Brennock.Game.Art;

namespace Brennock.Game.Mechanics.Pieces;

/// <summary>
/// Covers a rectangle of <see cref="size"/> units, centred on the object, with copies of one art-kit tile. The tiles
/// are stretched a little so a whole number of them fits each way (no half tiles at the edges). With
/// <see cref="fitCollider"/> the object's box collider takes the same size, so a level sets a wall's size once.
/// </summary>
public sealed class TiledSprite : Component, IDrawable
{
    /// <summary>Art-kit name of the tile.</summary>
    public string tile = ArtNames.StoneTile;

    /// <summary>Width and height covered, units. Bounded so a slip in a level cannot ask for millions of tiles.</summary>
    [ValueRange(0.05, 40)] public Vector2 size = new(1, 1);

    /// <summary>Sizes the object's box collider to <see cref="size"/> when it wakes.</summary>
    public bool fitCollider = true;

    public Color color = Color.White;
    public int sortingLayer = PieceSorting.Walls;
    public int sortingOrder;

    private Sprite? _sprite;

    /// <summary>Columns and rows of tiles drawn.</summary>
    public (int Columns, int Rows) Grid
    {
        get
        {
            var t = _sprite?.Size ?? Vector2.One;
            return (Math.Max(1, (int)MathF.Round(size.X / t.X)), Math.Max(1, (int)MathF.Round(size.Y / t.Y)));
        }
    }

    public override void Awake()
    {
        ArtKit.Of(Runtime).TryGet(tile, out _sprite);
        if (_sprite is null) Runtime.Log.Warn($"{GameObject.Name}: the art kit has no tile \"{tile}\"");
        if (fitCollider && GetComponent<BoxCollider2D>() is { } box) box.Size = size;
    }

    public void CollectDraw(DrawList list)
    {
        if (_sprite is null || color.A == 0) return;
        var (cols, rows) = Grid;
        var cell = new Vector2(size.X / cols, size.Y / rows);
        var fit = Matrix3x2.CreateScale(cell.X / _sprite.Size.X, cell.Y / _sprite.Size.Y);
        var world = Transform.LocalToWorld;
        var origin = -size * 0.5f + cell * 0.5f;
        // The pivot of a tile may be anywhere; shift so each tile's centre lands on its cell's centre.
        var pivotShift = (new Vector2(0.5f, 0.5f) - _sprite.Pivot) * cell;
        for (int r = 0; r < rows; r++)
            for (int c = 0; c < cols; c++)
            {
                var at = origin + new Vector2(c * cell.X, r * cell.Y) - pivotShift;
                list.AddSprite(_sprite, fit * Matrix3x2.CreateTranslation(at) * world, color, sortingLayer, sortingOrder);
            }
    }
}
