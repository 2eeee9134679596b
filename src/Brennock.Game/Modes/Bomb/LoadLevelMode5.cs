using Brennock.Engine;
using Brennock.Engine.Content;
using Brennock.Game.Core;
using Brennock.Game.Play;
using Brennock.Game.Sound;
using R3;

namespace Brennock.Game.Modes.Bomb;

/// <summary>
/// The level loader of the bomb mode's scene: 0.1 s after the start it creates "MapMode5/Map" + (the mode's
/// current level + 1) and counts a level played. It keeps the level's state from the start to the first win or loss
/// (later messages change nothing). A level that cannot be loaded is logged and explained on the scene's panel.
/// </summary>
public sealed class LoadLevelMode5 : Component, ILevelLoadReport
{

    /// <summary>The bomb mode's record.</summary>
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

    /// <summary>The level's gold box, once it is loaded.</summary>
    public BoxHolder? Box { get; private set; }

    /// <summary>Resource path of a level of the mode (index 0 is "MapMode5/Map1").</summary>
    public static string LevelPath(int levelIndex) => LevelLine.Bomb.PathFor(levelIndex);

    /// <summary>The level label's text for a level index.</summary>
    public static string LevelText(int levelIndex) => LevelTreasureUI.TextFor(levelIndex);

    /// <summary>The level index the scene opens.</summary>
    public int LevelIndex => _modeGame?.CurrentLvl.Value ?? 0;

    public override void Awake()
    {
        _modeGame = GameData.For(Runtime).Mode5;
        Runtime.Bus.Receive<GameStateMessage>().Subscribe(m =>
        {
            if (_gameState.IsFinal()) return;
            _gameState = m.StateGame;
        }).AddTo(this);
    }

    public override void Start()
    {
        if (_modeGame is not null) Runtime.Bus.Publish(Track.LevelMode5Play(_modeGame.CurrentLvl.Value));
        if (MusicManager.Instance is { } music) music.SetMusicBg();
        else if (Runtime.Audio.Has(SoundNames.MusicSpecial)) Runtime.Audio.PlayMusic(SoundNames.MusicSpecial);
        Observable.Timer(TimeSpan.FromSeconds(GameController.SpawnDelaySeconds), Runtime.GameTime).Subscribe(_ => Spawn()).AddTo(this);
    }

    private void Spawn()
    {
        if (_modeGame is null) return;
        if (ModeLevelFinder.Resolve(Runtime, LevelLine.Bomb, _modeGame) is not { } index)
        {
            Runtime.Log.Info($"bomb mode: no level at or after level {LevelIndex + 1} exists yet");
            if (txtLoadError is not null) txtLoadError.Text = GameController.NoMoreLevelsText;
            loadErrorPanel?.SetActive(true);
            return;
        }
        if (txtCurrenLevel is not null) txtCurrenLevel.Text = LevelText(index);
        var path = LevelPath(index);
        GameObject template;
        try { template = Runtime.Resources.LoadOrThrow(path); }
        catch (AssetException e)
        {
            ShowLoadError(path, e);
            return;
        }
        Runtime.ReseedRandom(LevelSeed.For(LevelLine.Bomb.FileNumber(index), Runtime.Options.Seed));
        objMap = GameObject.Instantiate(template);
        LevelRoot.Of(Runtime).Root = objMap;
        LevelFrame.Apply(Runtime, objMap);
        Box = objMap.GetComponentInChildren<BoxHolder>();
        if (Box is null) Runtime.Log.Warn($"{path}: the level has no gold box");
        Runtime.Bus.Publish(new GameStateMessage(StateGame.Begin));
        Runtime.Bus.Publish(new AnimUiTreasure.Message(offUI: false));
        PlayerStore.For(Runtime).Increment(PrefKeys.LevelCount);
    }

    public override void OnDestroy()
    {
        var root = LevelRoot.Of(Runtime);
        if (root.Root == objMap) root.Root = null;
    }

    private void ShowLoadError(string path, AssetException e)
    {
        LoadError = e;
        Runtime.Log.Error(e.Message);
        Runtime.Bus.Publish(new GameController.BrokenLevelMessage(e));
        if (txtLoadError is not null) txtLoadError.Text = $"This level could not be loaded.\n{e.File}\n{e.JsonPath}\n{e.Problem}";
        loadErrorPanel?.SetActive(true);
    }
}
