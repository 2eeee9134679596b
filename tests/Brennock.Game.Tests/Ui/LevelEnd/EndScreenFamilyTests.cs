/*
 * Loads the play scene at a chosen level, publishes a win or loss on the message bus and checks
 * which end screen answers. The theories go through Open, which stores the level, loads the scene
 * and wraps the FlowRig in a Scene holding the screens found and the counted camera messages.
 * Simulated time moves when the test calls RunSeconds, so a delay is tested by running past it.
 * The last test needs no scene and asks the prize filter directly.
 */
using Brennock.Engine;
using Brennock.Game.Core;
using Brennock.Game.Play;
using Brennock.Game.Tests.Ui.Flow;
using Brennock.Game.Ui.LevelEnd;
using R3;

namespace Brennock.Game.Tests.Ui.LevelEnd;

/// <summary>
/// The play scene carries a win and a lose screen for treasure levels and for battle levels; the level's prize type
/// wakes exactly one of each, which alone shows, pays and takes the life.
/// </summary>
public sealed class EndScreenFamilyTests
{
    /// <summary>
    /// Indexes count from 0, while the level table is searched by number from 1: index 263 is
    /// looked up as level 264. Both the win and the lose theory run over these rows.
    /// </summary>
    public static TheoryData<int, MapType, bool> Levels => new()
    {
        // level index, its prize, whether the battle screens handle it
        { 0, MapType.Gold, false },
        { 3, MapType.Chest, false },
        { 263, MapType.Princess, false },
        { 60, MapType.Enemy, true },
        { 69, MapType.Thief, true },
    };

    private sealed class Scene(FlowRig rig) : IDisposable
    {
        /// <summary>
        /// Counts camera messages from construction on, so one published while the scene loads is
        /// missed. A field initializer can't touch other instance members, so the count lives in
        /// the runtime's services, which the captured rig can reach.
        /// </summary>
        private readonly IDisposable _camera = rig.Runtime.Bus.Receive<CameraGamePlay.Message>().Subscribe(_ => rig.Runtime.Services.GetOrCreate(() => new Counter()).Count++);

        private readonly List<TrackingFact> _facts = new();

        /// <summary>
        /// Each read makes a new subscription feeding the same list: reading it twice would record
        /// each fact twice. Read it once, before publishing the outcome, and dispose the result;
        /// until then Shows returns 0.
        /// </summary>
        public IDisposable Facts => rig.Runtime.Bus.Receive<TrackingFact>().Subscribe(_facts.Add);

        /// <summary>How often a screen announced that it opened ("show_popup").</summary>
        public int Shows(string eventName) => _facts.Count(f => f.Name == eventName && f.Value.ToString() == "show_popup");

        /// <summary>
        /// Searched once, at construction, so the Scene must be created after the load. Inactive
        /// screens are included because a screen that has not opened, or never will, must be found
        /// too.
        /// </summary>
        public List<WinPopupMode1> Wins { get; } = GameObject.FindObjectsOfType<WinPopupMode1>(includeInactive: true);

        public List<LosePopupMode1> Loses { get; } = GameObject.FindObjectsOfType<LosePopupMode1>(includeInactive: true);

        public int CameraZooms => rig.Runtime.Services.GetOrCreate(() => new Counter()).Count;

        public void Dispose() => _camera.Dispose();
    }

    /// <summary>
    /// A class, so the increment in the camera callback and the later read in CameraZooms act on
    /// one shared object per runtime.
    /// </summary>
    private sealed class Counter
    {
        public int Count;
    }

    private static Scene Open(FlowRig rig, int levelIndex)
    {
        // Stored before the load, so whatever is built while the scene loads already sees the
        // requested level.
        rig.Data.CurrentLv.Value = levelIndex;
        rig.Runtime.Scenes.LoadSceneNow(DataParam.SCENE_PLAY_GAME);
        var scene = new Scene(rig);
        rig.RunSeconds(0.1);
        return scene;
    }

    public static TheoryData<int, string> PrizePictures => new()
    {
        // level index, the picture beside the cheering hero
        { 0, "gold/pile" },
        { 3, "chest/open" },
        { 263, "princess/head_happy" },
    };

    [Theory]
    [MemberData(nameof(PrizePictures))]
    public void The_win_screen_shows_the_prize_the_hero_reached(int levelIndex, string picture)
    {
        using var rig = new FlowRig();
        using var scene = Open(rig, levelIndex);
        // Fails when no screen claims the level and also when both do.
        var win = Assert.Single(scene.Wins, w => w.HandlesLevel);

        // No win has been published here, so the search takes in inactive objects. Single throws
        // unless exactly one image is named Prize.
        var prize = win.GameObject.GetComponentsInChildren<Brennock.Engine.Ui.Image>(includeInactive: true).Single(i => i.GameObject.Name == "Prize");

        Assert.Equal(picture, prize.Sprite?.Name);
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Only_the_win_screen_listing_the_prize_type_shows_and_it_pays_once(int levelIndex, MapType prize, bool battle)
    {
        using var rig = new FlowRig();
        // Checks the table row itself against the game's level data, so a changed level fails here
        // and not in a later, more puzzling assertion.
        Assert.Equal(prize, IconMapLv.For(rig.Runtime).Find(levelIndex + 1)!.mapType);
        using var scene = Open(rig, levelIndex);
        Assert.Equal(2, scene.Wins.Count);
        // The two lists must share no prize type; a shared one would wake both screens on the same
        // level.
        Assert.Empty(scene.Wins[0].MapTypes!.Intersect(scene.Wins[1].MapTypes!));
        var handling = Assert.Single(scene.Wins, w => w.HandlesLevel);
        Assert.Equal(battle ? typeof(WinPopupMode1_3) : typeof(WinPopupMode1_2), handling.GetType());
        // The other screen does nothing at all for this level: it made no outcome logic.
        Assert.Null(Assert.Single(scene.Wins, w => !w.HandlesLevel).Logic);
        // Read after the load and before the win, so the difference below is the payout alone.
        int coin = rig.Data.Coin.Value;
        using var facts = scene.Facts;

        rig.Runtime.Bus.Publish(new GameStateMessage(StateGame.Win));
        rig.RunSeconds(DataParam.delayShowPopupWin + 0.2);

        Assert.Equal([handling], scene.Wins.Where(w => w.IsOpen));
        Assert.Equal(coin + RewardFinish.Design.goldreward, rig.Data.Coin.Value);
        Assert.Equal(battle ? 1 : 0, scene.CameraZooms);
        Assert.Equal(1, scene.Shows("popup_win_mode_1"));
        // The win has been paid by now; five more seconds would expose a second payment.
        rig.RunSeconds(5);
        Assert.Equal(coin + RewardFinish.Design.goldreward, rig.Data.Coin.Value);
        // The pattern matches the battle screen when it has a background. For treasure levels the
        // alpha check is skipped.
        if (handling is WinPopupMode1_3 { Background: { } light })
            Assert.Equal(0.45f, light.Alpha, 0.01f);
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Only_the_lose_screen_listing_the_prize_type_shows_and_one_life_goes(int levelIndex, MapType prize, bool battle)
    {
        using var rig = new FlowRig();
        // The shared table hands over the prize as well, but this theory needs just the battle
        // flag.
        _ = prize;
        using var scene = Open(rig, levelIndex);
        Assert.Equal(2, scene.Loses.Count);
        var handling = Assert.Single(scene.Loses, l => l.HandlesLevel);
        // Compares exact types: the battle lose screen is itself a LosePopupMode1, so an "is"
        // check would accept it on a treasure level.
        Assert.Equal(battle ? typeof(LosePopupMode1_2) : typeof(LosePopupMode1), handling.GetType());
        Assert.Null(Assert.Single(scene.Loses, l => !l.HandlesLevel).Logic);
        int lives = rig.Data.Heart.Value;
        using var facts = scene.Facts;

        rig.Runtime.Bus.Publish(new GameStateMessage(StateGame.Lose));
        rig.RunSeconds(LoseLogic.DelayShow + 0.2);

        Assert.Equal([handling], scene.Loses.Where(l => l.IsOpen));
        Assert.Equal(lives - 1, rig.Data.Heart.Value);
        Assert.Equal(battle ? 1 : 0, scene.CameraZooms);
        Assert.Equal(1, scene.Shows("popup_lose_mode_1"));
        rig.RunSeconds(2);
        if (handling is LosePopupMode1_2 { Background: { } light })
            Assert.Equal(0.45f, light.Alpha, 0.01f);
    }

    [Fact]
    public void The_battle_lose_screen_without_its_normal_mode_flag_handles_every_level()
    {
        using var rig = new FlowRig();
        rig.Data.CurrentLv.Value = 0;
        // With the flag off the list of prize types is null, and the filter lets null through at
        // any level. Index 0 is a gold level, so the battle list is refused there, which shows
        // that the null does the admitting.
        var screen = new LosePopupMode1_2 { _mode1 = false };
        Assert.Null(screen.MapTypes);
        Assert.True(PrizeTypeFilter.Admits(rig.Runtime, screen.MapTypes));
        Assert.False(PrizeTypeFilter.Admits(rig.Runtime, PrizeTypeFilter.Battle));
    }
}
