namespace Brennock.Game.Sound;

/// <summary>Names of the synthesized effects and music loops, as registered in the runtime's audio service.</summary>
public static class SoundNames
{
    public const string PinPull = "pin_pull", Coin = "coin", ChestOpen = "chest_open", Splash = "splash";
    /// <summary>Lava meeting water and turning to stone.</summary>
    public const string Sizzle = "sizzle";
    public const string StoneHit = "stone_hit", Sword = "sword", Hurt = "hurt", Win = "win", Lose = "lose";
    public const string Click = "click", ClickPlay = "click_play", PopupOpen = "popup_open", SpinTick = "spin_tick";
    public const string Spin = "spin", SpinFinish = "spin_finish";
    public const string HeroDie = "hero_die", HeroSad = "hero_sad", Cry = "cry", Jump = "jump", Step = "step";
    public const string Win1 = "win1", Win2 = "win2", Win3 = "win3", Win4 = "win4", Win5 = "win5";
    public const string EnemyDie = "enemy_die", EnemyShout = "enemy_shout", BowDraw = "bow_draw", SpiderDeath = "spider_death";
    public const string ThiefSmile = "thief_smile", ThiefEscape = "thief_escape", ThiefLose = "thief_lose";
    public const string SwordDrop = "sword_drop", BearTrap = "bear_trap", Flame = "flame", Bomb = "bomb", CoinDrop = "coin_drop";
    public const string RescuePrincess = "rescue_princess", PrincessDie = "princess_die";
    /// <summary>A rope or chain parting under the finger.</summary>
    public const string RopeSnap = "rope_snap";
    public const string Correct = "correct", Wrong = "wrong";
    public const string SelectHero = "select_hero", BuyHero = "buy_hero", GetPiece = "get_piece", GetCoin = "get_coin";
    public const string RewardGift = "reward_gift", Build = "build", BuildDone = "build_done";

    /// <summary>The kingdom's workers: one hammer blow, one stroke of a saw (played by their animation events).</summary>
    public const string BuildTap = "build_tap", BuildSaw = "build_saw";

    /// <summary>Looping music of the menus.</summary>
    public const string MusicMenu = "music_menu";

    /// <summary>Looping music of the kingdom view (made the first time the view opens).</summary>
    public const string MusicKingdom = "music_kingdom";

    /// <summary>Looping music of the normal levels.</summary>
    public const string MusicLevel = "music_level";

    /// <summary>Looping music of the special modes.</summary>
    public const string MusicSpecial = "music_special";
}
