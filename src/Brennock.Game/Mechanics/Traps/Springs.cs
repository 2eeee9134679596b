using System.Numerics;
using Brennock.Engine;
using Brennock.Engine.Content;
using Brennock.Engine.Drawing;
using Brennock.Engine.Physics;
using Brennock.Engine.Tweens;
using Brennock.Game.Art;
using Brennock.Game.Characters;

namespace Brennock.Game.Mechanics.Traps;

/// <summary>
/// A spring: a character that steps on it is thrown in one arc to an end point, the right one when it stands at or
/// right of the spring's x (the left one if no right one is set), the left one otherwise; then it is told it falls.
/// The spring's pad squashes on every step, with or without an end point.
/// </summary>
public sealed class Springs : Component
{
    public sealed class Settings
    {
        public Transform? endPointLeft, endPointRight;

        /// <summary>Height of the arc above the straight line, units.</summary>
        [ValueRange(0, 12)]
        public float force = 2.5f;

        /// <summary>Seconds the jump takes.</summary>
        [ValueRange(0.05, 5)]
        public float duration = 1f;

        /// <summary>Renderer whose picture squashes (the spring's own when not set).</summary>
        public SpriteRenderer? Animation;

        public Ease Ease = Ease.Linear;
    }

    public Settings _settings = new();

    /// <summary>
    /// Where a jump from the left side lands, relative to the spring; (0, 0) when that side has no end point. Levels
    /// set these (a level document cannot reach into <see cref="_settings"/>); a set end point transform wins.
    /// </summary>
    public Vector2 reachLeft, reachRight;

    private Vector2? _posLeft, _posRight;
    private Tween? tween;
    private float _squashLeft;

    /// <summary>Jumps given so far.</summary>
    public int Jumps { get; private set; }

    public override void Start()
    {
        if (_settings.endPointLeft is { } l) _posLeft = l.Position;
        else if (reachLeft != Vector2.Zero) _posLeft = Transform.Position + reachLeft;
        if (_settings.endPointRight is { } r) _posRight = r.Position;
        else if (reachRight != Vector2.Zero) _posRight = Transform.Position + reachRight;
        _settings.Animation ??= GetComponent<SpriteRenderer>();
    }

    public override void OnTriggerEnter2D(Collider2D other)
    {
        var go = other.AttachedRigidbody?.GameObject ?? other.GameObject;
        if (go.GetComponent<ICharacter>() is not { } character) return;
        bool right = character.Transform.Position.X >= Transform.Position.X;
        var target = right ? _posRight ?? _posLeft : _posLeft ?? _posRight;
        if (target is { } end) Jump(character, end);
        Squash();
    }

    /// <summary>Throws <paramref name="character"/> in one arc to <paramref name="endPos"/>.</summary>
    public void Jump(ICharacter character, Vector2 endPos)
    {
        Jumps++;
        character.AddJump(new JumpSettings(0, _settings.force));
        tween?.Kill();
        var t = character.Transform;
        var start = t.Position;
        float height = _settings.force;
        float progress = 0;
        tween = Tween.To(() => progress, p =>
        {
            progress = p;
            if (t.GameObject.IsDestroyed) return;
            t.Position = Vector2.Lerp(start, endPos, p) + new Vector2(0, height * 4 * p * (1 - p));
            if (t.GameObject.GetComponent<Rigidbody2D>() is { } body) body.Velocity = Vector2.Zero;
        }, 1f, _settings.duration).SetEase(_settings.Ease).SetLink(GameObject).OnComplete(() =>
        {
            if (!t.GameObject.IsDestroyed) character.ChangeState(falling: true);
        });
    }

    private void Squash()
    {
        if (_settings.Animation is not { } r) return;
        r.Sprite = ArtKit.Of(Runtime).Get(TrapArt.SpringPressed);
        _squashLeft = 0.25f;
    }

    public override void Update()
    {
        if (_squashLeft <= 0) return;
        _squashLeft -= Runtime.Clock.DeltaTime;
        if (_squashLeft <= 0 && _settings.Animation is { } r) r.Sprite = ArtKit.Of(Runtime).Get(TrapArt.Spring);
    }
}
