using Brennock.Engine;
using Brennock.Engine.Content;
using Brennock.Engine.Ui;
using Brennock.Game.Characters;
using Brennock.Game.Core;
using Brennock.Game.Play;
using R3;

namespace Brennock.Game.Modes;

/// <summary>
/// The level controller of the treasure-mode scene: takes the selected mode record, and 0.1 s after the start creates
/// the level "MapMode2/Map1-lv" + (the mode's level index + 251) and the hero at its spawn point, then announces the
/// level's start. It keeps its own copy of the level state, frozen at the first final state. A level whose asset is
/// missing opens the nearest level of the mode that exists, with one diagnostic; past the last level that exists the
/// "more levels are coming" panel shows.
/// </summary>
public sealed class GameplayController : Component, ILevelLoadReport
{
    public Label? txtLoadError;
    public GameObject? loadErrorPanel;

    private IModeGame? _modeGame;
    private StateGame _state;

    /// <summary>The hero once spawned.</summary>
    public GameObject? objPlayer { get; private set; }

    /// <summary>The level once spawned.</summary>
    public GameObject? objMap { get; private set; }

    /// <summary>The level state as this controller holds it.</summary>
    public StateGame State => _state;

    /// <inheritdoc/>
    public AssetException? LoadError { get; private set; }

    /// <summary>The line of levels this controller plays.</summary>
    public LevelLine Line { get; set; } = LevelLine.Treasure;

    public override void Awake()
    {
        _modeGame = GameData.For(Runtime).ModeGame;
        Runtime.Bus.Receive<GameStateMessage>().Subscribe(m => _state = _state.Follow(m.StateGame)).AddTo(this);
    }

    public override void Start()
    {
        Observable.Timer(TimeSpan.FromSeconds(GameController.SpawnDelaySeconds), Runtime.GameTime).Subscribe(_ => Spawn()).AddTo(this);
        Sound.MusicManager.Instance?.SetMusicBg();
    }

    private void Spawn()
    {
        if (_modeGame is null) return;
        if (ModeLevelFinder.Resolve(Runtime, Line, _modeGame) is not { } index)
        {
            ShowNoMoreLevels();
            return;
        }
        var path = Line.PathFor(index);
        GameObject template;
        try { template = Runtime.Resources.LoadOrThrow(path); }
        catch (AssetException e)
        {
            LoadError = e;
            Runtime.Log.Error(e.Message);
            Runtime.Bus.Publish(new GameController.BrokenLevelMessage(e));
            if (txtLoadError is not null) txtLoadError.Text = $"This level could not be loaded.\n{e.File}\n{e.JsonPath}\n{e.Problem}";
            loadErrorPanel?.SetActive(true);
            return;
        }
        // The same stream Forge verified the level with: seeded by the asset's number, so no two lines share one.
        Runtime.ReseedRandom(LevelSeed.For(Line.FileNumber(index), Runtime.Options.Seed));
        objMap = GameObject.Instantiate(template);
        LevelFrame.Apply(Runtime, objMap);
        var map = objMap.GetComponent<MapController>();
        if (map is null) Runtime.Log.Warn($"{path}: the level has no MapController; the hero starts at the origin");
        if (Runtime.Resources.Load(GameController.HeroPath) is { } heroTemplate)
        {
            objPlayer = GameObject.Instantiate(heroTemplate);
            if (map?.spawnHero is { } spawn)
            {
                objPlayer.Transform.LocalScale = spawn.LocalScale;
                objPlayer.Transform.LocalPosition = spawn.Position;
            }
            objPlayer.GetComponent<HeroController>()?.InitData();
        }
        Runtime.Bus.Publish(new GameStateMessage(StateGame.Begin));
        Runtime.Bus.Publish(new AnimUiTreasure.Message(offUI: false));
        PlayerStore.For(Runtime).Increment(PrefKeys.LevelCount);
    }

    private void ShowNoMoreLevels()
    {
        Runtime.Log.Info($"{Line.Key} mode: no level at or after level {_modeGame!.CurrentLvl.Value + 1} exists yet");
        if (txtLoadError is not null) txtLoadError.Text = GameController.NoMoreLevelsText;
        loadErrorPanel?.SetActive(true);
    }
}

/// <summary>
/// Which level of a mode to open: the record's current level when its asset exists, else the nearest one before it
/// that exists (one diagnostic, the record moved there), else none — the player is past the last level made.
/// </summary>
public static class ModeLevelFinder
{
    /// <summary>The level index to open for <paramref name="mode"/>, or null when no level at or below it exists.</summary>
    public static int? Resolve(GameRuntime runtime, LevelLine line, IModeGame mode)
    {
        int wanted = mode.CurrentLvl.Value;
        if (runtime.Resources.Exists(line.PathFor(wanted))) return wanted;
        // A later level that exists means a gap; none later means the end of what is made so far.
        bool later = false;
        for (int i = wanted + 1; i <= mode.TOTALMAP && !later; i++) later = runtime.Resources.Exists(line.PathFor(i));
        if (!later) return null;
        int? found = null;
        for (int d = 1; found is null; d++)
        {
            if (wanted - d >= 0 && runtime.Resources.Exists(line.PathFor(wanted - d))) found = wanted - d;
            else if (wanted + d <= mode.TOTALMAP && runtime.Resources.Exists(line.PathFor(wanted + d))) found = wanted + d;
        }
        runtime.Log.Warn($"{line.PathFor(wanted)} is missing: opening {line.PathFor(found!.Value)} (level {found + 1} of the {line.Key} mode) instead");
        mode.CurrentLvl.Value = found.Value;
        return found;
    }
}
