namespace Brennock.Game.Play;

/// <summary>
/// The random seed a level run starts from: a mix of the level's number and the runtime's seed, so the same level
/// plays the same physics however many levels were played before it (the game's runtime seed is fixed; Forge varies
/// it to prove a level holds up on other streams).
/// </summary>
public static class LevelSeed
{
    public static int For(int levelNumber, int runSeed)
    {
        unchecked
        {
            uint h = (uint)levelNumber * 0x9E3779B1u ^ (uint)runSeed * 0x85EBCA77u;
            h ^= h >> 15;
            h *= 0xC2B2AE3Du;
            h ^= h >> 13;
            return (int)(h & 0x7FFFFFFF);
        }
    }
}
