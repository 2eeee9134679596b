namespace Brennock.Game.Characters;

/// <summary>The kind of victory; it picks the win animation.</summary>
public enum HeroWinBy
{
    Princess = 0,
    ClearEnemy = 1,
    BigGold = 2,
    Gold = 3,
}

/// <summary>The kind of death; it picks the lose animation. <see cref="Gold"/> is the default one.</summary>
public enum HeroLoseBy
{
    Gold = 0,
    BigGold = 1,
    Princess = 2,
    Gas = 3,
    GunFlame = 4,
    RockFall = 5,
    MeleeEnemy = 6,
    RangeEnemy = 7,
    Lava = 8,
}

/// <summary>How what struck the hero, or what it reached, becomes the kind of its defeat or victory.</summary>
public static class HeroOutcomes
{
    /// <summary>
    /// The death a damage type means. A fire jet's flame burns (<see cref="HeroLoseBy.GunFlame"/>); "nothing
    /// recorded" (the level lost elsewhere) falls back to <see cref="HeroLoseBy.Gold"/>, the default lose animation.
    /// </summary>
    public static HeroLoseBy LoseBy(ObjectDamageType damage) => damage switch
    {
        ObjectDamageType.Arrow => HeroLoseBy.RangeEnemy,
        ObjectDamageType.Rock => HeroLoseBy.RockFall,
        ObjectDamageType.Lava => HeroLoseBy.Lava,
        ObjectDamageType.MeleeEnemy => HeroLoseBy.MeleeEnemy,
        ObjectDamageType.Axe => HeroLoseBy.MeleeEnemy,
        ObjectDamageType.Gas => HeroLoseBy.Gas,
        ObjectDamageType.FlameGun => HeroLoseBy.GunFlame,
        _ => HeroLoseBy.Gold,
    };

    /// <summary>The victory a reward means; no reward (the enemies were cleared) is <see cref="HeroWinBy.ClearEnemy"/>.</summary>
    public static HeroWinBy WinBy(RewardType reward) => reward switch
    {
        RewardType.BigGold => HeroWinBy.BigGold,
        RewardType.Princess => HeroWinBy.Princess,
        RewardType.Gold => HeroWinBy.Gold,
        _ => HeroWinBy.ClearEnemy,
    };
}
