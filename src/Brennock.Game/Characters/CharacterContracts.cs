namespace Brennock.Game.Characters;

/// <summary>What a deadly object reports when it strikes a character.</summary>
public enum ObjectDamageType
{
    None = 0,
    Arrow = 1,
    Rock = 2,
    Lava = 3,
    MeleeEnemy = 4,
    Axe = 5,
    Gas = 6,
    FlameGun = 7,
}

/// <summary>What a reward object is worth to the hero when reached.</summary>
public enum RewardType
{
    None = 0,
    BigGold = 1,
    Princess = 2,
    Gold = 3,
}

/// <summary>A deadly object: arrows, gas, lava, axes, hit boxes.</summary>
public interface IObjectDamage
{
    ObjectDamageType ObjectDamageType { get; }
}

/// <summary>A prize: gold, the chest, the princess.</summary>
public interface IReward
{
    RewardType RewardType { get; }
}

/// <summary>Tells enemies whether the character they see carries a weapon.</summary>
public interface IPickUpWeapon
{
    bool PickOneWeapon { get; }
}

/// <summary>The jump a spring gives a character that lands on it.</summary>
public sealed record JumpSettings(float VelocityX, float VelocityY);

/// <summary>Every character that acts on its own: the hero, enemies, the spider, the princess.</summary>
public interface ICharacter
{
    void Damage(ObjectDamageType damageType);

    void AddJump(JumpSettings settings);

    Brennock.Engine.Transform Transform { get; }

    void ChangeState(bool falling);
}

/// <summary>A state of a character's state machine: entered, updated every frame while current, left.</summary>
public interface ICharacterState
{
    void Enter();

    void Execute();

    void Exit();
}

/// <summary>A character placed by a spawn point: told whether it patrols while it has no target.</summary>
public interface IInitCharacter
{
    void Init(bool isMoveIdle);
}

/// <summary>A hit box on a character's weapon or a trap's dangerous part: what it strikes with can be set.</summary>
public interface IHitBox
{
    void SetObjectDamage(ObjectDamageType type);
}
