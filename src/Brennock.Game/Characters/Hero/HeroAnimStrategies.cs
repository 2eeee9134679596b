using Brennock.Game.Core;

namespace Brennock.Game.Characters;

/// <summary>Plays the death animation for the kinds of death in its list.</summary>
public interface IHeroAnimLose
{
    /// <summary>True when <paramref name="type"/> is one of the deaths this player handles.</summary>
    bool IsTypeLose(HeroLoseBy type);

    /// <summary>Plays the death; <paramref name="weapon"/> is true while the hero holds the sword.</summary>
    void PlayAnim(bool weapon, Action? cb = null);
}

/// <summary>Plays the victory animation for the kinds of victory in its list.</summary>
public interface IHeroAnimWin
{
    /// <summary>True when <paramref name="type"/> is one of the victories this player handles.</summary>
    bool IsTypeWin(HeroWinBy type);

    /// <summary>Plays the victory; victories look the same with or without the sword.</summary>
    void PlayAnim(bool weapon);
}

/// <summary>Cries, looping: the death of a hero who simply lost (the gold burnt, the princess died).</summary>
public sealed class HeroAnimLose(IReadOnlyCollection<HeroLoseBy> types, HeroAnimation anim) : IHeroAnimLose
{
    public bool IsTypeLose(HeroLoseBy type) => types.Contains(type);

    public void PlayAnim(bool weapon, Action? cb = null) => anim.PlayNamed(weapon ? anim._sadAxe : anim._sad, loop: true);
}

/// <summary>Crumples once: a blow from an enemy.</summary>
public sealed class HeroAnimLose2(IReadOnlyCollection<HeroLoseBy> types, HeroAnimation anim) : IHeroAnimLose
{
    public bool IsTypeLose(HeroLoseBy type) => types.Contains(type);

    public void PlayAnim(bool weapon, Action? cb = null) => anim.PlayNamed(weapon ? anim._dieAxe2 : anim._die2, loop: false);
}

/// <summary>Falls once: crushed, burnt or gassed.</summary>
public sealed class HeroAnimLose3(IReadOnlyCollection<HeroLoseBy> types, HeroAnimation anim) : IHeroAnimLose
{
    public bool IsTypeLose(HeroLoseBy type) => types.Contains(type);

    public void PlayAnim(bool weapon, Action? cb = null) => anim.PlayNamed(weapon ? anim._dieAxe : anim._die, loop: false);
}

/// <summary>Opens the chest once, then loops a victory picked 55 / 15 / 15 / 15 among win, win4, win5 and win6.</summary>
public sealed class HeroAnimWin(IReadOnlyCollection<HeroWinBy> types, HeroAnimation anim) : IHeroAnimWin
{
    /// <summary>Weights of <see cref="HeroAnimation._win"/>, <c>_win4</c>, <c>_win5</c>, <c>_win6</c>.</summary>
    public static readonly float[] Weights = [55, 15, 15, 15];

    public bool IsTypeWin(HeroWinBy type) => types.Contains(type);

    public void PlayAnim(bool weapon)
    {
        var loop = anim.Pick(Weights, anim._win, anim._win4, anim._win5, anim._win6);
        anim.PlayChestThen(loop);
    }
}

/// <summary>Loops a victory picked 70 / 10 / 10 / 10 among win, win4, win5 and win6.</summary>
public sealed class HeroAnimWin2(IReadOnlyCollection<HeroWinBy> types, HeroAnimation anim) : IHeroAnimWin
{
    public static readonly float[] Weights = [70, 10, 10, 10];

    public bool IsTypeWin(HeroWinBy type) => types.Contains(type);

    public void PlayAnim(bool weapon) => anim.PlayNamed(anim.Pick(Weights, anim._win, anim._win4, anim._win5, anim._win6), loop: true);
}

/// <summary>Loops a victory picked 30 / 30 / 40 among win2, win3 and win.</summary>
public sealed class HeroAnimWin3(IReadOnlyCollection<HeroWinBy> types, HeroAnimation anim) : IHeroAnimWin
{
    public static readonly float[] Weights = [30, 30, 40];

    public bool IsTypeWin(HeroWinBy type) => types.Contains(type);

    public void PlayAnim(bool weapon) => anim.PlayNamed(anim.Pick(Weights, anim._win2, anim._win3, anim._win), loop: true);
}
