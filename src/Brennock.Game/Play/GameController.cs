using Brennock.Engine;
using Brennock.Engine.Content;
using Brennock.Engine.Ui;
using Brennock.Game.Characters;
using Brennock.Game.Core;
using Brennock.Game.Sound;
using R3;

namespace Brennock.Game.Play;

/// <summary>
/// The level controller of the normal-mode play scene. It holds the level state from <see cref="StateGame.Begin"/> to
/// the first final state (later messages change nothing), fills the in-level interface, and 0.1 s after the start
/// creates the level "Map/Map1-lv" + level number at its stored position and the hero at the level's spawn point.
/// A level that cannot be loaded is logged and shown on the error panel; the scene stays usable.
/// </summary>
public sealed class GameController : Component, ILevelLoadReport
{
    /// <summary>Delay between the scene's start and the level and hero appearing.</summary>
    public const double SpawnDelaySeconds = 0.1;

    /// <summary>Markers on the progress bar: one group of five levels.</summary>
    public const int GroupSize = 5;

    /// <summary>Resource path of the hero template.</summary>
    public const string HeroPath = "Prefab/Hero1";

    public Label? txtCurrenLevel;
    public Slider? processIngame;

    /// <summary>Five markers; child 0 of each is its done mark, child 1 its current mark.</summary>
    public List<GameObject> lstProcess = new();

    /// <summary>Panel shown when the level cannot be loaded, and its label.</summary>
    public GameObject? loadErrorPanel;
    public Label? txtLoadError;

    /// <summary>The hero once spawned.</summary>
    public GameObject? objPlayer { get; private set; }

    /// <summary>The level once spawned.</summary>
    public GameObject? objMap { get; private set; }

    /// <summary>Why the level could not be loaded, or null.</summary>
    public AssetException? LoadError { get; private set; }

    /// <summary>The state of the current normal-mode level, per runtime; only a <see cref="GameController"/> changes it.</summary>
    public static StateGame stateGame => LevelState.Of(GameRuntime.Current).State;

    /// <summary>Resource path of the level asset for a level index (index 0 is level 1).</summary>
    public static string LevelPath(int levelIndex) =>
        "Map/Map1-lv" + (levelIndex + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);

    public override void Awake()
    {
        LevelState.Of(Runtime).State = StateGame.Begin;
        Runtime.Bus.Receive<GameStateMessage>().Subscribe(OnState).AddTo(this);
    }

    public override void Start()
    {
        var data = GameData.For(Runtime);
        data.HighestLvlComplete = false;
        if (Sound.MusicManager.Instance is { } music) music.SetMusicBg();
        else if (Runtime.Audio.Has(SoundNames.MusicLevel)) Runtime.Audio.PlayMusic(SoundNames.MusicLevel);
        Observable.Timer(TimeSpan.FromSeconds(SpawnDelaySeconds), Runtime.GameTime).Subscribe(_ => Spawn()).AddTo(this);
        FillInterface(data.CurrentLv.Value);
        Runtime.Bus.Publish(new GameStateMessage(StateGame.Begin));
    }

    /// <summary>Level label, progress inside the group of five, and the last-level event.</summary>
    public void FillInterface(int levelIndex)
    {
        if (txtCurrenLevel is not null) txtCurrenLevel.Text = LevelNormalUI.TextFor(levelIndex);
        int c = levelIndex % GroupSize;
        if (processIngame is not null) processIngame.Value = c + 1;
        for (int i = 0; i < lstProcess.Count; i++)
        {
            var marker = lstProcess[i].Transform;
            if (marker.ChildCount > 0) marker.GetChild(0).GameObject.SetActive(i < c);
            if (marker.ChildCount > 1) marker.GetChild(1).GameObject.SetActive(i == c);
        }
        var catalogue = GameData.For(Runtime).Catalogue;
        if (levelIndex == catalogue.TOTAL_NORMAL_MAP)
            Runtime.Bus.Publish(Track.EndLevel(PlayerStore.For(Runtime).Read(PrefKeys.CountDayOpen), catalogue.TOTAL_NORMAL_MAP));
        if (FirstRun.IsFirstRun(Runtime)) Runtime.Bus.Publish(Track.OpenGameFirstPlayLevel(levelIndex));
    }

    /// <summary>The in-level settings button: what the pause screen's installer asked for, if anything.</summary>
    public void BtnSetting() => PlaySceneParts.For(Runtime).Settings?.Invoke(Runtime);

    private void Spawn()
    {
        int level = GameData.For(Runtime).CurrentLv.Value;
        var path = LevelPath(level);
        GameObject template;
        try { template = Runtime.Resources.LoadOrThrow(path); }
        catch (AssetException e)
        {
            ShowLoadError(path, e);
            return;
        }
        // The level's physics draws from a stream of its own: the player meets what Forge verified, whatever came before.
        Runtime.ReseedRandom(LevelSeed.For(level + 1, Runtime.Options.Seed));
        objMap = GameObject.Instantiate(template);
        LevelFrame.Apply(Runtime, objMap);
        var map = objMap.GetComponent<MapController>();
        if (map is null) Runtime.Log.Warn($"{path}: the level has no MapController; the hero starts at the origin");

        var heroTemplate = Runtime.Resources.Load(HeroPath);
        if (heroTemplate is not null)
        {
            var pool = ObjectPooler.sharedInstance;
            objPlayer = GameObject.Instantiate(heroTemplate, pool?.Transform);
            if (map?.spawnHero is { } spawn)
            {
                objPlayer.Transform.LocalScale = spawn.LocalScale;
                objPlayer.Transform.LocalPosition = spawn.Position;
            }
            objPlayer.GetComponent<HeroController>()?.InitData();
        }
        Runtime.Bus.Publish(new AnimUiNormal.Message(offUI: false));
        Runtime.Bus.Publish(Track.LevelMode1Play(level));
        var store = PlayerStore.For(Runtime);
        store.Increment(PrefKeys.LevelCount);
    }

    /// <summary>A level file exists but could not be loaded (a program run for one level ends on it with a failure).</summary>
    public sealed record BrokenLevelMessage(AssetException Error);

    /// <summary>What the player reads past the last level that exists: not a fault, the end of what is made so far.</summary>
    public const string NoMoreLevelsText = "You have played every level there is so far.\nNew levels are on their way!";

    private void ShowLoadError(string path, AssetException e)
    {
        LoadError = e;
        if (!Runtime.Resources.Exists(path))
        {
            Runtime.Log.Info($"level {path} does not exist yet: the player is past the last level");
            if (txtLoadError is not null) txtLoadError.Text = NoMoreLevelsText;
            loadErrorPanel?.SetActive(true);
            return;
        }
        // The loader's message names the file and the place once; saying the path again only doubled it.
        Runtime.Log.Error(e.Message);
        Runtime.Bus.Publish(new BrokenLevelMessage(e));
        if (txtLoadError is not null) txtLoadError.Text = $"This level could not be loaded.\n{e.File}\n{e.JsonPath}\n{e.Problem}";
        loadErrorPanel?.SetActive(true);
    }

    private void OnState(GameStateMessage m)
    {
        var holder = LevelState.Of(Runtime);
        if (holder.State.IsFinal()) return;
        int level = GameData.For(Runtime).CurrentLv.Value;
        if (m.StateGame == StateGame.Win) Runtime.Bus.Publish(Track.LevelMode1Win(level));
        else if (m.StateGame == StateGame.Lose) Runtime.Bus.Publish(Track.LevelMode1Lose(level));
        holder.State = m.StateGame;
    }
}

/// <summary>The per-runtime holder behind <see cref="GameController.stateGame"/>.</summary>
internal sealed class LevelState
{
    public StateGame State { get; set; }

    public static LevelState Of(GameRuntime runtime) => runtime.Services.GetOrCreate(runtime, static runtime => new LevelState());
}
