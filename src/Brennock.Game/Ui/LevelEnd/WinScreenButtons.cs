namespace Brennock.Game.Ui.LevelEnd;

/// <summary>
/// Which video button a normal win screen offers: double gold, a free life, or (now and then) neither. With ads on,
/// a player with more than 2 lives, or 8 times in 10 otherwise, gets double gold two times in three; the rest get
/// the free life. With ads removed, a player with 3 lives or fewer gets one of the two at even odds, and more lives
/// always double gold.
/// </summary>
public static class WinScreenButtons
{
    /// <summary>The buttons shown.</summary>
    public readonly record struct Choice(bool X2, bool FreeLife);

    /// <summary>The choice for <paramref name="lives"/> lives, drawn from <paramref name="random"/>.</summary>
    public static Choice Choose(int lives, bool adsRemoved, Random random)
    {
        if (!adsRemoved)
        {
            if (lives > 2 || random.Next(10) > 1) return new Choice(X2: random.Next(3) != 0, FreeLife: false);
            return new Choice(X2: false, FreeLife: true);
        }
        if (lives > 3) return new Choice(X2: true, FreeLife: false);
        bool life = random.Next(2) == 0;
        return new Choice(X2: !life, FreeLife: life);
    }
}
