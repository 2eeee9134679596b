using Brennock.Engine;
using Brennock.Engine.Content;
using Brennock.Game.Core;
using Brennock.Game.Play;
using Brennock.Game.Sound;
using R3;

namespace Brennock.Game.Modes;

/// <summary>
/// What the level loaders of the special modes' scenes share: 0.1 s after the start the loader creates the mode's
/// current level (or the nearest one that exists), seeds the run from the level's number, and counts a level played.
/// It keeps the level's state from the start to the first win or loss (later messages change nothing). A level that
/// cannot be loaded is logged and explained on the scene's panel; past the last level made, the panel says more are
/// coming. A mode says which line it plays, where its record is, and what it looks for in a created level.
/// </summary>
public abstract class ModeLevelLoader : Component, ILevelLoadReport
{
    /// <summary>The mode's record.</summary>
    public IModeGame? _modeGame;

    /// <summary>The level's state (Begin until it is won or lost).</summary>
    public StateGame _gameState = StateGame.Begin;

    /// <summary>Panel and label that explain a level that could not be loaded.</summary>
    public GameObject? loadErrorPanel;
    public Engine.Ui.Label? txtLoadError;

    /// <summary>The top bar's level label, written when the level is created.</summary>
    public Engine.Ui.Label? txtCurrenLevel;

    public GameObject? objMap { get; private set; }

    public AssetException? LoadError { get; private set; }

    /// <summary>The level index the scene opens.</summary>
    public int LevelIndex => _modeGame?.CurrentLvl.Value ?? 0;

    /// <summary>The mode's line of levels (folder, numbering).</summary>
    protected abstract LevelLine Line { get; }

    /// <summary>The mode's name in diagnostics ("bomb mode").</summary>
    protected abstract string ModeName { get; }

    /// <summary>The mode's record in the player's data.</summary>
    protected abstract IModeGame RecordOf(GameData data);

    /// <summary>Before the level is created (an event the mode sends as its scene starts, say).</summary>
    protected virtual void OnStarting()
    {
    }

    /// <summary>Takes what the mode needs from the level just created from <paramref name="path"/>.</summary>
    protected abstract void OnCreated(GameObject map, string path);

    public override void Awake()
    {
        _modeGame = RecordOf(GameData.For(Runtime));
        Runtime.Bus.Receive<GameStateMessage>().Subscribe(m =>
        {
            if (_gameState.IsFinal()) return;
            _gameState = m.StateGame;
        }).AddTo(this);
    }

    public override void Start()
    {
        OnStarting();
        if (MusicManager.Instance is { } music) music.SetMusicBg();
        else if (Runtime.Audio.Has(SoundNames.MusicSpecial)) Runtime.Audio.PlayMusic(SoundNames.MusicSpecial);
        Observable.Timer(TimeSpan.FromSeconds(GameController.SpawnDelaySeconds), Runtime.GameTime).Subscribe(_ => Spawn()).AddTo(this);
    }

    private void Spawn()
    {
        if (_modeGame is null) return;
        if (ModeLevelFinder.Resolve(Runtime, Line, _modeGame) is not { } index)
        {
            Runtime.Log.Info($"{ModeName}: no level at or after level {LevelIndex + 1} exists yet");
            if (txtLoadError is not null) txtLoadError.Text = GameController.NoMoreLevelsText;
            loadErrorPanel?.SetActive(true);
            return;
        }
        if (txtCurrenLevel is not null) txtCurrenLevel.Text = LevelTreasureUI.TextFor(index);
        var path = Line.PathFor(index);
        GameObject template;
        try { template = Runtime.Resources.LoadOrThrow(path); }
        catch (AssetException e)
        {
            ShowLoadError(e);
            return;
        }
        Runtime.ReseedRandom(LevelSeed.For(Line.FileNumber(index), Runtime.Options.Seed));
        objMap = GameObject.Instantiate(template);
        LevelRoot.Of(Runtime).Root = objMap;
        LevelFrame.Apply(Runtime, objMap);
        OnCreated(objMap, path);
        Runtime.Bus.Publish(new GameStateMessage(StateGame.Begin));
        Runtime.Bus.Publish(new AnimUiTreasure.Message(offUI: false));
        PlayerStore.For(Runtime).Increment(PrefKeys.LevelCount);
    }

    public override void OnDestroy()
    {
        var root = LevelRoot.Of(Runtime);
        if (root.Root == objMap) root.Root = null;
    }

    private void ShowLoadError(AssetException e)
    {
        LoadError = e;
        Runtime.Log.Error(e.Message);
        Runtime.Bus.Publish(new GameController.BrokenLevelMessage(e));
        if (txtLoadError is not null) txtLoadError.Text = $"This level could not be loaded.\n{e.File}\n{e.JsonPath}\n{e.Problem}";
        loadErrorPanel?.SetActive(true);
    }
}
