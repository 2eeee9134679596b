using System.Numerics;
using Brennock.Engine;
using Brennock.Engine.Tweens;
using Brennock.Game.Core;
using R3;

namespace Brennock.Game.Modes.Bomb;

/// <summary>
/// The hero of the bomb mode stands by: he reacts only to the level's first outcome, cheering (and then walking to
/// <see cref="_endPos"/> over <see cref="_duration"/> seconds) or grieving.
/// </summary>
public sealed class HeroMode5 : Component
{
    /// <summary>Where the hero walks after the win, in world units from where he stands.</summary>
    public Vector2 _endPos = new(0.8f, 0);

    public float _duration = 2f;

    public HeroAnimMode5? _anim;

    public StateGame _stateGame = StateGame.Begin;

    public override void Awake()
    {
        Runtime.Bus.Receive<GameStateMessage>().Subscribe(m => OnState(m.StateGame)).AddTo(this);
    }

    private void OnState(StateGame state)
    {
        if (_stateGame.IsFinal()) return;
        _stateGame = state;
        // Found when first needed: the rig below may wake after this object.
        _anim ??= GetComponentInChildren<HeroAnimMode5>();
        if (_anim is null) return;
        if (state == StateGame.Win)
        {
            var target = (Vector2)Transform.Position + _endPos;
            _anim._cbWin = () => Transform.MoveTo(target, _duration).SetLink(GameObject);
            _anim.PlayWin();
        }
        else if (state == StateGame.Lose) _anim.PlayLose();
    }
}
