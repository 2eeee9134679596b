using Brennock.Engine;
using Brennock.Game.Characters;
using Brennock.Game.Core;
using Brennock.Game.Kingdom;
using Brennock.Game.Play;
using R3;

namespace Brennock.Game.Mechanics.Pins;

/// <summary>
/// One pin. Once the player's pull is accepted (<see cref="canMove"/>) it flies along its own local down axis, so the
/// pin's rotation sets its way; when no camera sees it any more it deactivates and tells the hero when the pins that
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
    private bool _pause;
    private bool _wasSeen;

    /// <summary>The last level state heard (frozen once Win or Lose).</summary>
    public StateGame GameState => _gameState;

    /// <summary>True while the kingdom map popup is open.</summary>
    public bool Paused => _pause;

    public override void Start()
    {
        allAnim ??= GetComponent<PinAnimator>() ?? Transform.Parent?.GameObject.GetComponent<PinAnimator>();
        Runtime.Bus.Receive<GameStateMessage>().Subscribe(m => _gameState = _gameState.Follow(m.StateGame)).AddTo(this);
        Runtime.Bus.Receive<WorldPopup.MessageOnPopup>().Subscribe(m => _pause = m.Onpopup).AddTo(this);
        _wasSeen = Seen();
    }

    public override void Update()
    {
        if (!_pause && !isKeyPov && canMove)
        {
            // The pin's local −y in world space: its rotation points the flight.
            Transform.Position -= Transform.Up * (FlySpeed * Runtime.Clock.DeltaTime);
        }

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
        var map = MapController.Instance;
        if (map is null) return;
        if (map.lstKeyWin2.Length > 0 && MapController.AllGone(map.lstKeyWin2))
            Runtime.Bus.Publish(new HeroController.Message(HeroController.Message.Type.WithdrawAllKeyMove));
        if (MapController.AllGone(map.lstKeyWin))
            Runtime.Bus.Publish(new HeroController.Message(HeroController.Message.Type.WithdrawAllKeyMove));
    }

    private bool Seen() => CameraSight.Of(Runtime).Sees(CameraSight.BoundsOf(GameObject));

    private void OnLeftSight()
    {
        if (_gameState.IsFinal()) return;
        if (canMove) AdvanceTutorial();
        canMove = false;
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
