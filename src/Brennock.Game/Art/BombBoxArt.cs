namespace Brennock.Game.Art;

/// <summary>Names of the bomb mode's stone box pictures: whole, cracking in two stages, and a flying chip.</summary>
public static class BombBoxArt
{
    public const string Box = "bomb/stone_box";
    public const string Cracked = "bomb/stone_box_cracked";
    public const string Breaking = "bomb/stone_box_breaking";
    public const string Chip = "bomb/stone_chip";
}
