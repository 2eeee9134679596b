using System.Numerics;
using Brennock.Engine;
using Brennock.Engine.Content;
using Brennock.Engine.Drawing;
using Brennock.Engine.Physics;
using Brennock.Game.Art;
using Brennock.Game.Mechanics.Gold;

namespace Brennock.Game.Mechanics.Pieces;

/// <summary>
/// A pile of gold: when it wakes it heaps <see cref="count"/> coins into a mound <see cref="width"/> units wide,
/// resting on the object's position. Each coin is its own small body named "gold" on layer 12, tagged "Gold", with a
/// <see cref="GoldCollison"/>, so the coins spill, burn and reward one by one. A level sets just the count and width.
/// </summary>
public sealed class GoldPile : Component
{
    public const string CoinName = "gold";
    public const string GoldTag = "Gold";
    public const int GoldLayer = 12;

    /// <summary>Number of coins.</summary>
    [ValueRange(1, 200)] public int count = 12;

    /// <summary>Width of the bottom row, units.</summary>
    [ValueRange(0.2, 12)] public float width = 1.6f;

    /// <summary>Radius of one coin, units.</summary>
    [ValueRange(0.05, 0.5)] public float coinRadius = 0.16f;

    private readonly List<GameObject> _coins = new();

    public IReadOnlyList<GameObject> Coins => _coins;

    public override void Awake()
    {
        var coinSprite = ArtKit.Of(Runtime).Coin;
        foreach (var at in Layout(count, width, coinRadius))
        {
            var coin = new GameObject(CoinName) { Tag = GoldTag, Layer = GoldLayer };
            coin.Transform.SetParent(Transform, worldPositionStays: false);
            coin.Transform.LocalPosition = at;
            var body = coin.AddComponent<Rigidbody2D>();
            body.AngularDamping = 2f;
            var circle = coin.AddComponent<CircleCollider2D>();
            circle.Radius = coinRadius;
            circle.Friction = 0.5f;
            circle.Density = 2f;
            var look = coin.AddComponent<SpriteRenderer>();
            look.Sprite = coinSprite;
            look.DrawScale = new Vector2(coinRadius * 2.3f / coinSprite.Size.X);
            look.SortingLayer = PieceSorting.Treasure;
            coin.AddComponent<GoldCollison>();
            _coins.Add(coin);
        }
    }

    /// <summary>
    /// Coin centres of a mound: rows from the bottom up, each row one coin shorter than the one below and shifted by
    /// half a coin, so the coins nest as they would settle.
    /// </summary>
    public static List<Vector2> Layout(int count, float width, float radius)
    {
        var points = new List<Vector2>(count);
        float d = radius * 2;
        int perRow = Math.Max(1, (int)MathF.Floor(width / d));
        float y = radius;
        while (points.Count < count)
        {
            int inRow = Math.Min(perRow, count - points.Count);
            float x0 = -(inRow - 1) * d / 2;
            for (int i = 0; i < inRow; i++) points.Add(new Vector2(x0 + i * d, y));
            perRow = Math.Max(1, perRow - 1);
            // Nested rows sit lower than a full diameter: centres of three touching coins form an equilateral triangle.
            y += d * 0.866f;
        }
        return points;
    }
}
