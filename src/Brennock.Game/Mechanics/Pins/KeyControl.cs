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
/// leave things overlapping it and shove them apart). The liquid meets it as a wall in a new place each step and is
/// not dragged along. When no camera sees it any more it deactivates and tells the hero when the pins that block the
/// way (the level map's win lists) are all gone. A sliding pin (<see cref="isKeyPov"/>) never flies; its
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
        var velocity = canMove ? -Transform.Up * FlySpeed : Vector2.Zero;
        // A pin pulled out slides from under its load: it pushes with its end, it never drags by friction.
        if (canMove && _collider is { Friction: not 0 }) _collider.Friction = 0;
        if (_body is not null) _body.Velocity = velocity;
        else Transform.Position += velocity * Runtime.Clock.FixedDeltaTime; // a pin without a body has nothing to push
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
