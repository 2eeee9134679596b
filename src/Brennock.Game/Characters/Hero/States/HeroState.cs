using Brennock.Engine.Physics;

namespace Brennock.Game.Characters;

/// <summary>The two contact callbacks a hero state may take on top of <see cref="ICharacterState"/>.</summary>
public interface IHeroState
{
    /// <summary>Every physics step while the hero's body keeps touching another body.</summary>
    void OnCollisionStay(Collision2D collision);

    /// <summary>The hero began touching a trigger (or its sensor began touching something).</summary>
    void OnTriggerEnter(Collider2D other);
}

/// <summary>
/// Base of the hero's states: one object per state and hero, reused on every entry, so fields keep their values
/// across entries. Every operation is empty here.
/// </summary>
public abstract class HeroState : ICharacterState, IHeroState
{
    protected HeroState(HeroController hero) => _hero = hero;

    /// <summary>The hero this state belongs to.</summary>
    protected readonly HeroController _hero;

    public virtual void Enter() { }

    public virtual void Execute() { }

    public virtual void Exit() { }

    public virtual void OnCollisionStay(Collision2D collision) { }

    public virtual void OnTriggerEnter(Collider2D other) { }
}
