using System.Numerics;
using Brennock.Engine;
using Brennock.Engine.Physics;
using Brennock.Game.Characters;
using Brennock.Game.Core;
using R3;

namespace Brennock.Game.Mechanics.Pins;

/// <summary>
/// One pin. Once the player's pull is accepted (<see cref="canMove"/>) it flies along its own local down axis, so the
/// pin's rotation sets its way. It flies as a kinematic body driven by velocity in the fixed step, so contacts see its
/// motion: its end pushes what it meets, and what rests on it drops where it was as it slides out (a teleport would
/// leave things overlapping it and shove them apart). When no camera sees it any more it deactivates and tells the hero when the pins that
/// block the way (the level map's win lists) are all gone. A sliding pin (<see cref="isKeyPov"/>) never flies; its
/// <see cref="KeyMoveTarget"/> moves it instead. Everything stops once the level is won or lost.
/// </summary>
public sealed class KeyControl : Component
{
    /// <summary>Units per second of a pin flying out.</summary>
    public const float FlySpeed = 10f;

    /// <summary>The pin's animator; the parent's is used when not set.</summary>
    public PinAnimator? allAnim;

    /// <summary>The pin is being removed: set by the input, cleared when it is gone or has arrived.</summary>
    public bool canMove;

    /// <summary>A sliding pin: it never flies out.</summary>
    public bool isKeyPov;

    private StateGame _gameState = StateGame.Begin;
    private bool _wasSeen;
    private Rigidbody2D? _body;
    private Collider2D? _collider;
    private readonly PinWallStop _wallStop = new();
    private bool _flying;
    private Vector2 _fullSize;
    private Vector2 _fullOffset;

    /// <summary>The last level state heard (frozen once Win or Lose).</summary>
    public StateGame GameState => _gameState;

    public override void Awake()
    {
        _body = GetComponent<Rigidbody2D>();
        _collider = GetComponent<Collider2D>();
    }

    public override void Start()
    {
        allAnim ??= GetComponent<PinAnimator>() ?? Transform.Parent?.GameObject.GetComponent<PinAnimator>();
        Runtime.Bus.Receive<GameStateMessage>().Subscribe(m => _gameState = _gameState.Follow(m.StateGame)).AddTo(this);
        _wasSeen = Seen();
    }

    public override void FixedUpdate()
    {
        if (isKeyPov) return; // a sliding pin is driven by its KeyMoveTarget
        // The pin's local −y in world space: its rotation points the flight.
        var direction = -Transform.Up;
        var velocity = canMove ? direction * FlySpeed : Vector2.Zero;
        if (canMove)
        {
            if (!_flying) BeginFlight(direction);
            // Where the pin will be after this step: what it touches then must lie outside the wall it goes into.
            KeepOutOfWalls(Transform.Position + velocity * Runtime.Clock.FixedDeltaTime, direction);
        }
        if (_body is not null) _body.Velocity = velocity;
        else Transform.Position += velocity * Runtime.Clock.FixedDeltaTime; // a pin without a body has nothing to push
    }

    private void BeginFlight(Vector2 direction)
    {
        _flying = true;
        // A pin pulled out slides from under its load: it pushes with its end, it never drags by friction.
        if (_collider is { Friction: not 0 }) _collider.Friction = 0;
        if (_collider is not BoxCollider2D box) return;
        _fullSize = box.Size;
        _fullOffset = box.Offset;
        var center = Vector2.Transform(box.Offset, Transform.LocalToWorld);
        _wallStop.Begin(center + direction * (_fullSize.Y / 2), direction, _fullSize.Y);
    }

    /// <summary>Cuts the pin's box back to the part outside the wall it flies into; once all of it is in, it touches nothing.</summary>
    private void KeepOutOfWalls(Vector2 position, Vector2 direction)
    {
        if (_collider is not BoxCollider2D box || !_wallStop.Found || !box.Enabled) return;
        float length = _fullSize.Y;
        var center = position + Vector2.TransformNormal(_fullOffset, Transform.LocalToWorld);
        float outside = _wallStop.OutsideLength(center, direction, length);
        if (outside <= 0.01f)
        {
            box.Enabled = false;
            return;
        }
        if (MathF.Abs(outside - box.Size.Y) < 0.01f) return;
        // The kept part runs from the tail (local +y end) towards the tip (local −y): its middle moves up by the cut half.
        box.Size = new Vector2(_fullSize.X, outside);
        box.Offset = _fullOffset + new Vector2(0, (length - outside) / 2);
    }

    public override void Update()
    {
        bool seen = Seen();
        if (_wasSeen && !seen) OnLeftSight();
        _wasSeen = seen;
    }

    /// <summary>
    /// Tells the hero the way is open when the map's second win list is non-empty and all gone, and again when its
    /// first list is all gone (an empty first list counts as gone). The hero only keeps the message's type.
    /// </summary>
    public void CheckKeyPriority()
    {
        var map = LevelMap.Of(Runtime);
        if (map is null) return;
        if (map.KeysToWin2.Count > 0 && LevelMap.AllGone(map.KeysToWin2))
            Runtime.Bus.Publish(new HeroController.Message(HeroController.Message.Type.WithdrawAllKeyMove));
        if (LevelMap.AllGone(map.KeysToWin))
            Runtime.Bus.Publish(new HeroController.Message(HeroController.Message.Type.WithdrawAllKeyMove));
    }

    private bool Seen() => CameraSight.Of(Runtime).Sees(CameraSight.BoundsOf(GameObject));

    private void OnLeftSight()
    {
        if (_gameState.IsFinal()) return;
        if (canMove) AdvanceTutorial();
        canMove = false;
        if (_body is not null) _body.Velocity = Vector2.Zero; // not kept for a later enable
        GameObject.SetActive(false);
        CheckKeyPriority();
    }

    private void AdvanceTutorial()
    {
        // The tutorial only exists in scenes that made one; the level index is read only then.
        if (Runtime.Services.Get<IPinTutorial>() is not { } tutorial) return;
        if (GameData.For(Runtime).CurrentLv.Value != 0) return;
        if (tutorial.Step == 0) tutorial.Step1();
        else if (tutorial.Step == 1) tutorial.Step2();
    }
}
