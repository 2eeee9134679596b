namespace Brennock.Game.Core;

/// <summary>The kinds of gift every reward feature hands out; the numbers are stored and must not change.</summary>
public enum GiftType
{
    Coin = 0,
    Heart = 1,
    Piece_Hero_1 = 2,
    Piece_Hero_2 = 3,
    Piece_Hero_3 = 4,
    Free_Spin = 5,
    Hero = 6,
    Remove_Ads = 7,
    Unlimited_Heart = 8,
}

/// <summary>A gift: how many units of which kind. A plain value copied freely; data assets set its fields.</summary>
public sealed class Gift
{
    /// <summary>An empty gift (0 gold).</summary>
    public Gift()
    {
    }

    /// <summary>A copy of <paramref name="other"/>.</summary>
    public Gift(Gift other)
    {
        ArgumentNullException.ThrowIfNull(other);
        amount = other.amount;
        type = other.type;
    }

    /// <summary>A gift of <paramref name="amount"/> units of <paramref name="type"/>.</summary>
    public Gift(int amount, GiftType type)
    {
        this.amount = amount;
        this.type = type;
    }

    /// <summary>How many units.</summary>
    public int amount;

    /// <summary>Which kind.</summary>
    public GiftType type;

    /// <inheritdoc/>
    public override string ToString() => $"{amount} {type}";
}

/// <summary>
/// Published when the player receives items outside the level flow (remove-ads, unlimited lives, gift boxes…); the
/// received-item popup shows it.
/// </summary>
public sealed record ReceivedItemMessage(IReadOnlyList<Gift> Gift)
{
    /// <summary>A message of one gift.</summary>
    public static ReceivedItemMessage Of(int amount, GiftType type) => new([new Gift(amount, type)]);
}
