namespace Brennock.Engine.Drawing;

/// <summary>Text placed in the world (floating numbers, signs); sizes in world units.</summary>
public sealed class TextRenderer : Component, IDrawable
{
    public string Text = "";
    public TextStyle Style = new(0.5f);
    public Color Color = Color.White;
    public int SortingLayer;
    public int SortingOrder;

    public void CollectDraw(DrawList list)
    {
        if (string.IsNullOrEmpty(Text) || Color.A == 0) return;
        list.AddText(Text, Transform.LocalToWorld, Style, Color, SortingLayer, SortingOrder);
    }
}
