using System.Numerics;
using Brennock.Engine;
using Brennock.Engine.Drawing;
using Brennock.Engine.Physics;
using Brennock.Engine.Tweens;

namespace Brennock.Game.Mechanics.Doors;

/// <summary>
/// A sliding door of two leaves that grow and shrink from their pivot side. Closed, both leaves are
/// <see cref="_maxSize"/>; open, <see cref="_minSize"/>. Setting it off runs the transition away from its start
/// state over <see cref="_duration"/>: a door that started closed opens, one that started open closes; setting it
/// off again replays that transition from the present width.
/// </summary>
public sealed class Door : Component, IActive
{
    /// <summary>Open or closed.</summary>
    public enum State
    {
        Open = 0,
        Close = 1,
    }

    /// <summary>The state shown before the first frame.</summary>
    public State _startState = State.Close;

    /// <summary>The two leaves; each carries a sprite and a box collider.</summary>
    public GameObject? _p1, _p2;

    /// <summary>A leaf's size when open.</summary>
    public Vector2 _minSize = new(0.2f, 0.42f);

    /// <summary>A leaf's size when closed.</summary>
    public Vector2 _maxSize = new(1.2f, 0.42f);

    /// <summary>Seconds the transition takes.</summary>
    public float _duration = 2f;

    private readonly List<(SpriteRenderer? Sprite, BoxCollider2D? Box)> _leaves = new();
    private Tween? _tween;

    /// <summary>The width of the first leaf's box now.</summary>
    public float Width => _leaves.Count > 0 && _leaves[0].Box is { } b ? b.Size.X : 0;

    public override void Start()
    {
        foreach (var p in new[] { _p1, _p2 })
            if (p.IsAlive()) _leaves.Add((p!.GetComponent<SpriteRenderer>(), p.GetComponent<BoxCollider2D>()));
        if (_startState == State.Close) CloseIdle(); else OpenIdle();
    }

    /// <inheritdoc />
    public void ActiveObject()
    {
        if (_startState == State.Close) Opening(); else Closing();
    }

    /// <summary>Both leaves at the open size.</summary>
    public void OpenIdle() => Resize(_minSize);

    /// <summary>Both leaves at the closed size.</summary>
    public void CloseIdle() => Resize(_maxSize);

    /// <summary>Shrinks the leaves to the open width, then shows the open state.</summary>
    public void Opening() => TweenWidth(_minSize.X, OpenIdle);

    /// <summary>Grows the leaves to the closed width, then shows the closed state.</summary>
    public void Closing() => TweenWidth(_maxSize.X, CloseIdle);

    private void TweenWidth(float to, Action done)
    {
        _tween?.Kill();
        _tween = Tween.To(() => Width, w => Resize(new Vector2(w, _maxSize.Y)), to, _duration)
            .SetLink(this)
            .OnComplete(done);
    }

    private void Resize(Vector2 size)
    {
        foreach (var (sprite, box) in _leaves)
        {
            if (sprite?.Sprite is { } s) sprite.DrawScale = new Vector2(size.X / s.Size.X, size.Y / s.Size.Y);
            if (box is not null)
            {
                box.Size = size;
                box.Offset = new Vector2(size.X / 2, 0); // the leaf grows and shrinks from its pivot side
            }
        }
    }
}
