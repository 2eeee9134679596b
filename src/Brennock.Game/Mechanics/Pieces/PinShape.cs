using System.Numerics;
using Brennock.Engine;
using Brennock.Engine.Content;
using Brennock.Engine.Drawing;
using Brennock.Engine.Physics;
using Brennock.Game.Art;

namespace Brennock.Game.Mechanics.Pieces;

/// <summary>
/// A pin's length. The pin lies along its local y axis with the ring handle at the local −y end (the end it is
/// pulled towards); this sizes the box collider to the shaft and draws the art kit's handle and shaft to match,
/// through the "Art" child so the pin's swell and shake move the picture and not the collider.
/// </summary>
public sealed class PinShape : Component, IDrawable
{
    /// <summary>Length of the pin, handle to tip, units.</summary>
    [ValueRange(0.5, 12)] public float length = 3f;

    /// <summary>Width of the collider across the shaft (wider than the drawn shaft so a finger finds it).</summary>
    [ValueRange(0.05, 2)] public float width = 0.3f;

    public int sortingLayer = PieceSorting.Pins;

    private const float HandleSize = 0.5f;
    private Transform? _art;
    private Sprite? _handle, _shaft;

    public override void Awake()
    {
        _art = Transform.Find("Art") ?? Transform;
        var kit = ArtKit.Of(Runtime);
        _handle = kit.Get(ArtNames.PinHandle);
        _shaft = kit.Get(ArtNames.PinShaft);
        if (GetComponent<BoxCollider2D>() is { } box) box.Size = new Vector2(width, length);
    }

    public void CollectDraw(DrawList list)
    {
        if (_handle is null || _shaft is null || _art is null) return;
        var m = _art.LocalToWorld;
        float handleY = -length / 2 + HandleSize / 2;
        float shaftFrom = -length / 2 + HandleSize * 0.8f, shaftTo = length / 2;
        float shaftLength = MathF.Max(0.1f, shaftTo - shaftFrom);
        // The shaft sprite runs along x; turn it onto y and stretch it along its own length only.
        var shaft = Matrix3x2.CreateScale(shaftLength / _shaft.Size.X, 1f)
                    * Matrix3x2.CreateRotation(MathF.PI / 2)
                    * Matrix3x2.CreateTranslation(0, (shaftFrom + shaftTo) / 2);
        list.AddSprite(_shaft, shaft * m, Color.White, sortingLayer, 0);
        list.AddSprite(_handle, Matrix3x2.CreateTranslation(0, handleY) * m, Color.White, sortingLayer, 1);
    }
}
