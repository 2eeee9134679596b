using System.Numerics;
using Brennock.Engine;
using Brennock.Engine.Drawing;
using Brennock.Game.Art;

namespace Brennock.Game.Mechanics.Pieces;

/// <summary>The two steps every piece template is made of: a child placed in its parent, and a picture from the art kit.</summary>
public static class TemplateParts
{
    /// <summary>A child template at <paramref name="at"/> in <paramref name="parent"/>'s space, on the parent's layer unless told.</summary>
    public static GameObject Child(GameObject parent, string name, Vector2 at, int? layer = null)
    {
        var go = GameObject.CreateTemplate(name);
        go.Layer = layer ?? parent.Layer;
        go.Transform.SetParent(parent.Transform, worldPositionStays: false);
        go.Transform.LocalPosition = at;
        return go;
    }

    /// <summary>Draws the art kit's picture <paramref name="art"/> on <paramref name="go"/>.</summary>
    public static SpriteRenderer Look(GameObject go, string art, int sortingLayer, int order = 0)
    {
        var r = go.AddComponent<SpriteRenderer>();
        r.Sprite = ArtKit.Current.Get(art);
        r.SortingLayer = sortingLayer;
        r.SortingOrder = order;
        return r;
    }
}
