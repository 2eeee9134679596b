namespace Brennock.Engine.Drawing;

/// <summary>A component that draws: asked for its items once per drawn frame while it is active and enabled.</summary>
public interface IDrawable
{
    void CollectDraw(DrawList list);
}
