using System.Numerics;
using Brennock.Engine;
using Brennock.Engine.Content;
using Brennock.Engine.Physics;
using Brennock.Game.Core;

namespace Brennock.Game.Characters;

/// <summary>
/// The thief stands with his loot (his presence is the level's goal). When the hero comes into his line of sight he
/// either escapes, or, when the treasure mode's record lists its current level as completed, gives up. Touching him
/// ends the level for the hero: happily if he gave up, sadly otherwise. He stands on layer 23.
/// </summary>
public sealed class Thief : Component
{
    public enum State
    {
        Idle = 0,
        Run = 1,
        Lose = 2,
        Escape = 3,
    }

    /// <summary>Published when the thief starts: the level map learns that a thief is in the level.</summary>
    public sealed record Message(bool IsLive);

    public const int ThiefLayer = 23;

    private readonly Dictionary<State, ICharacterState> _thiefStates = new();
    private ICharacterState? _currentState;
    private State _state = State.Idle;

    /// <summary>1 faces left (the artwork's way); any other value faces right.</summary>
    public int _direction = 1;

    /// <summary>Who he watches for.</summary>
    public LayerMask _layerHero = LayerMask.GetMask(9);

    /// <summary>How far he sees, units.</summary>
    [ValueRange(0.5, 12)]
    public float disanceRay = 4f;

    public ThiefAnimation? Anim { get; private set; }

    public State CurrentState => _state;

    /// <summary>He gave up (the hero's meeting with him is a happy one).</summary>
    public bool GaveUp { get; internal set; }

    public override void Awake()
    {
        Anim = GetComponentInChildren<ThiefAnimation>(includeInactive: true);
        _thiefStates[State.Idle] = new ThiefIdle(this);
        _thiefStates[State.Escape] = new ThiefEscape(this);
        _thiefStates[State.Lose] = new ThiefBaseState(this);
        _thiefStates[State.Run] = new ThiefBaseState(this);
    }

    public override void OnEnable() =>
        Transform.LocalScale = new Vector2(_direction == 1 ? 1f : -1f, 1f);

    public override void Start()
    {
        ChangeState(State.Idle);
        Runtime.Bus.Publish(new Message(true));
    }

    public override void Update() => _currentState?.Execute();

    /// <summary>Enters <paramref name="state"/> and records it; nothing after the escape.</summary>
    public void ChangeState(State state)
    {
        if (_state == State.Escape && _currentState is not null) return;
        var next = _thiefStates[state];
        _currentState = next;
        next.Enter();
        _state = state;
    }

    /// <summary>Is the hero in his line of sight.</summary>
    public bool HasHero()
    {
        var from = Transform.Position + new Vector2(0, 0.6f);
        var to = from + new Vector2(_direction == 1 ? -disanceRay : disanceRay, 0);
        return Physics2D.Linecast(from, to, _layerHero.Value, includeTriggers: true) is not null;
    }

    /// <summary>Is this a treasure level the player has won before (he gives up then)?</summary>
    public bool LevelAlreadyWon() => GivesUpIn(Runtime.Scenes.ActiveScene.Name, GameData.For(Runtime).ModeTreasure);

    /// <summary>
    /// The thief gives up in the treasure scene on a level of the treasure record already won: one below the highest
    /// reached, or the highest once won. Anywhere else he escapes: a normal level does not depend on how far the
    /// treasure mode has come (the record's batch ends were once read as "won levels", which made the thief of a
    /// normal level give up or not by the treasure mode's position).
    /// </summary>
    public static bool GivesUpIn(string scene, IModeGame treasure)
    {
        if (scene != DataParam.SCENE_TREASURE) return false;
        int level = treasure.CurrentLvl.Value;
        int highest = treasure.HighestLvl;
        return level < highest || level == highest && treasure.CompleteHighestLvl;
    }

    internal void PlaySound(string name)
    {
        if (Runtime.Audio.Has(name)) Runtime.Audio.Play(name);
    }
}

/// <summary>Published when the thief gives up; the hero's meeting with him is then a happy win.</summary>
public static class ThiefLose
{
    public sealed record Message;
}

/// <summary>A thief's state: holds the thief; every operation is empty unless a state overrides it.</summary>
public class ThiefBaseState(Thief thief) : ICharacterState
{
    protected readonly Thief _thief = thief;

    public virtual void Enter() { }

    public virtual void Execute() { }

    public virtual void Exit() { }
}

/// <summary>Standing with his loot, smiling, until he sees the hero.</summary>
public sealed class ThiefIdle(Thief thief) : ThiefBaseState(thief)
{
    public override void Enter() => _thief.Anim?.PlayIdle();

    public override void Execute()
    {
        if (_thief.HasHero()) _thief.ChangeState(Thief.State.Escape);
    }
}

/// <summary>
/// Seen: he gives up (kneeling, hands up, for good) when the level was won before, otherwise he leaps away with the
/// loot. Final.
/// </summary>
public sealed class ThiefEscape(Thief thief) : ThiefBaseState(thief)
{
    public override void Enter()
    {
        if (_thief.LevelAlreadyWon())
        {
            _thief.GaveUp = true;
            _thief.Runtime.Bus.Publish(new ThiefLose.Message());
            _thief.PlaySound(Sound.SoundNames.ThiefLose);
            _thief.Anim?.PlayLose();
            return;
        }
        _thief.PlaySound(Sound.SoundNames.ThiefEscape);
        _thief.Anim?.PlayEscape(null);
    }
}
