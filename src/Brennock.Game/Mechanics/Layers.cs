namespace Brennock.Game.Mechanics;

/// <summary>The physics layers of the level scenes, by what lives on them.</summary>
public static class Layers
{
    public const int Water = 4;
    /// <summary>Lava and every other deadly object.</summary>
    public const int Deadly = 8;
    public const int Hero = 9;
    public const int Ground = 10;
    public const int Pin = 11;
    public const int Gold = 12;
    public const int Gas = 14;
    /// <summary>Objects a swipe line can cut.</summary>
    public const int Cuttable = 16;
    /// <summary>Objects that press switches (weights, crates).</summary>
    public const int Presser = 17;
    public const int Wall = 19;
    public const int Enemy = 20;
    public const int Character21 = 21;
    public const int Thief = 23;
    public const int Character25 = 25;

    /// <summary>The layers characters live on (the hero, enemies and the others that walk on their own).</summary>
    public static bool IsCharacter(int layer) => layer is Hero or Enemy or Character21 or Character25;
}

/// <summary>Tags the mechanics read and write.</summary>
public static class Tags
{
    public const string Untagged = Brennock.Engine.GameObject.Untagged;
    public const string Stone = "Stone";
    public const string StoneDrop = "StoneDrop";
    public const string Gas = "Gas";
    public const string Hero = "Hero";
    public const string Princess = "Princess";
    public const string Enemy1 = "Enemy1";
    public const string Crossbow = "Crossbow";
    public const string ParticleStone = "ParticleStone";
    public const string Floor = "Floor";
    public const string Breakable = "Breakable";

    /// <summary>Tags of the characters a switch, hit box or trap reacts to.</summary>
    public static bool IsCharacterTag(string tag) => tag is Hero or Princess or Enemy1 or Crossbow;
}
