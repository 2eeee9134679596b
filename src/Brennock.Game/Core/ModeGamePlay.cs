using R3;

namespace Brennock.Game.Core;

/// <summary>
/// The progression record of the treasure, princess or bomb mode, kept under keys prefixed with the mode's
/// identifier ("treasure", "mode3", "mode5"). Plain values are read from the store on every access;
/// <see cref="CurrentLvl"/> is read once and then kept, writing itself on every change.
/// </summary>
public sealed class ModeGamePlay : IModeGame, IDisposable
{
    private readonly PlayerStore _store;
    private readonly IntPref _curLvlKey;
    private readonly IntPref _highestKey;
    private readonly IntPref _playToKey;
    private readonly FlagPref _completeKey;
    private readonly IntPref _nextUnlockKey;
    private ReactiveProperty<int>? _currentLvl;
    private IDisposable? _writer;

    /// <summary>
    /// A mode record for <paramref name="idMode"/> whose last level is <paramref name="totalMap"/>, played in
    /// <paramref name="nameScene"/>, with the catalogue's batch ends and unlock levels of the mode.
    /// </summary>
    public ModeGamePlay(string idMode, int totalMap, string nameScene, IReadOnlyList<int> lvComplete,
        IReadOnlyList<int> lvUnlockFromNormal, PlayerStore store)
    {
        ArgumentException.ThrowIfNullOrEmpty(idMode);
        if (lvComplete.Count == 0 || lvUnlockFromNormal.Count == 0)
            throw new ArgumentException($"mode \"{idMode}\" needs at least one batch end and one unlock level");
        this.idMode = idMode;
        TOTALMAP = totalMap;
        NameScene = nameScene;
        ModeType = TypeOfScene(nameScene);
        LvComplete = lvComplete;
        LvUnlockFromNormal = lvUnlockFromNormal;
        _store = store;
        _curLvlKey = PrefKeys.ModeCurLvl(idMode) with { Max = totalMap };
        _highestKey = PrefKeys.ModeHighestLvl(idMode) with { Max = totalMap };
        _playToKey = PrefKeys.ModePlayToLvl(idMode) with { Max = totalMap };
        _completeKey = PrefKeys.ModeCompleteHighestLv(idMode);
        _nextUnlockKey = PrefKeys.ModeNextLvlUnlock(idMode, lvUnlockFromNormal[0]);
    }

    /// <summary>Prefix of the mode's keys.</summary>
    public string idMode { get; }

    /// <inheritdoc/>
    public int TOTALMAP { get; }

    /// <inheritdoc/>
    public string NameScene { get; }

    /// <inheritdoc/>
    public ModeGameplayType ModeType { get; }

    /// <inheritdoc/>
    public IReadOnlyList<int> LvComplete { get; }

    /// <inheritdoc/>
    public IReadOnlyList<int> LvUnlockFromNormal { get; }

    /// <inheritdoc/>
    public ReactiveProperty<int> CurrentLvl
    {
        get
        {
            if (_currentLvl is null)
            {
                _currentLvl = new CoercedReactiveProperty<int>(_store.Read(_curLvlKey), v => Math.Clamp(v, 0, TOTALMAP));
                _writer = _currentLvl.Subscribe(v =>
                {
                    _store.Write(_curLvlKey, v);
                    if (v > HighestLvl) HighestLvl = v;
                });
            }
            return _currentLvl;
        }
    }

    /// <inheritdoc/>
    public int HighestLvl
    {
        get => _store.Read(_highestKey);
        set => _store.Write(_highestKey, value);
    }

    /// <inheritdoc/>
    public int PlayToLv
    {
        get => _store.Read(_playToKey);
        set => _store.Write(_playToKey, value);
    }

    /// <inheritdoc/>
    public bool CompleteHighestLvl
    {
        get => _store.Read(_completeKey);
        set => _store.Write(_completeKey, value);
    }

    /// <inheritdoc/>
    public int NextLvUnlockFromNormal
    {
        get => _store.Read(_nextUnlockKey);
        set => _store.Write(_nextUnlockKey, value);
    }

    /// <inheritdoc/>
    public bool NoMapNewToPlay
    {
        get
        {
            int highest = HighestLvl;
            return PlayToLv == highest && CurrentLvl.Value == highest;
        }
    }

    /// <inheritdoc/>
    public bool IsLvComplete() => LvComplete.Contains(CurrentLvl.Value);

    /// <inheritdoc/>
    public void SetCompleteHighestLvl() => CompleteHighestLvl = true;

    /// <summary>
    /// Opens the next batch: <see cref="PlayToLv"/> moves to the next batch end (or stays on the last), and a player
    /// who had won every open level steps onto the first level of the new batch. When no new batch opens (past
    /// the last one) the player stays where they are, so the index never leaves the mode.
    /// </summary>
    public void UnlockNewLvPlay()
    {
        int oldPlayTo = PlayToLv;
        int newPlayTo = NextAfter(LvComplete, oldPlayTo);
        if (CompleteHighestLvl && CurrentLvl.Value < newPlayTo) CurrentLvl.Value += 1;
        PlayToLv = newPlayTo;
        CompleteHighestLvl = false;
    }

    /// <inheritdoc/>
    public void SetNextLvlUnlockFromNormal() => NextLvUnlockFromNormal = NextAfter(LvUnlockFromNormal, NextLvUnlockFromNormal);

    /// <summary>Stops writing <see cref="CurrentLvl"/>.</summary>
    public void Dispose()
    {
        _writer?.Dispose();
        _currentLvl?.Dispose();
    }

    /// <summary>The mode played in a scene: treasure, princess or bomb.</summary>
    public static ModeGameplayType TypeOfScene(string nameScene) => nameScene switch
    {
        DataParam.SCENE_TREASURE => ModeGameplayType.Treasure,
        DataParam.SCENE_MODE_3 => ModeGameplayType.Mode3,
        DataParam.SCENE_MODE_5 => ModeGameplayType.Mode5,
        _ => throw new ArgumentException($"\"{nameScene}\" is not the scene of a batch mode", nameof(nameScene)),
    };

    // First entry greater than the current value; the last entry when there is none (it then stays there).
    private static int NextAfter(IReadOnlyList<int> ascending, int current)
    {
        foreach (var v in ascending)
            if (v > current) return v;
        return ascending[^1];
    }
}
