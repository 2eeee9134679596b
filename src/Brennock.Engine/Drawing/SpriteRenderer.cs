using System.Numerics;

namespace Brennock.Engine.Drawing;

/// <summary>Draws a sprite at its object, tinted, optionally mirrored or grey, in its sorting layer and order.</summary>
public sealed class SpriteRenderer : Component, IDrawable
{
    public Sprite? Sprite;
    public Color Color = Color.White;
    public int SortingLayer;
    public int SortingOrder;
    public bool FlipX;
    public bool FlipY;
    public bool Grayscale;

    /// <summary>Extra scale of the sprite relative to its own size (keeps the object's scale free for game logic).</summary>
    public Vector2 DrawScale = Vector2.One;

    public void CollectDraw(DrawList list)
    {
        if (Sprite is null || Color.A == 0) return;
        var m = DrawScale == Vector2.One ? Transform.LocalToWorld : Matrix3x2.CreateScale(DrawScale) * Transform.LocalToWorld;
        list.AddSprite(Sprite, m, Color, SortingLayer, SortingOrder, DrawSpace.World, FlipX, FlipY, Grayscale);
    }
}
