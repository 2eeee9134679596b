using R3;

namespace Brennock.Game.Core;

/// <summary>
/// The line-drawing mode's progression: one line of <see cref="TOTAL_MAP"/> + 1 levels, opened once by reaching the
/// catalogue's <c>LEVEL_UNLOCK_MODE_4</c> and paying <see cref="AmountGoldUnlock"/> gold. Plain values are read from
/// the store on every access; the two unlock flags are observable and write themselves.
/// </summary>
public sealed class Mode4 : IDisposable
{
    /// <summary>Prefix of the mode's keys.</summary>
    public const string mode4 = "mode4";

    /// <summary>Last level index of the mode.</summary>
    public const int TOTAL_MAP = 119;

    /// <summary>Gold price of the mode.</summary>
    public const int AmountGoldUnlock = 6000;

    private readonly PlayerStore _store;
    private readonly CompositeDisposable _subscriptions = new();
    private ReactiveProperty<bool>? _unlockGold;
    private ReactiveProperty<bool>? _unlockLevel;

    /// <summary>A record over <paramref name="store"/>.</summary>
    public Mode4(PlayerStore store) => _store = store;

    /// <summary>The main menu should open the line-drawing level selection when it next loads (kept per run, not stored).</summary>
    public static bool OpenSelectMap
    {
        get => RunFlags.Current.OpenSelectMapMode4;
        set => RunFlags.Current.OpenSelectMapMode4 = value;
    }

    /// <summary>The mode's play scene.</summary>
    public string NameScene => DataParam.SCENE_MODE_4;

    /// <summary>Level index the player is on; setting a greater value than <see cref="HighestLevel"/> raises it.</summary>
    public int CurrentLevel
    {
        get => _store.Read(PrefKeys.Mode4CurLv);
        set
        {
            value = Math.Clamp(value, 0, TOTAL_MAP);
            _store.Write(PrefKeys.Mode4CurLv, value);
            if (value > HighestLevel) HighestLevel = value;
        }
    }

    /// <summary>Highest index reached.</summary>
    public int HighestLevel
    {
        get => _store.Read(PrefKeys.Mode4HighestLv);
        set => _store.Write(PrefKeys.Mode4HighestLv, value);
    }

    /// <summary>The price was paid.</summary>
    public ReactiveProperty<bool> UnlockGold => _unlockGold ??= Persisted(PrefKeys.Mode4UnlockGold);

    /// <summary>The unlock level of the normal mode was won.</summary>
    public ReactiveProperty<bool> UnlockLevel => _unlockLevel ??= Persisted(PrefKeys.Mode4UnlockLvl);

    /// <summary>The notice that the mode can be opened was shown.</summary>
    public bool ShowPopupNotify
    {
        get => _store.Read(PrefKeys.Mode4Notify);
        set => _store.Write(PrefKeys.Mode4Notify, value);
    }

    /// <summary>The highest level reached has been won.</summary>
    public bool CompleteHighestLvl
    {
        get => _store.Read(PrefKeys.Mode4CompleteHighestLv);
        set => _store.Write(PrefKeys.Mode4CompleteHighestLv, value);
    }

    /// <summary>True on the mode's last level.</summary>
    public bool LastLv => CurrentLevel == TOTAL_MAP;

    /// <summary>Marks the price as paid; the caller takes the gold.</summary>
    public void UnlockByGold() => UnlockGold.Value = true;

    /// <summary>Marks the unlock level as won.</summary>
    public void UnlockByLvl() => UnlockLevel.Value = true;

    /// <summary>Stores the notice as shown.</summary>
    public void ShowNotify() => ShowPopupNotify = true;

    /// <summary>Marks the highest level reached as won.</summary>
    public void SetCompleteHighestLvl() => CompleteHighestLvl = true;

    /// <summary>Moves to the next level and clears <see cref="CompleteHighestLvl"/>; on the last level nothing happens.</summary>
    public void SetNextLevel()
    {
        if (CurrentLevel >= TOTAL_MAP) return;
        CurrentLevel += 1;
        CompleteHighestLvl = false;
    }

    /// <summary>Stops the flags' writers.</summary>
    public void Dispose()
    {
        _subscriptions.Dispose();
        _unlockGold?.Dispose();
        _unlockLevel?.Dispose();
    }

    private ReactiveProperty<bool> Persisted(FlagPref key)
    {
        var property = new ReactiveProperty<bool>(_store.Read(key));
        property.Subscribe(v => _store.Write(key, v)).AddTo(_subscriptions);
        return property;
    }
}
