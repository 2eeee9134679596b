namespace Brennock.Game.Mechanics.Pieces;

/// <summary>Resource paths of the level pieces; levels name these as their nodes' "template".</summary>
public static class PiecePaths
{
    public const string Wall = "Prefab/Object/Wall";
    public const string Ground = "Prefab/Object/Ground";
    public const string KeyTop = "Prefab/Object/KeyTop";
    public const string KeyBottom = "Prefab/Object/KeyBottom";
    public const string KeyLeft = "Prefab/Object/KeyLeft";
    public const string KeyRight = "Prefab/Object/KeyRight";
    public const string KeySlide = "Prefab/Object/KeySlide";
    public const string GoldPile = "Prefab/Object/GoldPile";
    public const string Chest = "Prefab/Object/Chest";
    public const string Stone = "Prefab/Object/Stone";
    public const string StoneGold = "Prefab/Object/StoneGold";
    public const string Sword = "Prefab/Object/Sword";
    public const string CoinBonus = "Prefab/Object/CoinBonus";
    public const string PieceHero = "Prefab/Object/PieceHero";
    public const string ParticleStone = "Prefab/Particle/ParticleStone";
}

/// <summary>Sorting layers of level pieces: walls at the back, effects in front.</summary>
public static class PieceSorting
{
    public const int Walls = 0;
    public const int Props = 2;
    public const int Pins = 3;
    public const int Treasure = 4;
    public const int Effects = 6;
}
