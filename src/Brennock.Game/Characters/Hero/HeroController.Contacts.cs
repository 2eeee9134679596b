using Brennock.Engine;
using Brennock.Engine.Physics;

namespace Brennock.Game.Characters;

public partial class HeroController
{
    /// <summary>Layer of lava and other deadly objects.</summary>
    public const int DeadlyLayer = 8;
    public const int GroundLayer = 10;
    public const int GoldLayer = 12;
    public const int ThiefLayer = 23;

    /// <summary>
    /// Trigger contacts the states look at. The sensor also overlaps solid ground and walls; those are not contacts
    /// with a trigger and must not reset the reward type of the last real one.
    /// </summary>
    internal bool Matters(Collider2D other) =>
        other.IsTrigger || TouchDamageObject(other) || TouchThief(other) || other.CompareTag("Princess") ||
        other.GameObject.Name == "chest" || other.GameObject.Layer == GoldLayer || TouchWeapon(other);

    /// <summary>Something deadly: layer 8, gas or a falling stone.</summary>
    public bool TouchDamageObject(Collider2D other) =>
        other.GameObject.Layer == DeadlyLayer || other.CompareTag("Gas") || other.CompareTag("StoneDrop");

    /// <summary>What a deadly contact reports: its damage type, or a rock when it names none.</summary>
    public static ObjectDamageType DamageOf(Collider2D other) =>
        other.GameObject.GetComponent<IObjectDamage>()?.ObjectDamageType ?? ObjectDamageType.Rock;

    /// <summary>Marks the hero struck by a deadly contact.</summary>
    internal void StruckBy(Collider2D other) => Damage(DamageOf(other));

    /// <summary>The chest (by name) or the princess (by tag); records the reward type of this contact.</summary>
    public bool TouchToReward(Collider2D other)
    {
        bool hit = other.GameObject.Name == "chest" || other.CompareTag("Princess");
        HasPlayRescue = hit;
        RewardType = hit ? RewardOf(other.GameObject) : RewardType.None;
        if (hit) LastPrize = other.CompareTag("Princess") ? "princess" : "chest";
        return hit;
    }

    /// <summary>Gold: a name containing "gold" (any case: the pile is "Gold") on layer 12; records the reward type of this contact.</summary>
    public bool TouchGold(Collider2D other)
    {
        bool hit = other.GameObject.Name.Contains("gold", StringComparison.OrdinalIgnoreCase) && other.GameObject.Layer == GoldLayer;
        RewardType = hit ? RewardOf(other.GameObject) : RewardType.None;
        if (hit) LastPrize = "gold";
        return hit;
    }

    /// <summary>The thief, on layer 23; records the prize as a happy or sad meeting.</summary>
    public bool TouchThiefPrize(Collider2D other)
    {
        if (!TouchThief(other)) return false;
        LastPrize = ThiefLose ? "thief" : "thief (sad)";
        return true;
    }

    /// <summary>What the last prize contact was ("gold", "chest", "princess", "thief", "thief (sad)"), or null.</summary>
    public string? LastPrize { get; private set; }

    public static bool TouchStone(Collider2D other) => other.CompareTag("Stone");

    public static bool TouchGround(Collider2D other) => other.GameObject.Layer == GroundLayer;

    public static bool TouchThief(Collider2D other) => other.GameObject.Layer == ThiefLayer;

    public static bool TouchWeapon(Collider2D other) => other.CompareTag("Weapon");

    private static RewardType RewardOf(GameObject obj) =>
        (obj.GetComponent<IReward>() ?? obj.GetComponentInParent<IReward>())?.RewardType ?? RewardType.None;
}
